/*
 * Checks what the game leaves on disk and what a restart makes of it. Zone costs go to
 * islandsaves.sv as one flat array, zone by zone, while counters and other keys go to prefs.json.
 * Costs are written before counters, so a stop between the two writes leaves a payment booked on
 * the cost but not yet taken from the counter. The tests trigger writes by a pause, a quit, the
 * two-second timer, a scene load or a level change, then read the files or build the level again.
 */
using System.Text.Json;
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Core;

public class PersistenceTests
{
    private static CoreLevel Level(int level, params int[][] zones) =>
        CoreLevel.Build(new CoreLevel.Options { level = level, zones = zones });

    private static string SavePath(Sim sim) => Path.Combine(sim.dataDir, "islandsaves.sv");

    private static string PrefsPath(Sim sim) => Path.Combine(sim.dataDir, "prefs.json");

    /// <summary>
    /// Null means a readable file that holds no array, the cleared state. A file the reader rejects
    /// fails the assertion here instead.
    /// </summary>
    private static int[]? StoredCosts(string path)
    {
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(path), out int[]? costs));
        return costs;
    }

    /// <summary>
    /// A missing file reads as no keys, so tests may look before the first write.
    /// </summary>
    private static Dictionary<string, int> StoredPrefs(string path) =>
        File.Exists(path) ? JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path))! : new();

    /// <summary>The application starts again on the same data folder: a fresh engine, the level built anew.</summary>
    private static CoreLevel Restart(Sim sim, int level, params int[][] zones)
    {
        // The reset must come first, because the level is built in Runtime.Current and reads the
        // files of that engine's folder.
        Runtime.Reset(sim.dataDir);
        var restarted = Level(level, zones);
        Runtime.Current.Frame(Sim.Frame);
        return restarted;
    }

    [Fact]
    public void FirstStartKeepsTheSceneCostsAndCreatesAFileWithoutArray()
    {
        using var sim = new Sim();

        var level = Level(1, new[] { 15, 0, 40 }, new[] { 7, 8, 9 });

        Assert.Equal(new[] { 15, 0, 40, 7, 8, 9 }, level.Costs());
        // Level 1 adds nothing to the scene costs, and the file made at this point carries no
        // array, so a restart would take the scene costs again.
        Assert.Null(StoredCosts(SavePath(sim)));
    }

    [Fact]
    public void LaterLevelsRaiseEveryCostButZeroByTenALevel()
    {
        using var sim = new Sim();

        var level = Level(3, new[] { 25, 0, 12 });
        sim.Step();

        // Level 3 adds 2 x 10: 25 gives 45 and 12 gives 32. A 0 stays 0, and that entry's object
        // is switched off because there is nothing to pay.
        Assert.Equal(new[] { 45, 0, 32 }, level.Costs());
        Assert.Equal(45, level.zones[0].resources[0].maxCost);
        Assert.False(level.zones[0].resources[1].gameObject.activeSelf);
        Assert.True(level.zones[0].resources[0].gameObject.activeSelf);
    }

    [Fact]
    public void HalfPaidCostIsStoredAtPauseAndComesBackAsAFreshCost()
    {
        using var sim = new Sim();
        int[][] zones = { new[] { 3, 3, 3 }, new[] { 4, 4, 4 }, new[] { 15, 0, 40 } };
        var level = Level(1, zones);
        sim.Step();
        level.ui.ui.GetRes(0, 10);

        level.Pay(2, 0, 10);
        sim.runtime.SendApplicationPause(true);

        // The third zone's entries sit at 6 to 8 of the flat array; 15 less 10 paid is 5.
        Assert.Equal(new[] { 5, 0, 40 }, StoredCosts(SavePath(sim))![6..9]);
        var restarted = Restart(sim, 1, zones);
        var entry = restarted.zones[2].resources[0];
        Assert.Equal(5, entry.cost);
        // The full cost is not stored, so after a restart the remaining 5 is also the new maxCost
        // and no longer 15.
        Assert.Equal(5, entry.maxCost);
        Assert.Equal(new[] { 3, 3, 3, 4, 4, 4, 5, 0, 40 }, restarted.Costs());
    }

    [Fact]
    public void ResumingFromPauseWritesNothing()
    {
        using var sim = new Sim();
        var level = Level(1, new[] { 15, 0, 40 });
        sim.Step();
        sim.runtime.SendApplicationPause(true);
        byte[] save = File.ReadAllBytes(SavePath(sim));
        byte[] prefs = File.ReadAllBytes(PrefsPath(sim));

        // Makes memory differ from disk: the first cost falls from 15 to 5, so a write on resume
        // would change the save file's bytes.
        level.ui.ui.GetRes(0, 10);
        level.Pay(0, 0, 10);
        sim.runtime.SendApplicationPause(false);

        Assert.Equal(save, File.ReadAllBytes(SavePath(sim)));
        Assert.Equal(prefs, File.ReadAllBytes(PrefsPath(sim)));
    }

    [Fact]
    public void QuitWritesCostsAndCounters()
    {
        using var sim = new Sim();
        var level = Level(1, new[] { 15, 0, 40 });
        sim.Step();
        level.ui.ui.GetRes(2, 50);
        level.Pay(0, 2, 30);

        sim.runtime.SendApplicationQuit();

        Assert.Equal(new[] { 15, 0, 10 }, StoredCosts(SavePath(sim)));
        Assert.Equal(20, StoredPrefs(PrefsPath(sim))["Res2"]);
    }

    [Fact]
    public void EnergyAloneAndEnergyZeroAreDifferentKeys()
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt("Energy", 7);
        PlayerPrefs.SetInt("Energy0", 3);
        PlayerPrefs.DeleteKey("Energy0");
        PlayerPrefs.Save();

        var stored = StoredPrefs(PrefsPath(sim));

        Assert.Equal(7, stored["Energy"]);
        Assert.False(stored.ContainsKey("Energy0"));
    }

    [Theory]
    // A stored 0 opens an entry; a scene 0 stays 0 whatever is stored.
    [InlineData(new[] { 9, 9, 0 }, new[] { 9, 0, 0 })]
    // An array short of the level's zones (a file of a smaller level): the entries it does not reach
    // take the level formula (level 2: scene cost + 10).
    [InlineData(new[] { 5, 0, 7 }, new[] { 5, 0, 7, 35, 0, 20 })]
    [InlineData(new int[0], new[] { 25, 0, 50, 35, 0, 20 })]
    public void StoredArrayWinsOverTheSceneWhereItReaches(int[] stored, int[] expected)
    {
        using var sim = new Sim();
        SaveSystem.Save(stored);

        // The expected length picks the scene: three entries give one zone, six give two. In the
        // last row the empty array reaches nothing, so 15 becomes 25 and 40 becomes 50 by the
        // level 2 formula.
        var level = expected.Length == 3 ? Level(2, new[] { 10, 0, 5 }) : Level(2, new[] { 15, 0, 40 }, new[] { 25, 0, 10 });

        Assert.Equal(expected, level.Costs());
    }

    [Fact]
    public void UnreadableSaveFileStartsTheLevelFromTheScene()
    {
        using var sim = new Sim();
        File.WriteAllBytes(SavePath(sim), new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF });

        var level = Level(2, new[] { 15, 0, 40 });

        // Nothing could be read, so the level 2 formula applies; the rejected file is kept under a
        // .corrupt.1 name and a new one without an array takes its place.
        Assert.Equal(new[] { 25, 0, 50 }, level.Costs());
        Assert.True(File.Exists(SavePath(sim) + ".corrupt.1"));
        Assert.Null(StoredCosts(SavePath(sim)));
    }

    [Fact]
    public void PlayWritesWhatChangedEveryTwoSecondsCostsFirst()
    {
        using var sim = new Sim();
        var level = Level(1, new[] { 15, 0, 40 });
        sim.Step();
        sim.Seconds(2.1f);
        // The first frame stored the bodies chosen; from then on nothing changes and nothing is written.
        Assert.True(StoredPrefs(PrefsPath(sim)).ContainsKey("AnimalBody0"));
        // With both files gone, a needless write would show as a file coming back. The 4.1 seconds
        // below cover two intervals.
        File.Delete(PrefsPath(sim));
        File.Delete(SavePath(sim));
        sim.Seconds(4.1f);
        Assert.False(File.Exists(PrefsPath(sim)));
        Assert.False(File.Exists(SavePath(sim)));

        level.ui.ui.GetRes(0, 10);
        level.Pay(0, 0, 4);
        Dictionary<string, int>? prefsBetween = null;
        int[]? costsBetween = null;
        // Called after the costs are written and before the counters. At that moment the cost on
        // disk is already 15 - 4 = 11, while Res0 is not yet in the preferences; its 6 arrives
        // with the second write.
        SaveManager.Instance.betweenWrites = () =>
        {
            costsBetween = StoredCosts(SavePath(sim));
            prefsBetween = StoredPrefs(PrefsPath(sim));
        };
        sim.Seconds(2.1f);

        Assert.Equal(new[] { 11, 0, 40 }, costsBetween);
        Assert.False(prefsBetween!.ContainsKey("Res0"));
        Assert.Equal(new[] { 11, 0, 40 }, StoredCosts(SavePath(sim)));
        Assert.Equal(6, StoredPrefs(PrefsPath(sim))["Res0"]);
    }

    [Fact]
    public void ASceneLoadWritesTheCountersButNeverTheOldCosts()
    {
        using var sim = new Sim();
        var options = new CoreLevel.Options { zones = new[] { new[] { 15, 0, 40 } } };
        CoreLevel? level = null;
        SceneManager.SetSceneList(new[] { CoreLevel.Scene(options), CoreLevel.Scene(options, l => level = l) });
        sim.runtime.LoadSceneNow(1);
        sim.Step();
        level!.ui.ui.GetRes(0, 10);
        level.Pay(0, 0, 10);

        // The paid cost of 5 exists in memory only. Writing it during the load would hand the old
        // level's array to the next scene.
        SceneManager.LoadScene(0);
        sim.Step();

        Assert.Equal(0, StoredPrefs(PrefsPath(sim))["Res0"]);
        Assert.Null(StoredCosts(SavePath(sim)));
    }

    [Fact]
    public void ClearedSaveIsNotRewrittenByTheLevelLeft()
    {
        using var sim = new Sim();
        var level = Level(1, new[] { 15, 0, 40 });
        sim.Step();
        level.ui.ui.GetRes(0, 10);
        level.Pay(0, 0, 10);
        sim.runtime.SendApplicationPause(true);
        Assert.NotNull(StoredCosts(SavePath(sim)));

        SaveManager.Instance.ChangeLevel(() => PlayerPrefs.SetInt("Level", 2));
        Assert.Equal(2, StoredPrefs(PrefsPath(sim))["Level"]);
        // A payment of 0 still goes through ChangeCost, and the pause, the timer and the quit then
        // give the old level three chances to write. The file must stay cleared.
        level.Pay(0, 2, 0);
        sim.runtime.SendApplicationPause(true);
        sim.Seconds(2.1f);
        sim.runtime.SendApplicationQuit();

        Assert.Null(StoredCosts(SavePath(sim)));
    }

    [Fact]
    public void NoZonesGatheredMeansAPauseWritesNoCosts()
    {
        using var sim = new Sim();
        SaveSystem.Save(new[] { 1, 2, 3 });
        // A manager with no level around it has no zones to read costs from. The pause must leave
        // the stored array alone and still write the counters.
        var manager = new GameObject("SaveManager").AddComponent<SaveManager>();
        PlayerPrefs.SetInt("Res0", 4);

        sim.runtime.SendApplicationPause(true);

        Assert.Equal(new[] { 1, 2, 3 }, StoredCosts(SavePath(sim)));
        Assert.Equal(4, StoredPrefs(PrefsPath(sim))["Res0"]);
        Assert.Null(manager.unlockingZones);
    }

    /// <summary>
    /// Payments go on while the game writes its files; at every moment the files on disk are
    /// what a kill would leave. Read back, they never show resources gone from a counter without
    /// the cost lowered by at least as much.
    /// </summary>
    [Fact]
    public void AKillAtAnyMomentNeverLosesWhatWasPaid()
    {
        using var sim = new Sim();
        int[] sceneCosts = { 30, 20, 0 };
        PlayerPrefs.SetInt("Res0", 100);
        PlayerPrefs.SetInt("Res1", 100);
        // Both files must exist before the first snapshot, as ReadAllBytes throws on a missing
        // one.
        PlayerPrefs.Save();
        var level = Level(1, sceneCosts);
        sim.Step();
        var snapshots = new List<(byte[] save, byte[] prefs)>();
        void Snapshot() => snapshots.Add((File.ReadAllBytes(SavePath(sim)), File.ReadAllBytes(PrefsPath(sim))));
        SaveManager.Instance.betweenWrites = Snapshot;

        // 24 payments of 1 alternate between entries 0 and 1, so each gets 12: the costs end at 30
        // - 12 = 18 and 20 - 12 = 8, the counters at 100 - 12 = 88.
        for (int payment = 0; payment < 24; payment++)
        {
            level.Pay(0, payment % 2, 1);
            sim.Step(15);
            Snapshot();
            if (payment == 9)
            {
                sim.runtime.SendApplicationPause(true);
                Snapshot();
                sim.runtime.SendApplicationPause(false);
            }
        }
        sim.runtime.SendApplicationQuit();
        Snapshot();

        int betweenWrites = 0;
        foreach (var (save, prefs) in snapshots)
        {
            Assert.True(SaveFileReader.TryRead(save, out int[]? costs));
            var counters = JsonSerializer.Deserialize<Dictionary<string, int>>(prefs)!;
            // Until the first cost write the file holds no array, and the scene costs stand.
            int[] standing = costs ?? sceneCosts;
            for (int k = 0; k < 2; k++)
            {
                int taken = 100 - counters["Res" + k];
                int lowered = sceneCosts[k] - standing[k];
                // With costs written first, the disk may show a cost lowered by 2 and a counter
                // still at 100: 0 taken, 2 lowered. The reverse would mean that the player paid
                // for nothing.
                Assert.True(taken <= lowered, $"counter {k}: {taken} taken, cost lowered by {lowered}");
                if (taken < lowered)
                {
                    betweenWrites++;
                }
            }
        }
        // The kill between the two writes happened, and the last state on disk is the whole truth.
        Assert.True(betweenWrites > 0);
        Assert.Equal(new[] { 18, 8, 0 }, StoredCosts(SavePath(sim)));
        Assert.Equal(88, StoredPrefs(PrefsPath(sim))["Res0"]);
        Assert.Equal(88, StoredPrefs(PrefsPath(sim))["Res1"]);
    }

    [Fact]
    public void AKillBetweenTheTwoWritesRestartsWithTheCostLowered()
    {
        using var sim = new Sim();
        PlayerPrefs.SetInt("Res0", 50);
        PlayerPrefs.Save();
        var level = Level(1, new[] { 30, 0, 0 });
        sim.Step();
        level.Pay(0, 0, 20);
        string killed = Path.Combine(sim.dataDir, "killed");
        // Copies the disk as it stands between the writes. File.Copy refuses to overwrite, so this
        // works for one call of the hook.
        SaveManager.Instance.betweenWrites = () =>
        {
            Directory.CreateDirectory(killed);
            File.Copy(SavePath(sim), Path.Combine(killed, "islandsaves.sv"));
            File.Copy(PrefsPath(sim), Path.Combine(killed, "prefs.json"));
        };
        sim.runtime.SendApplicationPause(true);

        Runtime.Reset(killed);
        var restarted = Level(1, new[] { 30, 0, 0 });
        Runtime.Current.Frame(Sim.Frame);

        // The payment is half recorded: the cost is down from 30 to 10, but the 20 are still in
        // the counter. The gap favours the player.
        Assert.Equal(10, restarted.zones[0].resources[0].cost);
        Assert.Equal(50, restarted.ui.ui.GetRes(0));
    }

    [Fact]
    public void AnOpenedBuildingPutsTheZoneOfTheNextNumberOnShow()
    {
        using var sim = new Sim();
        var level = Level(1, new[] { 5, 5, 5 }, new[] { 5, 5, 5 });
        for (int i = 0; i < 2; i++)
        {
            // Buildings numbered 2 and 3 that are not under test themselves: switched off.
            var building = new GameObject("Building" + (i + 2)).AddComponent<Tidewild.Game.World.Building>();
            building.enabled = false;
            // Zone 0 gets building 2 and zone 1 gets building 3; BuildOpened brings buildOpened to
            // 2, so zone 0 is the one to appear.
            building.number = i + 2;
            building.border = new GameObject("Border");
            building.border.SetActive(false);
            level.zones[i].building = building;
            level.zones[i].resParent.SetActive(false);
        }

        SaveManager.Instance.BuildOpened();
        sim.Step(6);

        Assert.Equal(2, SaveManager.Instance.buildOpened);
        Assert.True(level.zones[0].resParent.activeSelf);
        Assert.True(level.zones[0].building!.border.activeSelf);
        Assert.False(level.zones[1].resParent.activeSelf);
    }

    /// <summary>
    /// The level change writes the store as it stands, then the cleared save file, then the next
    /// level: a kill after any of these writes restarts the finished level (every animal merged, so
    /// on its win screen) or the next level fresh, never the next level with this level's costs.
    /// </summary>
    [Fact]
    public void TheLevelChangeClearsTheSaveFileBeforeTheNextLevelIsCommitted()
    {
        using var sim = new Sim();
        var level = Level(1, new[] { 15, 0, 40 });
        sim.Step();
        PlayerPrefs.SetInt("HideAnimal0", 1);
        level.ui.ui.GetRes(0, 10);
        level.Pay(0, 0, 10);
        var writes = new List<string>();
        sim.runtime.Files.writeHook = (path, bytes) =>
        {
            string name = Path.GetFileName(path);
            // Turns a write into a short label: the stored level (0 when the key is absent), a
            // merged mark while HideAnimal0 exists, and for the save file either cleared or its
            // costs.
            writes.Add(name == "prefs.json"
                ? "prefs Level=" + (JsonSerializer.Deserialize<Dictionary<string, int>>(bytes)!.TryGetValue("Level", out int l) ? l : 0)
                    + (JsonSerializer.Deserialize<Dictionary<string, int>>(bytes)!.ContainsKey("HideAnimal0") ? " merged" : "")
                : name == "islandsaves.sv" && SaveFileReader.TryRead(bytes, out int[]? costs) ? "save " + (costs is null ? "cleared" : string.Join(",", costs)) : name);
            AtomicFile.Write(path, bytes);
        };

        // The action edits the store only after the old state is written and the save cleared,
        // which is why the first label still says merged and the last does not.
        SaveManager.Instance.ChangeLevel(() =>
        {
            GameManager.DeleteLevelKeys();
            PlayerPrefs.SetInt("Level", 2);
        });

        Assert.Equal(new[] { "prefs Level=0 merged", "save cleared", "prefs Level=2" }, writes);
    }
}
