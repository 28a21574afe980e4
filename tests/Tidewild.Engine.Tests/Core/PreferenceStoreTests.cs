namespace Tidewild.Engine.Tests.Core;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidewild-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferenceStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsPath => Path.Combine(_dir, PreferenceStore.FileName);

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
    public void TornWriteLeavesTheLastGoodStore()
    {
        var store = new PreferenceStore(_dir);
        store.SetInt("Res0", 10);
        store.Save();
        // A kill mid-write leaves only a half-written temporary file behind.
        File.WriteAllText(PrefsPath + ".tmp", "{\"Res0\": 9");
        var again = new PreferenceStore(_dir);
        Assert.Equal(10, again.GetInt("Res0"));
        again.SetInt("Res0", 11);
        again.Save();
        Assert.Equal(11, new PreferenceStore(_dir).GetInt("Res0"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Theory]
    [InlineData("{\"Res0\": 9")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Res0\": \"text\"}")]
    [InlineData("\u0000\u0001garbage")]
    public void CorruptFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var store = new PreferenceStore(_dir);
        Assert.False(store.HasKey("Res0"));
        Assert.True(File.Exists(PrefsPath + ".corrupt"));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));
        store.SetInt("Res0", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(_dir).GetInt("Res0"));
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
