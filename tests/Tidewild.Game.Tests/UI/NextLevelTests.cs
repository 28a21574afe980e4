/*
 * Checks what pressing the win screen's next-level button clears, keeps, saves and loads.
 * LoadLevel sets up a scene list whose positions equal the level numbers, and StoreLevelState
 * fills the preferences with both per-level and lasting keys. NextLevel updates the stored state
 * during the call, while the scene change is looked at after a further frame. Results are read
 * from the preferences, the data directory and the analytics file there.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.UI;

public class NextLevelTests
{
    /// <summary>A scene list of <paramref name="scenes"/> entries, index 0 an empty loader; loads scene <paramref name="start"/>.</summary>
    private static UiScene[] LoadLevel(int scenes, int start)
    {
        // An entry is filled only when its scene's builder runs, so a non-null entry also proves
        // that the scene was built.
        var loaded = new UiScene[scenes];
        var list = new List<SceneBuilder> { () => { } };
        for (int i = 1; i < scenes; i++)
        {
            // A copy for each lambda; the shared loop variable would have passed the end of the
            // array by the time a builder runs.
            int level = i;
            list.Add(UiScene.Scene(level, s => loaded[level] = s));
        }
        SceneManager.SetSceneList(list);
        Runtime.Current.LoadSceneNow(start);
        return loaded;
    }

    private static readonly string[] PerLevelPrefixes = { "AnimalBody", "HideAnimal", "TakeIn", "Energy" };

    private static void StoreLevelState()
    {
        foreach (var prefix in PerLevelPrefixes)
        {
            // Runs to 6, one past the 0 to 5 that belong to a level, so that a test can check
            // where the clearing stops.
            for (int i = 0; i <= 6; i++)
            {
                PlayerPrefs.SetInt(prefix + i, 1);
            }
        }
        for (int s = 0; s <= 17; s++)
        {
            PlayerPrefs.SetInt("RandomHex" + s, 2);
        }
        PlayerPrefs.SetInt("Res0", 33);
        PlayerPrefs.SetInt("WeaponLevel1", 3);
        PlayerPrefs.SetInt("ResIndex0", 4);
        // The same word as the Energy prefix but without an index: clearing Energy0 to Energy5
        // must not touch this total.
        PlayerPrefs.SetInt("Energy", 50);
        PlayerPrefs.SetInt("Bio", 20);
    }

    private static string[] AnalyticsLines(Sim sim)
    {
        var path = Path.Combine(sim.dataDir, "analytics.jsonl");
        // The file may not exist if nothing was reported; that counts as no lines.
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    [Fact]
    public void FinishingLevelThreeClearsTheLevelAndLoadsSceneFour()
    {
        using var sim = new Sim();
        var loaded = LoadLevel(scenes: 6, start: 3);
        StoreLevelState();
        // Stores costs in the save file, so that the null after the load below shows they were
        // cleared.
        SaveSystem.Save(new[] { 5, 0, 40 });
        sim.Step();

        loaded[3].win.NextLevel();
        sim.Step();

        Assert.Equal(4, SceneManager.GetActiveScene().buildIndex);
        Assert.NotNull(loaded[4]);
        foreach (var prefix in PerLevelPrefixes)
        {
            for (int i = 0; i <= 5; i++)
            {
                Assert.False(PlayerPrefs.HasKey(prefix + i), prefix + i);
            }
        }
        for (int s = 0; s <= 17; s++)
        {
            Assert.False(PlayerPrefs.HasKey("RandomHex" + s));
        }
        Assert.Equal(4, PlayerPrefs.GetInt("Level"));
        // Beyond the level's six animals, and everything that carries over, stays.
        Assert.True(PlayerPrefs.HasKey("HideAnimal6"));
        Assert.Equal(33, PlayerPrefs.GetInt("Res0"));
        Assert.Equal(3, PlayerPrefs.GetInt("WeaponLevel1"));
        Assert.Equal(4, PlayerPrefs.GetInt("ResIndex0"));
        Assert.Equal(50, PlayerPrefs.GetInt("Energy"));
        Assert.Equal(20, PlayerPrefs.GetInt("Bio"));

        SaveSystem.Load();
        Assert.Null(SaveData.globalIslandsResourcesCosts);
        var completed = AnalyticsLines(sim).Where(l => l.Contains("\"complete\"")).ToArray();
        Assert.Single(completed);
        // The report names the level just finished, 3, although the stored level is already 4.
        Assert.Contains("\"Level_3\"", completed[0]);
    }

    [Fact]
    public void TheStoreReachesDiskBeforeTheSaveFileIsCleared()
    {
        using var sim = new Sim();
        var loaded = LoadLevel(scenes: 6, start: 3);
        StoreLevelState();
        sim.Step();

        // No frame runs after this call, so what is read below must have been written to disk
        // inside NextLevel itself.
        loaded[3].win.NextLevel();

        // Read back as a fresh start would: the finished level is gone from disk already.
        var store = new PreferenceStore(sim.dataDir);
        Assert.Equal(4, store.GetInt("Level"));
        Assert.False(store.HasKey("TakeIn0"));
    }

    [Fact]
    public void FinishingTheLastLevelLoadsItAgainWithTheNumberRising()
    {
        using var sim = new Sim();
        var loaded = LoadLevel(scenes: 6, start: 5);
        sim.Step();

        loaded[5].win.NextLevel();
        sim.Step();

        // The stored number rises to 6, but the last scene index is 5, so scene 5 loads again.
        Assert.Equal(6, PlayerPrefs.GetInt("Level"));
        Assert.Equal(5, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void TheWinButtonPressedTwiceInOneFrameLoadsAndReportsOnce()
    {
        using var sim = new Sim();
        var loaded = LoadLevel(scenes: 6, start: 2);
        sim.Step();
        var win = loaded[2].win;
        win.Show();
        int builtBefore = 0;
        // Replaces the list once scene 2 is running. Only entry 3 counts its loads, and that is
        // the scene the button should lead to.
        SceneManager.SetSceneList(new SceneBuilder[]
        {
            () => { }, () => { }, () => { }, () => builtBefore++, () => { }, () => { },
        });

        sim.runtime.QueueInput(win.NextLevel);
        sim.runtime.QueueInput(win.NextLevel);
        sim.Step();

        Assert.Equal(1, builtBefore);
        // A second press that took effect would have raised the level from 3 to 4.
        Assert.Equal(3, PlayerPrefs.GetInt("Level"));
        Assert.Single(AnalyticsLines(sim), l => l.Contains("\"complete\""));
    }
}
