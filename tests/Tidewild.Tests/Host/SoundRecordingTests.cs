using Tidewild.Content.Sound;
using Tidewild.Desktop.Audio;
using Tidewild.Game.Core;
using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Host;

/// <summary>The recording of a run: the cues the game asked for, mixed over the music as the live mixer would.</summary>
public sealed class SoundRecordingTests
{
    private static readonly SoundBank Bank = new(SoundRecording.SampleRate);

    private static float Peak(float[] x, double from, double to)
    {
        float peak = 0;
        for (int i = (int)(from * SoundRecording.SampleRate); i < (int)(to * SoundRecording.SampleRate); i++)
        {
            peak = Math.Max(peak, Math.Abs(x[i]));
        }
        return peak;
    }

    [Fact]
    public void ThirtyItemsAtOnceSoundAsOneAndTheMusicComesInWhereItWasAskedFor()
    {
        var requests = new List<AudioRequest> { new(SoundCues.PlayMusic, true, null, 2.0) };
        for (int i = 0; i < 30; i++)
        {
            requests.Add(new AudioRequest(SoundCues.ItemArrive, false, null, 0.5));
        }
        requests.Add(new AudioRequest(SoundCues.ItemArrive, false, null, 1.0));

        var x = SoundRecording.Mix(requests, 4.0, Bank);

        Assert.Equal(4 * SoundRecording.SampleRate, x.Length);
        float one = Peak(x, 0.95, 1.3);
        Assert.True(one > 0.1f);
        // Stacked, thirty copies would be thirty times as loud; through the voice limit it stays one (± pitch).
        Assert.InRange(Peak(x, 0.45, 0.8), one * 0.8f, one * 1.25f);
        Assert.Equal(0f, Peak(x, 0, 0.45));
        Assert.True(Peak(x, 3.0, 4.0) > 0.05f, "the music did not start");
    }

    [Fact]
    public void AHeadlessBotRunWritesItsRecording()
    {
        var dir = Directory.CreateTempSubdirectory("tidewild-recording-").FullName;
        try
        {
            string wav = Path.Combine(dir, "run.wav");
            var run = ProgramRun.Start(new[] { "--headless", "--autoplay", "--seed", "2", "--until", "seconds:20", "--data-dir", dir, "--record-sound", wav });

            Assert.True(run.exitCode == 0, run.stderr);
            var (pcm, rate) = WavFile.Read(File.ReadAllBytes(wav));
            Assert.Equal(SoundRecording.SampleRate, rate);
            Assert.InRange(pcm.Length / (double)rate, 19.9, 20.1);
            // The bot gathers from the start: hits and arrivals are in it, not only silence.
            Assert.True(pcm.Max(s => Math.Abs((int)s)) > 3000);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
