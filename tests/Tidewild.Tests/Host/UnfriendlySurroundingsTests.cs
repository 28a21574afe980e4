/*
 * Runs the built program as a child process against a data folder that is blocked, locked,
 * read-only, full or holding FIFOs, and checks its exit code, its stderr and the saved files. The
 * usual path is to save a game in-process, spoil the surroundings, take a snapshot of the files,
 * run the child and compare afterwards. Each test has a temporary root of its own, with the data
 * folder below it. The tests lean on Unix tools such as mkfifo, unshare and mount.
 */
using System.Diagnostics;
using Tidewild.Engine;
using Tidewild.Game.Core;
using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Host;

/// <summary>
/// The program on a data folder it cannot use as it would like: it plays on (saying once what is
/// wrong) or stops with its documented exit code and one line, and never spoils what was saved.
/// </summary>
public sealed class UnfriendlySurroundingsTests : IDisposable
{
    /// <summary>
    /// The program's own build output, expected beside the test assembly; it is run through the
    /// dotnet command.
    /// </summary>
    private static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "Tidewild.dll");
    private readonly string _root = Directory.CreateTempSubdirectory("tidewild-unfriendly-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Only a path: nothing creates the folder until SaveSomething does, so a case can put a plain
    /// file in its place.
    /// </summary>
    private string Data => Path.Combine(_root, "data");

    [Theory]
    [InlineData("folder is a file", 5)]
    [InlineData("folder under a file", 5)]
    [InlineData("HOME missing", 5)]
    [InlineData("HOME unset", 5)]
    [InlineData("second copy", 6)]
    public void TheProgramStopsWithItsCodeAndOneLine(string surroundings, int code)
    {
        string dataDir = Data;
        var env = new Dictionary<string, string?>();
        FileStream? held = null;
        switch (surroundings)
        {
            case "folder is a file":
                File.WriteAllText(dataDir, "not a folder");
                break;
            case "folder under a file":
                // The path asked for lies below a plain file, so creating it as a folder must fail
                // too.
                File.WriteAllText(dataDir, "not a folder");
                dataDir = Path.Combine(dataDir, "tidewild");
                break;
            case "HOME missing":
            case "HOME unset":
                // Null makes Start remove the variable, while the other case points it at a folder
                // that does not exist. The two other variables are removed as well, so a value
                // inherited from the machine cannot give the program a usable folder.
                env["HOME"] = surroundings == "HOME unset" ? null : Path.Combine(_root, "no-such-home");
                env["XDG_DATA_HOME"] = null;
                env["TIDEWILD_DATA_DIR"] = null;
                // An empty path makes Run leave out --data-dir, so the program has to find its
                // folder from the environment.
                dataDir = "";
                break;
            default:
                SaveSomething();
                // FileShare.None keeps the lock file taken for as long as the child runs, which
                // makes the child the second copy. It is let go only after Run has returned.
                held = new FileStream(Path.Combine(Data, "tidewild.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                break;
        }
        var before = Snapshot();

        var run = Run(dataDir, env, "--headless", "--until", "frames:30");
        held?.Dispose();

        Assert.Equal(code, run.exitCode);
        // Empty stderr also splits into one (empty) string, so the check of the prefix below is
        // what proves that something was said.
        string line = Assert.Single(run.stderr.Trim().Split('\n'));
        Assert.StartsWith("Tidewild: ", line);
        // Where the data path is a file or was never made, both snapshots are empty; the
        // second-copy case compares real saved bytes.
        Assert.Equal(before, Snapshot());
        // Nothing went to the working folder either.
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, PreferenceStore.FileName)));
    }

    [Fact]
    public void AFifoInPlaceOfTheSaveFileAndTheAnalyticsLogIsSetAsideAndPlayGoesOn()
    {
        SaveSomething();
        // mkfifo fails on a name already in use, so the real save file has to go first.
        File.Delete(Path.Combine(Data, SaveSystem.FileName));
        MakeFifo(Path.Combine(Data, SaveSystem.FileName));
        MakeFifo(Path.Combine(Data, JsonLinesAnalyticsClient.FileName));

        var run = Run(Data, new(), "--headless", "--autoplay", "--seed", "1", "--until", "seconds:20");

        Assert.True(run.exitCode == 0, run.stderr);
        // One line may name the log, however many events the bot's 20 seconds try to write to it.
        Assert.Single(run.stderr.Trim().Split('\n'), l => l.Contains(JsonLinesAnalyticsClient.FileName, StringComparison.Ordinal));
        // The FIFO itself was renamed, so the set-aside name is still a special file, and a
        // regular save file has taken the old name.
        Assert.Equal(FileKind.Special, FileProbe.Kind(Path.Combine(Data, SaveSystem.FileName + ".corrupt.1")));
        Assert.Equal(FileKind.Regular, FileProbe.Kind(Path.Combine(Data, SaveSystem.FileName)));
        var store = new PreferenceStore(Data);
        // The preferences were not touched by the swap, so the level saved before the run must
        // still be there.
        Assert.Equal(2, store.GetInt("Level"));
        Assert.True(store.HasKey("Res0"));
    }

    /// <summary>
    /// The mount command is joined to the game with &amp;&amp;, so a failed mount gives a nonzero
    /// exit code and fails the test. For the full disk, dd writes until no space is left and ends
    /// in an error, which the closing true hides so that the chain goes on.
    /// </summary>
    [MountTheory]
    [InlineData("read-only folder", "mount --bind \"$D\" \"$D\" && mount -o remount,ro,bind \"$D\"")]
    [InlineData("full disk", "mount -t tmpfs -o size=256k tmpfs \"$D\" && cp -a \"$S\"/. \"$D\"/ && (dd if=/dev/zero of=\"$D/filler\" bs=4k 2>/dev/null; true)")]
    public void TheGamePlaysOnWhenNothingCanBeWrittenAndKeepsWhatWasSaved(string surroundings, string mount)
    {
        SaveSomething();
        string saved = Path.Combine(_root, "saved");
        // The tmpfs hides the real folder and starts empty, so the script fills it from this copy.
        CopyFolder(Data, saved);
        var before = Snapshot(saved);
        string after = Path.Combine(_root, "after");
        Directory.CreateDirectory(after);
        // In a mount namespace of its own: mount, run the game, copy out what the folder holds.
        string script = $"{mount} && dotnet \"$P\" --headless --autoplay --seed 1 --until seconds:20 --data-dir \"$D\"; " +
            "rc=$?; rm -f \"$D/filler\"; cp -a \"$D\"/. \"$A\"/; exit $rc";
        var env = new Dictionary<string, string?> { ["D"] = Data, ["S"] = saved, ["A"] = after, ["P"] = Dll };

        // With -r the user becomes root inside a new user namespace, and -m gives it private
        // mounts. These vanish with the process, which is why the script copies the folder to
        // "after" before it exits. It keeps the game's exit code in rc, as rm and cp would
        // otherwise replace it.
        var run = Start("unshare", new[] { "-rm", "sh", "-c", script }, env);

        Assert.True(run.exitCode == 0, surroundings + ": " + run.stderr);
        var said = run.stderr.Trim().Split('\n');
        Assert.Single(said, l => l.StartsWith("Tidewild: can't save", StringComparison.Ordinal));
        // No line may be said twice: grouping equal lines must give groups of one.
        Assert.All(said.GroupBy(l => l), g => Assert.Single(g));
        if (surroundings == "full disk")
        {
            Assert.Contains(said, l => l.Contains("(disk full)", StringComparison.Ordinal));
        }
        var kept = Snapshot(after);
        // Files that are new in the folder are allowed; the ones saved before must all be there
        // with the same bytes.
        foreach (var (name, bytes) in before)
        {
            Assert.True(kept.TryGetValue(name, out var now) && now.SequenceEqual(bytes), $"{surroundings}: {name} changed");
        }
    }

    /// <summary>A game saved in level 2: counters, a weapon level and costs of which the first zone is paid.</summary>
    private void SaveSomething()
    {
        // Writes through the game's own classes in this process, so the child finds files in the
        // real format. The runtime must be reset onto the folder before the values are set, and is
        // reset again afterwards so the test process does not stay on it.
        Directory.CreateDirectory(Data);
        Runtime.Reset(Data);
        PlayerPrefs.SetInt("Level", 2);
        PlayerPrefs.SetInt("Res0", 40);
        PlayerPrefs.SetInt("Res1", 40);
        PlayerPrefs.SetInt("WeaponLevel0", 2);
        SaveSystem.Save(new[] { 0, 0, 0 });
        PlayerPrefs.Save();
        Runtime.Reset();
    }

    /// <summary>
    /// Reads just the three save files by name; a missing file or folder is left out and does not
    /// fail. Lock and log files therefore never count as a change.
    /// </summary>
    private SortedDictionary<string, byte[]> Snapshot(string? folder = null)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        folder ??= Data;
        if (Directory.Exists(folder))
        {
            foreach (string name in new[] { PreferenceStore.FileName, SaveSystem.FileName, CollectionFile.FileName })
            {
                string path = Path.Combine(folder, name);
                if (File.Exists(path))
                {
                    files[name] = File.ReadAllBytes(path);
                }
            }
        }
        return files;
    }

    /// <summary>
    /// Copies the top level only, without subfolders, and throws if a file is already there.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }

    private static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    private static ProgramRun.Result Run(string dataDir, Dictionary<string, string?> env, params string[] args)
    {
        var all = new List<string> { Dll };
        all.AddRange(args);
        if (dataDir.Length > 0)
        {
            all.Add("--data-dir");
            all.Add(dataDir);
        }
        return Start("dotnet", all, env);
    }

    /// <summary>
    /// Both streams are read while the child runs, since a child that fills an unread pipe would
    /// block and never exit. After two minutes the whole process tree is killed, so that the game
    /// under unshare and sh goes too.
    /// </summary>
    private static ProgramRun.Result Start(string program, IEnumerable<string> args, Dictionary<string, string?> env)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }
        foreach (var (key, value) in env)
        {
            // The child's environment begins as a copy of this process's, so leaving a variable
            // out would pass the inherited value on; null takes it away.
            if (value is null)
            {
                psi.Environment.Remove(key);
            }
            else
            {
                psi.Environment[key] = value;
            }
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not end");
        }
        return new ProgramRun.Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
