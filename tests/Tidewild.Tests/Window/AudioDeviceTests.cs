using Tidewild.Desktop.Audio;
using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Window;

/// <summary>The window's sound: without an audio device the game plays on silently and says so once.</summary>
public sealed class AudioDeviceTests
{
    [WindowFact]
    public void WithoutASoundCardTheGamePlaysSilentlyAndSaysSoOnceWithoutTheLibrariesNoise()
    {
        var display = DisplayServer.Ensure();
        Assert.NotNull(display);
        var dir = Directory.CreateTempSubdirectory("tidewild-audio-").FullName;
        try
        {
            // A home without a sound configuration: the sound libraries look for a card and find none.
            var run = ProgramRun.Start(new[] { "--level", "1", "--until", "frames:30", "--size", "320x180", "--data-dir", dir },
                environment: new Dictionary<string, string> { ["DISPLAY"] = display, ["HOME"] = dir });

            Assert.Equal(0, run.exitCode);
            var lines = run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // A machine with a real card plays sound and says nothing; one without says it once.
            Assert.True(lines.Length == 0 || (lines.Length == 1 && lines[0] == RaylibMixer.NoDeviceMessage), run.stderr);
            Assert.DoesNotContain("ALSA", run.stderr);
            Assert.DoesNotContain("AUDIO", run.stderr);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
