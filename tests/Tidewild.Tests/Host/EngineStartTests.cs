/*
 * Starts the engine through Program.StartEngine once as for a window and once headless, each time
 * on a fresh temporary data folder, and checks that background writing, syncing to disk and
 * drawing are on with a window and off without one.
 */
using Tidewild.Desktop;
using Tidewild.Engine;

namespace Tidewild.Tests.Host;

/// <summary>How the program sets up the engine for a window and for a run without one.</summary>
public sealed class EngineStartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HeadlessWritesOnTheFrameWithoutWaitingForTheDiskAndDrawsNothingTheWindowDoesBoth(bool headless)
    {
        var dir = Directory.CreateTempSubdirectory("tidewild-start-").FullName;
        try
        {
            var runtime = Program.StartEngine(new ProgramOptions { dataDir = dir, headless = headless });

            Assert.Equal(!headless, runtime.Files.background);
            Assert.Equal(!headless, runtime.Files.syncToDisk);
            Assert.Equal(!headless, Application.isDrawn);
        }
        finally
        {
            // Reset comes before the delete, so the engine set up on this folder is replaced while
            // the folder still exists.
            Runtime.Reset();
            Directory.Delete(dir, recursive: true);
        }
    }
}
