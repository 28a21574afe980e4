/*
 * Renders effects and music loops through one SoundBank and holds them to limits on length,
 * loudness, brightness and clean ends. xUnit builds RenderedSounds once and passes it to the new
 * SoundRenderTests made for each test, so the bank and the temp folder are shared until the
 * fixture is disposed. The two theories over cue names send a clip through WavFile and back before
 * SoundStats measures it, so they cover the file format too. Comparisons between cues measure the
 * bank's samples directly.
 */
using Tidewild.Content.Sound;
using Tidewild.Game.Core;
using Xunit.Abstractions;

namespace Tidewild.Content.Tests.Sound;

/// <summary>Every sound rendered once for the class (at the game's own rate) and written to WAV in a temp folder.</summary>
public sealed class RenderedSounds : IDisposable
{
    public readonly SoundBank bank = new();
    /// <summary>
    /// The random part of the name keeps two runs at the same time apart, so Dispose can delete the
    /// whole folder without taking another run's files.
    /// </summary>
    public readonly string folder = Path.Combine(Path.GetTempPath(), "tidewild-sounds-" + Guid.NewGuid().ToString("N"));

    public RenderedSounds()
    {
        Directory.CreateDirectory(folder);
    }

    /// <summary>The clip as written to a WAV file and read back.</summary>
    public (float[] samples, int rate) ThroughWav(SoundClip clip)
    {
        string path = Path.Combine(folder, clip.name + ".wav");
        WavFile.Write(path, clip);
        // The file holds 16-bit samples and FromPcm divides them by 32768, so 16384 comes back as
        // 0.5 and the measures include the rounding.
        var (pcm, rate) = WavFile.Read(File.ReadAllBytes(path));
        return (SoundStats.FromPcm(pcm), rate);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

public sealed class SoundRenderTests : IClassFixture<RenderedSounds>
{
    private readonly RenderedSounds _sounds;
    private readonly ITestOutputHelper _output;

    public SoundRenderTests(RenderedSounds sounds, ITestOutputHelper output)
    {
        _sounds = sounds;
        _output = output;
    }

    public static TheoryData<string> Effects => new(SoundCues.Effects);

    public static TheoryData<string> Tracks => new(SoundCues.Tracks);

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachEffectIsHeardUnclippedAndBeginsAndEndsInSilence(string cue)
    {
        var clip = _sounds.bank.Effect(cue);
        Assert.NotNull(clip);
        var (x, rate) = _sounds.ThroughWav(clip);
        var stats = new SoundStats(x, rate);
        _output.WriteLine($"{cue}: {stats.seconds:0.000} s, peak {stats.peak:0.000}, rms {stats.rms:0.000}, centroid {stats.centroid:0} Hz");

        Assert.Equal(SoundBank.DefaultSampleRate, rate);
        Assert.InRange(stats.seconds, 0.02, 4.0);
        Assert.InRange(stats.peak, 0.2, 0.9);
        Assert.True(stats.rms > 0.02, "too quiet to hear");
        Assert.Equal(0, stats.clippedRuns);
        Assert.InRange(stats.centroid, 150, 9000);
        // No click at either end: the first sample and the last 5 ms are near silence.
        Assert.True(Math.Abs(x[0]) < 0.01);
        // A 200th of a second in samples: 5 ms, or 220 samples at a rate of 44100.
        int tail = rate / 200;
        // The limit grows with the clip's peak, plus a small fixed part so that a quiet clip isn't
        // failed for rounding: a peak of 0.5 allows 0.012.
        Assert.True(x.Skip(x.Length - tail).Max(Math.Abs) < 0.02 * stats.peak + 0.002, "ends with a cut");
    }

    [Fact]
    public void StoneRingsBrighterThanWoodAndClicksStaySofterThanTheWin()
    {
        double Centroid(string cue) => Stats(cue).centroid;
        // The centroid stands for brightness: with the axe centred at 500 Hz, the pickaxe would
        // have to lie above 1000 Hz.
        Assert.True(Centroid(SoundCues.HitPickaxe) > 2 * Centroid(SoundCues.HitAxe));
        Assert.True(Centroid(SoundCues.HitSickle) > Centroid(SoundCues.HitAxe));
        Assert.True(Stats(SoundCues.Click).peak < Stats(SoundCues.Win).peak / 2);
        Assert.True(Stats(SoundCues.ItemArrive).peak < Stats(SoundCues.ZoneOpen).peak / 2);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EachMusicLoopIsLongCalmUnclippedAndJoinsWithoutAClick(string track)
    {
        var clip = _sounds.bank.Music(track);
        Assert.NotNull(clip);
        Assert.True(clip.loops);
        var (x, rate) = _sounds.ThroughWav(clip);
        var stats = new SoundStats(x, rate);
        _output.WriteLine($"{track}: {stats.seconds:0.0} s, peak {stats.peak:0.000}, rms {stats.rms:0.000}, centroid {stats.centroid:0} Hz");

        Assert.InRange(stats.seconds, 20, 60);
        Assert.InRange(stats.peak, 0.4, 0.9);
        Assert.True(stats.rms > 0.05);
        Assert.Equal(0, stats.clippedRuns);
        // Calm: most of the energy sits low, nothing shrill.
        Assert.InRange(stats.centroid, 150, 1500);
        Assert.True(SoundStats.JoinsSmoothly(x));
        // The check can fail: the same loop cut a little short, where that leaves a step of 0.05, clicks.
        int cut = Enumerable.Range(rate / 10, rate / 10).First(k => Math.Abs(x[^(k + 1)] - x[0]) > 0.05);
        Assert.False(SoundStats.JoinsSmoothly(x.AsSpan(0, x.Length - cut).ToArray()));
        // No drop in level across the join either: the tails of the end ring on into the start.
        int w = rate;
        double end = Rms(x.AsSpan(x.Length - w)), start = Rms(x.AsSpan(0, w));
        Assert.InRange(start / end, 0.5, 2.0);
    }

    [Fact]
    public void RenderingIsTheSameEveryStart()
    {
        // A new renderer is used instead of the bank, so the samples come from a second rendering
        // and not from a clip the bank may hold. It must run at the bank's rate for the arrays to
        // match.
        var again = new EffectSounds(SoundBank.DefaultSampleRate).Render(SoundCues.HitSickle)!;
        Assert.Equal(_sounds.bank.Effect(SoundCues.HitSickle)!.samples, again.samples);
    }

    /// <summary>
    /// An empty file, and one that stops right after its first four letters: both must give
    /// InvalidDataException, not an index error.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F' })]
    public void AFileThatIsNotOurWavIsRefused(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => WavFile.Read(bytes));
    }

    private SoundStats Stats(string cue)
    {
        var clip = _sounds.bank.Effect(cue)!;
        return new SoundStats(clip.samples, clip.sampleRate);
    }

    /// <summary>
    /// Root mean square, summed in double to keep precision over a long stretch. An empty span
    /// would give NaN; the caller passes one second of sound.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x)
        {
            sum += v * v;
        }
        return Math.Sqrt(sum / x.Length);
    }
}
