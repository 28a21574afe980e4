/*
 * Checks how VoiceLimiter hands out voices per cue and varies pitch. Each test builds its own
 * limiter and passes the time and sound length to Claim by hand, so no clock or audio output is
 * involved. Claim's result is read as a voice index, negative when nothing starts.
 */
using Tidewild.Desktop.Audio;
using Tidewild.Game.Core;

namespace Tidewild.Tests.Audio;

public class VoiceLimiterTests
{
    [Fact]
    public void TwentyItemsLandingInOneFrameStartOneVoice()
    {
        var limiter = new VoiceLimiter();
        var started = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            int v = limiter.Claim(SoundCues.ItemArrive, 10.0, 0.1);
            if (v >= 0)
            {
                started.Add(v);
            }
        }
        Assert.Equal(new[] { 0 }, started);
    }

    [Fact]
    public void AStreamOfItemsNeverSoundsMoreVoicesThanTheCueHas()
    {
        var limiter = new VoiceLimiter();
        int voices = VoiceLimiter.VoicesFor(SoundCues.ItemArrive);
        // Sounds of 0.3 s started every 0.04 s would overlap eight at a time without a limit.
        const double length = 0.3;
        var playing = new List<(int voice, double end)>();
        int starts = 0;
        // An item every 40 ms for two seconds: each start reuses a free or the oldest voice.
        for (double now = 0; now < 2; now += 0.04)
        {
            int v = limiter.Claim(SoundCues.ItemArrive, now, length);
            Assert.InRange(v, 0, voices - 1);
            // Drops the sound cut by reusing voice v and those already over, leaving only what
            // sounds at this moment.
            playing.RemoveAll(p => p.voice == v || p.end <= now);
            playing.Add((v, now + length));
            Assert.True(playing.Count <= voices);
            starts++;
        }
        Assert.Equal(50, starts);
    }

    [Fact]
    public void AFreeVoiceIsTakenBeforeTheOldestIsCut()
    {
        // Voice 0, cut at 0.3, then runs to 1.3, while voice 1 ends at 1.1 and voice 2 at 1.2, so
        // only voice 1 is free at 1.15.
        var limiter = new VoiceLimiter();
        Assert.Equal(0, limiter.Claim(SoundCues.Pay, 0.0, 1.0));
        Assert.Equal(1, limiter.Claim(SoundCues.Pay, 0.1, 1.0));
        Assert.Equal(2, limiter.Claim(SoundCues.Pay, 0.2, 1.0));
        // All three busy: the oldest (voice 0) is cut.
        Assert.Equal(0, limiter.Claim(SoundCues.Pay, 0.3, 1.0));
        // Voice 1 has ended by 1.15, voice 2 has not.
        Assert.Equal(1, limiter.Claim(SoundCues.Pay, 1.15, 1.0));
        // Other cues keep their own voices.
        Assert.Equal(0, limiter.Claim(SoundCues.Win, 0.3, 3.0));
    }

    [Fact]
    public void PitchesSpreadALittleAroundTheOriginal()
    {
        var limiter = new VoiceLimiter();
        var pitches = Enumerable.Range(0, 200).Select(_ => limiter.NextPitch()).ToArray();
        Assert.All(pitches, p => Assert.InRange(p, 1f - VoiceLimiter.PitchSpread, 1f + VoiceLimiter.PitchSpread));
        // The allowed range is twice PitchSpread wide, so the 200 samples must cover more than
        // half of it.
        Assert.True(pitches.Max() - pitches.Min() > VoiceLimiter.PitchSpread);
        Assert.True(pitches.Distinct().Count() > 150);
    }
}
