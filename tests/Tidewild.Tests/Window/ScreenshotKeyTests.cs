/*
 * Checks the screenshot's file name for a fixed time, then a real F12 press sent to a running
 * game. Each test case works in its own temporary folder, deleted with its contents afterwards.
 */
using Tidewild.Desktop;
using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Window;

[Collection(SharedDisplay.Name)]
public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidewild-f12-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void NamesAreTimestampedAndNeverOverwriteAnEarlierShot()
    {
        var when = new DateTime(2026, 3, 4, 5, 6, 7, 89);
        var first = ScreenshotKey.NewPath(_dir, when);
        Assert.Equal(Path.Combine(_dir, "tidewild-20260304-050607-089.png"), first);
        // The file must exist for its name to count as taken; the same time then gets the suffix
        // -2.
        File.WriteAllText(first, "");
        Assert.Equal(Path.Combine(_dir, "tidewild-20260304-050607-089-2.png"), ScreenshotKey.NewPath(_dir, when));
    }

    [XInputFact]
    public void F12WritesOneShotIntoTheDataFolderAndNothingIntoTheWorkingFolder()
    {
        Assert.NotNull(DisplayServer.Ensure());
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        // Data and work are siblings, so a shot saved relative to the working folder would show up
        // in work.
        var work = Directory.CreateDirectory(Path.Combine(_dir, "work")).FullName;
        using var game = new GameWindow(work, "--data-dir", data, "--level", "1", "--until", "frames:120");
        // The key goes out only once the window is up, and must arrive before frame 120 ends the
        // run.
        game.WaitForWindow();
        Assert.Equal(0, GameWindow.Xdotool("key F12"));
        var (code, stdout) = game.WaitForExit();

        Assert.Equal(0, code);
        var shots = Directory.GetFiles(Path.Combine(data, ScreenshotKey.Folder));
        Assert.Single(shots);
        Assert.Matches(@"tidewild-\d{8}-\d{6}-\d{3}\.png$", shots[0]);
        Assert.True(new FileInfo(shots[0]).Length > 1000);
        Assert.Contains("screenshot: " + shots[0], stdout);
        Assert.Empty(Directory.GetFileSystemEntries(work));
    }
}
