/*
 * Starts the game as a child process on the test display, each time without --size, and judges the
 * start by its exit code, its error output and what is left on disk. xUnit makes a new instance
 * for each test case, so no two cases share a temporary root.
 */
using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Window;

/// <summary>
/// Started without --size, the window opens while the options, the data folder and the settings
/// are read beside it: the start must come out as the ordinary one does.
/// </summary>
[Collection(SharedDisplay.Name)]
public sealed class EarlyWindowRunTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [WindowFact]
    public void RelativePathsAreTakenFromTheFolderTheGameWasStartedIn()
    {
        var display = DisplayServer.Ensure();
        Assert.NotNull(display);
        var work = Directory.CreateDirectory(_temp["work"]).FullName;

        // Both paths are relative and the child runs in the work folder, so they resolve correctly
        // only if the start keeps to that folder while the window opens.
        var run = ProgramRun.Start(new[] { "--data-dir", "data", "--level", "1", "--until", "frames:2", "--screenshot", "shot.png" },
            environment: new Dictionary<string, string> { ["DISPLAY"] = display! }, workingDirectory: work);

        Assert.True(run.exitCode == 0, run.stderr);
        Assert.True(new FileInfo(Path.Combine(work, "shot.png")).Length > 1000, "the screenshot is not where it was asked for");
        Assert.True(File.Exists(Path.Combine(work, "data", "prefs.json")), "the data folder is not where it was asked for");
        // The exact list also catches stray files; it is sorted because directory listings come in
        // no guaranteed order.
        Assert.Equal(new[] { "data", "shot.png" }, Directory.GetFileSystemEntries(work).Select(Path.GetFileName).Order());
    }

    [WindowFact]
    public void AnUnusableOrHeldDataFolderStillEndsTheStartWithItsOwnCode()
    {
        var display = DisplayServer.Ensure();
        Assert.NotNull(display);
        var env = new Dictionary<string, string> { ["DISPLAY"] = display! };
        // A plain file used as the parent folder makes creating "data" beneath it fail, whatever
        // the user's rights.
        var file = _temp["a-file"];
        File.WriteAllText(file, "");

        var unusable = ProgramRun.Start(new[] { "--data-dir", Path.Combine(file, "data"), "--until", "frames:1" }, environment: env);
        Assert.Equal(Desktop.DataFolder.UnusableExitCode, unusable.exitCode);
        Assert.Contains("cannot be made", unusable.stderr);

        var data = Directory.CreateDirectory(_temp["data"]).FullName;
        // This process holds the lock for the whole child run, so the run must stay inside the
        // using block.
        using (Desktop.DataFolderLock.Take(data))
        {
            var held = ProgramRun.Start(new[] { "--data-dir", data, "--until", "frames:1" }, environment: env);
            Assert.Equal(Desktop.DataFolderLock.HeldExitCode, held.exitCode);
            Assert.Contains("another copy of the game", held.stderr);
        }
    }

    [WindowTheory]
    [InlineData("--no-such-option")]
    [InlineData("--until", "minutes:3")]
    [InlineData("--level", "-1")]
    public void ABadOptionStillEndsTheStartWith2AndAUsageLine(params string[] args)
    {
        var display = DisplayServer.Ensure();
        Assert.NotNull(display);
        var data = Directory.CreateDirectory(_temp["data"]).FullName;

        var run = ProgramRun.Start(args.Concat(new[] { "--data-dir", data }).ToArray(),
            environment: new Dictionary<string, string> { ["DISPLAY"] = display! });

        Assert.Equal(2, run.exitCode);
        Assert.Contains("usage: Tidewild", run.stderr);
        // The folder exists and is usable, so finding it empty shows that the refused start wrote
        // nothing there.
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }
}
