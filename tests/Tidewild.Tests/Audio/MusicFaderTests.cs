/*
 * Checks the samples MusicFader produces: seamless looping, the crossfade between two tracks and
 * the fade to silence. Each test calls Switch to choose a track and Fill to move time on, since
 * the fade advances with the samples drawn. A long first Fill gets the fade in out of the way
 * before anything is compared.
 */
using Tidewild.Content.Sound;
using Tidewild.Desktop.Audio;

namespace Tidewild.Tests.Audio;

public class MusicFaderTests
{
    private const int Rate = 1000;

    /// <summary>
    /// With a constant clip the output level shows the gain directly.
    /// </summary>
    private static SoundClip Constant(string name, float value, int length) =>
        new(name, Enumerable.Repeat(value, length).ToArray(), Rate, loops: true);

    [Fact]
    public void ALoopPlaysRoundAndRoundWithoutAGap()
    {
        var ramp = new SoundClip("ramp", new[] { 0.1f, 0.2f, 0.3f }, Rate, loops: true);
        var fader = new MusicFader(Rate);
        fader.Switch(ramp);
        var skip = new float[(int)(MixLevels.MusicFade * Rate)];
        fader.Fill(skip);

        var out1 = new float[7];
        fader.Fill(out1);
        // The fade in took a whole number of laps plus the rest; from here on it repeats exactly.
        int phase = skip.Length % 3;
        var expected = Enumerable.Range(0, 7).Select(i => ramp.samples[(phase + i) % 3]).ToArray();
        Assert.Equal(expected, out1);
    }

    [Fact]
    public void ANewTrackFadesInWhileTheOldOneFadesOut()
    {
        var fader = new MusicFader(Rate);
        fader.Switch(Constant("a", 0.5f, 300));
        fader.Fill(new float[Rate * 2]);

        fader.Switch(Constant("b", -0.5f, 300));
        var fade = new float[(int)(MixLevels.MusicFade * Rate) + 10];
        fader.Fill(fade);

        Assert.Equal(0.5f, fade[0], 3);
        // The buffer is 10 samples longer than the fade, so this index is its exact middle, where
        // 0.5 and -0.5 cancel out.
        Assert.Equal(0f, fade[fade.Length / 2 - 5], 1);
        Assert.Equal(-0.5f, fade[^1], 3);
        // Each step of the crossfade is small: no click.
        for (int i = 1; i < fade.Length; i++)
        {
            Assert.True(Math.Abs(fade[i] - fade[i - 1]) < 0.01f);
        }
        Assert.Equal("b", fader.track);
    }

    [Fact]
    public void NoTrackFadesToSilence()
    {
        var fader = new MusicFader(Rate);
        fader.Switch(Constant("a", 0.5f, 300));
        fader.Fill(new float[Rate * 2]);
        fader.Switch(null);
        var tail = new float[Rate * 2];
        fader.Fill(tail);
        // Compared exactly: the fade has to end at zero, not just close to it.
        Assert.Equal(0f, tail[^1]);
        Assert.Null(fader.track);
    }
}
