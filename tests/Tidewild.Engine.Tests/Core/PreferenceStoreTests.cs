/*
 * Runs the integer preference store against real files: the exact JSON it writes, what a reload
 * gives back, and how it recovers from damaged or unsuitable files. xUnit builds a new instance
 * for each test case, so each has its own temporary folder, deleted by Dispose. Most tests put a
 * file in place or save one store, then build another store on the same folder to see what was
 * really on disk. A file that cannot be read as a whole is moved to a numbered ".corrupt" name,
 * while a single bad value costs just its key.
 */
namespace Tidewild.Engine.Tests.Core;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidewild-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsPath => Path.Combine(_dir, PreferenceStore.FileName);

    /// <summary>
    /// The constructor loads the file, so load warnings are already in the list when this returns,
    /// and calling it for that effect alone is enough to have a broken file moved aside.
    /// </summary>
    private (PreferenceStore store, List<string> warnings) Open()
    {
        var warnings = new List<string>();
        return (new PreferenceStore(new DataFiles(_dir), warnings.Add), warnings);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Res0|Level|TakeIn1|AnimalBody12|A|a|_|Z9")]
    [InlineData("quote\"back\\slash|tab\tnew\nline|<html>&'+|é|日本|🦊|\u0001")]
    public void TheFileHoldsTheBytesTheSerializerMakesOfTheSortedStore(string keyList)
    {
        // Splitting an empty string yields one empty key, so the case of an empty store needs its
        // own branch.
        string[] keys = keyList.Length == 0 ? [] : keyList.Split('|');
        var store = new PreferenceStore(null);
        // Ordinal order compares code units and ignores culture: "Z9" comes before "_", and "_"
        // before "a". A culture-aware sort would place them differently and the bytes would not
        // match.
        var expected = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int value = int.MinValue;
        foreach (string key in keys)
        {
            store.SetInt(key, value);
            expected[key] = value;
            // Gives the keys different values of varying length, starting at the lowest int:
            // -2147483648, then -715827875, then -238609284.
            value = value / 3 + 7;
        }

        Assert.Equal(System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(expected), store.ToJson());
    }

    [Fact]
    public void ValuesSurviveAReload()
    {
        var store = new PreferenceStore(_dir);
        store.SetInt("Res0", 42);
        store.SetInt("Level", 3);
        store.Save();
        var again = new PreferenceStore(_dir);
        Assert.Equal(42, again.GetInt("Res0"));
        Assert.True(again.HasKey("Level"));
        Assert.False(again.HasKey("Res1"));
        Assert.Equal(-1, again.GetInt("Res1", -1));
    }

    [Fact]
    public void TornWriteLeavesTheLastGoodStoreAndItsLeftoverIsCleared()
    {
        var store = new PreferenceStore(_dir);
        store.SetInt("Res0", 10);
        store.Save();
        // A kill mid-write leaves only a half-written temporary file behind.
        string leftover = PrefsPath + ".4242.1.0123abcd.tmp";
        File.WriteAllText(leftover, "{\"Res0\": 9");
        var again = new PreferenceStore(_dir);
        // The leftover says 9 and the real file 10, so reading 10 shows that the half-written file
        // was not picked up.
        Assert.Equal(10, again.GetInt("Res0"));

        AtomicFile.RemoveLeftovers(_dir, new[] { PreferenceStore.FileName });

        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(PrefsPath));
    }

    [Theory]
    [InlineData("{\"Res0\": 9")]
    [InlineData("[1,2,3]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"Res0\": 1} {\"Res0\": 2}")]
    [InlineData("")]
    public void UnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var (store, warnings) = Open();
        // Two of the contents do name Res0, one cut short and one followed by a second object.
        // Neither may be used in part.
        Assert.False(store.HasKey("Res0"));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt.1"));
        Assert.Single(warnings);
        // The broken file has been moved away, so its path is free and saving works as usual.
        store.SetInt("Res0", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(_dir).GetInt("Res0"));
    }

    /// <summary>
    /// 2147483648 is one more than an int can hold and 1e40 is far beyond it. Both count as a wrong
    /// type, as 3.5 does, instead of being wrapped, clamped or rounded.
    /// </summary>
    [Theory]
    [InlineData("\"3\"")]
    [InlineData("3.5")]
    [InlineData("null")]
    [InlineData("\"NaN\"")]
    [InlineData("1e40")]
    [InlineData("2147483648")]
    [InlineData("true")]
    [InlineData("{\"a\": 1}")]
    [InlineData("[3]")]
    public void AValueOfTheWrongTypeDropsThatKeyOnly(string level)
    {
        // The case text goes in as raw JSON, so "\"3\"" arrives as a string and not as the number
        // 3.
        File.WriteAllText(PrefsPath, "{\"Res0\": 12, \"Level\": " + level + ", \"Res1\": -4}");
        var (store, warnings) = Open();

        Assert.False(store.HasKey("Level"));
        Assert.Equal(12, store.GetInt("Res0"));
        Assert.Equal(-4, store.GetInt("Res1"));
        Assert.Contains("Level", Assert.Single(warnings));
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt*"));
    }

    [Fact]
    public void AKeyThatIsNotUtf8MakesTheFileUnreadable()
    {
        // The byte 0xFF cannot occur in UTF-8. The content is written and compared as bytes
        // because reading it as text would turn that byte into a replacement character.
        byte[] content = [.. "{\"Res"u8, 0xFF, .. "0\": 1}"u8];
        File.WriteAllBytes(PrefsPath, content);
        var (store, warnings) = Open();
        Assert.Equal(0, store.Count);
        Assert.Single(warnings);
        Assert.Equal(content, File.ReadAllBytes(PrefsPath + ".corrupt.1"));
    }

    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. "{\"Level\": 3}"u8]);
        var (store, warnings) = Open();
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void FilesKeptAsideNeverOverwriteEachOtherAndTheNewestTenStay()
    {
        for (int i = 1; i <= 12; i++)
        {
            // Each round puts a new broken file where the last one was moved away, so the numbers
            // run from 1 to 12 and the two oldest, 1 and 2, are dropped.
            File.WriteAllText(PrefsPath, "broken " + i);
            Open();
        }
        // The extension of "prefs.json.corrupt.12" is ".12". Cutting the dot and parsing makes the
        // sort numeric, so 10 follows 9 and not 1.
        var kept = Directory.GetFiles(_dir, "prefs.json.corrupt.*").Select(p => int.Parse(Path.GetExtension(p)[1..], System.Globalization.CultureInfo.InvariantCulture)).Order().ToArray();
        Assert.Equal(Enumerable.Range(3, 10), kept);
        Assert.Equal("broken 12", File.ReadAllText(PrefsPath + ".corrupt.12"));
        Assert.Equal("broken 3", File.ReadAllText(PrefsPath + ".corrupt.3"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("folder")]
    [InlineData("huge")]
    public async Task OnlyARegularFileOfBoundedSizeIsRead(string what)
    {
        switch (what)
        {
            case "fifo":
                // Uses the mkfifo program, and the next case /dev/zero, so the test needs a
                // Unix-like system.
                var mkfifo = System.Diagnostics.Process.Start("mkfifo", PrefsPath);
                await mkfifo.WaitForExitAsync();
                Assert.Equal(0, mkfifo.ExitCode);
                break;
            case "device":
                File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(PrefsPath);
                break;
            default:
                // Valid JSON that is 8 bytes over the limit, so its size is the reason it is
                // refused, not its syntax.
                File.WriteAllText(PrefsPath, "{\"a\":\"" + new string('x', PreferenceStore.MaxFileBytes) + "\"}");
                break;
        }
        // Ends at once (a FIFO would block an open, /dev/zero never ends), empty, the thing kept aside.
        var open = Task.Run(Open);
        // If the delay finishes first, the assertion fails after five seconds instead of the test
        // run hanging.
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(5000)));
        var (store, warnings) = await open;
        Assert.Equal(0, store.Count);
        Assert.Single(warnings);
        // Path.Exists also accepts a folder, which File.Exists would report as missing.
        Assert.True(Path.Exists(PrefsPath + ".corrupt.1"));
        store.SetInt("Res0", 5);
        store.Save();
        Assert.Equal(5, new PreferenceStore(_dir).GetInt("Res0"));
    }

    [Fact]
    public void WithoutAFolderTheStoreLivesInMemory()
    {
        var files = new DataFiles(null);
        // Both stores share one DataFiles, which is what carries the saved value between them when
        // there is no folder.
        var store = new PreferenceStore(files, _ => { });
        store.SetInt("Level", 4);
        store.Save();

        Assert.Equal(4, new PreferenceStore(files, _ => { }).GetInt("Level"));
        Assert.Null(store.FilePath);
        Assert.Equal("", Runtime.Reset().persistentDataPath);
    }

    [Fact]
    public void StaticFacadeUsesTheEnginesDataFolder()
    {
        Runtime.Reset(_dir);
        PlayerPrefs.SetInt("Energy0", 5);
        PlayerPrefs.DeleteKey("Energy0");
        PlayerPrefs.SetInt("Energy", 7);
        PlayerPrefs.Save();
        Assert.Equal(7, new PreferenceStore(_dir).GetInt("Energy"));
        Assert.False(new PreferenceStore(_dir).HasKey("Energy0"));
    }
}
