/*
 * Covers LevelStart.Prepare, which takes the wanted level and a scene count, returns the scene to
 * play and decides which stored preferences survive. Each test gets its own data folder, because
 * xUnit builds a new instance for each test and the constructor resets the runtime onto that
 * folder.
 */
using Tidewild.Desktop;
namespace Tidewild.Tests.Host;

public sealed class LevelStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidewild-level-").FullName;

    public LevelStartTests() => Runtime.Reset(_dir);

    public void Dispose()
    {
        Runtime.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void TheStoredLevelGoesOnWhereItWas()
    {
        PlayerPrefs.SetInt("Level", 2);
        PlayerPrefs.SetInt("TakeIn0", 4);
        PlayerPrefs.SetInt("RandomHex17", 1);

        // The wanted level equals the stored one, so progress is kept and no save file is written.
        Assert.Equal(2, LevelStart.Prepare(2, 6));

        Assert.Equal(4, PlayerPrefs.GetInt("TakeIn0"));
        Assert.Equal(1, PlayerPrefs.GetInt("RandomHex17"));
        Assert.False(File.Exists(Path.Combine(_dir, "islandsaves.sv")));
    }

    [Fact]
    public void AnotherLevelStartsAfreshAndKeepsCountersAndEnergy()
    {
        PlayerPrefs.SetInt("Level", 2);
        PlayerPrefs.SetInt("TakeIn0", 4);
        PlayerPrefs.SetInt("AnimalBody5", 3);
        PlayerPrefs.SetInt("RandomHex17", 1);
        PlayerPrefs.SetInt("Energy0", 7);
        PlayerPrefs.SetInt("Res0", 50);

        // Stored level 2 against wanted level 3 clears the progress keys but keeps Energy0 and
        // Res0.
        Assert.Equal(3, LevelStart.Prepare(3, 6));

        Assert.False(PlayerPrefs.HasKey("TakeIn0"));
        Assert.False(PlayerPrefs.HasKey("AnimalBody5"));
        Assert.False(PlayerPrefs.HasKey("RandomHex17"));
        Assert.Equal(7, PlayerPrefs.GetInt("Energy0"));
        Assert.Equal(50, PlayerPrefs.GetInt("Res0"));
        Assert.Equal(3, PlayerPrefs.GetInt("Level"));
        // The save file now holds no costs, and the store reached the disk first.
        Assert.True(File.Exists(Path.Combine(_dir, "islandsaves.sv")));
        Assert.Contains("\"Level\"", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
    }

    [Fact]
    public void ALevelPastTheLastScenePlaysOnTheLastOne()
    {
        // With 6 scenes the highest result is 5, yet the stored level stays 9.
        Assert.Equal(5, LevelStart.Prepare(9, 6));
        Assert.Equal(9, PlayerPrefs.GetInt("Level"));
    }
}
