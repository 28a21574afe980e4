/*
 * Exercises DataFiles, which writes named files in order of rank, and AtomicFile, which replaces a
 * file through a temporary one. Each test works in its own temporary folder, made with the test
 * instance and deleted in Dispose. Results are checked mostly by reading the folder directly, so
 * that data still held in memory can't pass for data on disk. Where a test needs control over
 * timing or failure, it sets writeHook, which takes the place of the actual write.
 */
namespace Tidewild.Engine.Tests.Core;

public sealed class DataFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidewild-files-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static byte[] B(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Goes to the disk without DataFiles, whose own Read would also return content that is still
    /// waiting to be written.
    /// </summary>
    private string Read(string name) => File.ReadAllText(Path.Combine(_dir, name));

    [Fact]
    public void LowerRanksReachTheDiskFirstWhateverOrderTheyCameIn()
    {
        var order = new List<string>();
        var files = new DataFiles(_dir) { background = true };
        // Holds the background writer inside its first write until the four hand-ins are made, so
        // that they really compete for order.
        var gate = new ManualResetEventSlim();
        files.writeHook = (path, bytes) =>
        {
            gate.Wait();
            // The hook runs on the writer's thread while the list belongs to the test's thread.
            lock (order)
            {
                order.Add(Path.GetFileName(path) + "=" + System.Text.Encoding.UTF8.GetString(bytes));
            }
            File.WriteAllBytes(path, bytes);
        };

        files.Write("prefs", B("1"), 100);
        files.Write("save", B("1"), 0);
        files.Write("prefs", B("2"), 100);
        files.Write("save", B("2"), 0);
        gate.Set();
        // Waits for the background writer to finish; only after that may the test read order and
        // the files.
        Assert.True(files.Flush());

        // Whatever the background writer took before the last hand-in, the newest save goes before the newest store.
        Assert.True(order.IndexOf("save=2") < order.IndexOf("prefs=2"), string.Join(" ", order));
        Assert.Equal("prefs=2", order[^1]);
        Assert.Equal("2", Read("save"));
        Assert.Equal("2", Read("prefs"));
        Assert.False(files.hasPending);
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileHoldsBackLaterRanksSaysSoOnceAndGoesThroughOnRetry()
    {
        var said = new List<string>();
        var files = new DataFiles(_dir) { onProblem = said.Add };
        files.Write("save", B("old"), 0);
        files.Write("prefs", B("old"), 100);
        // Captured by the hook, so setting it to false later makes the same hook succeed.
        bool full = true;
        files.writeHook = (path, bytes) =>
        {
            if (full)
            {
                throw new IOException("No space left on device", 28);
            }
            AtomicFile.Write(path, bytes);
        };

        files.Write("save", B("new"), 0);
        // prefs has the higher rank number, so it must wait behind the failed save; otherwise the
        // disk would hold new prefs beside an old save.
        files.Write("prefs", B("new"), 100);
        files.Retry();

        Assert.Equal("old", Read("save"));
        Assert.Equal("old", Read("prefs"));
        Assert.Equal("disk full", files.problem);
        // The write and the retry both failed, yet they count as one problem and produce one
        // message.
        Assert.Equal(1, files.problemCount);
        Assert.Contains("disk full", Assert.Single(said));
        Assert.True(files.hasPending);
        // The game reads what it wrote, not the stale file.
        Assert.Equal(ReadOutcome.Read, files.Read("save", 100, out byte[] pending, out _));
        Assert.Equal("new", System.Text.Encoding.UTF8.GetString(pending));

        full = false;
        files.Retry();

        Assert.Equal("new", Read("save"));
        Assert.Equal("new", Read("prefs"));
        Assert.Null(files.problem);
        Assert.False(files.hasPending);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWriteLeavesTheNewBytesWholeUnderTheRealNameWithOrWithoutWaitingForTheDisk(bool syncToDisk)
    {
        var files = new DataFiles(_dir) { syncToDisk = syncToDisk };
        files.Write("save", B("old"), 0);
        files.Write("prefs", B("old"), 100);

        files.Write("save", B("newer and longer"), 0);
        // One new text is longer than "old" and one is shorter. Overwriting in place without
        // truncating would leave "nld" here.
        files.Write("prefs", B("n"), 100);

        Assert.Equal("newer and longer", Read("save"));
        Assert.Equal("n", Read("prefs"));
        // The exact listing also shows that no temporary file remains. It is sorted because the
        // order of GetFiles isn't guaranteed.
        Assert.Equal(new[] { "prefs", "save" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        Assert.False(files.hasPending);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFolderRemovedDuringTheRunIsMadeAgainAtTheNextWrite(bool syncToDisk)
    {
        string folder = Path.Combine(_dir, "data");
        var files = new DataFiles(folder) { syncToDisk = syncToDisk };
        files.Write("prefs", B("first"), 100);
        // Takes the folder away behind the back of DataFiles, so the next write can't rely on
        // having seen it earlier.
        Directory.Delete(folder, recursive: true);

        files.Write("prefs", B("second"), 100);

        Assert.Equal("second", File.ReadAllText(Path.Combine(folder, "prefs")));
        Assert.False(files.hasPending);
        Assert.Null(files.problem);
    }

    [Fact]
    public void WritesThatDoNotWaitForTheDiskLetGoOfEveryFileTheyReplace()
    {
        var files = new DataFiles(_dir) { syncToDisk = false };
        // The first write creates the file and the other 19 replace it, each leaving behind an old
        // file whose handle has to be released.
        for (int i = 0; i < 20; i++)
        {
            files.Write("prefs", B("write " + i), 100);
        }

        Assert.Equal("write 19", Read("prefs"));
        Assert.Equal(new[] { "prefs" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        // The replaced files are closed on another thread; none stays open for good.
        Assert.True(SpinWait.SpinUntil(() => ReplacedFileRelease.open == 0 && OpenReplacedFiles().Count == 0, TimeSpan.FromSeconds(10)),
            string.Join(" ", OpenReplacedFiles()));
    }

    /// <summary>Files of the test's folder that this process holds open though no name leads to them any more.</summary>
    private List<string> OpenReplacedFiles()
    {
        var open = new List<string>();
        // Relies on /proc, so elsewhere the list is empty and the caller's check rests on
        // ReplacedFileRelease.open alone.
        if (!OperatingSystem.IsLinux())
        {
            return open;
        }
        foreach (string fd in Directory.GetFiles("/proc/self/fd"))
        {
            string? target = new FileInfo(fd).LinkTarget;
            // Linux adds " (deleted)" to the link target of a descriptor whose file has lost its
            // name. The folder prefix leaves out descriptors that have nothing to do with this
            // test.
            if (target is not null && target.StartsWith(_dir, StringComparison.Ordinal) && target.EndsWith(" (deleted)", StringComparison.Ordinal))
            {
                open.Add(target);
            }
        }
        return open;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWriteThatFailsLeavesNoTemporaryFileAndWhatStoodThere(bool syncToDisk)
    {
        // A folder where the new file should go: the rename fails.
        string path = Path.Combine(_dir, "prefs.json");
        Directory.CreateDirectory(path);
        // With something in it, the folder can't be replaced by the rename, whichever value
        // syncToDisk has.
        File.WriteAllText(Path.Combine(path, "inside"), "x");

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, B("new"), syncToDisk));

        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void WithoutAFolderFilesLiveInMemory()
    {
        var files = new DataFiles(null);
        Assert.Equal(ReadOutcome.Missing, files.Read("save", 10, out _, out _));

        files.Write("save", B("x"), 0);

        Assert.Equal(ReadOutcome.Read, files.Read("save", 10, out byte[] bytes, out _));
        Assert.Equal(B("x"), bytes);
        // There is no path to give without a folder, yet Flush still succeeds because nothing
        // waits for a disk.
        Assert.Null(files.PathOf("save"));
        Assert.True(files.Flush());
    }
}
