/*
 * Follows the game from the loader scene into a level, checks that progression events reach the
 * analytics client or file, and finishes one level to enter the next. The level lists keep index 0
 * for the loader or an empty scene, so that level n has build index n. LoadSceneNow opens the
 * starting scene, and a Step then lets its behaviours run and carries out a scene change they ask
 * for.
 */
using System.Text.Json;
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Core;

public class LevelFlowTests
{
    /// <summary>
    /// Keeps initialisation and events in one list, so a test can check their order as well as
    /// their number.
    /// </summary>
    private sealed class RecordingClient : IAnalyticsClient
    {
        public readonly List<string> calls = new();

        public void Initialize() => calls.Add("init");

        public void RecordProgression(ProgressionStatus status, string eventName) => calls.Add(status + " " + eventName);
    }

    /// <summary>On its first tick it reports a level start through a fresh lookup and leaves the scene.</summary>
    private sealed class StartsAndLeaves : Behaviour
    {
        public override void Update()
        {
            // Frame 2 is the test's second Step, which leaves the first Step to show that no event
            // file exists yet.
            if (Time.frameCount == 2)
            {
                Analytics.Instance.StartLevel(4);
                SceneManager.LoadScene(1);
            }
        }
    }

    /// <summary>A loader scene with a configured Config, and <paramref name="levels"/> level scenes that record which one was built.</summary>
    private static (SaveAnimals asset, List<int> built) SceneList(int levels)
    {
        // One entry to start with, so that an empty list afterwards can be told from one left
        // alone.
        var asset = new SaveAnimals { allHybrids = { new AnimalBodys() } };
        var built = new List<int>();
        var list = new List<SceneBuilder>
        {
            () =>
            {
                new GameObject("Config").AddComponent<Config>().hybrids = asset;
                new GameObject("Loader").AddComponent<LoadLevel>();
            },
        };
        for (int n = 1; n <= levels; n++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, and after five
            // levels every builder would record 6.
            int level = n;
            list.Add(() => built.Add(level));
        }
        SceneManager.SetSceneList(list);
        return (asset, built);
    }

    /// <summary>
    /// Missing, 0 and negative numbers open level 1 and count as a first start; 9 is cut to the
    /// last scene, 5.
    /// </summary>
    [Theory]
    [InlineData(null, 1, true)]
    [InlineData(0, 1, true)]
    [InlineData(-4, 1, true)]
    [InlineData(3, 3, false)]
    [InlineData(5, 5, false)]
    [InlineData(9, 5, false)]
    public void LoaderLoadsTheStoredLevelClampedToTheList(int? stored, int expectedScene, bool firstStart)
    {
        using var sim = new Sim();
        if (stored is int value)
        {
            PlayerPrefs.SetInt("Level", value);
        }
        var (asset, built) = SceneList(levels: 5);
        var before = asset.allHybrids;
        sim.runtime.LoadSceneNow(0);

        sim.Step();

        Assert.Equal(new[] { expectedScene }, built);
        Assert.Equal(expectedScene, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(firstStart, asset.allHybrids.Count == 0);
        // A first start puts a new list in the asset; the old list object is not the one in use
        // afterwards.
        Assert.Equal(firstStart, !ReferenceEquals(before, asset.allHybrids));
    }

    [Fact]
    public void ProgressionEventsGoToTheJsonLinesFile()
    {
        using var sim = new Sim();
        var analytics = Analytics.Instance;
        sim.Step();

        analytics.StartLevel(3);
        analytics.FinishLevel(3);

        var lines = File.ReadAllLines(Path.Combine(sim.dataDir, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        var start = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("start", start.GetProperty("status").GetString());
        Assert.Equal("Level_3", start.GetProperty("event").GetString());
        Assert.True(DateTime.TryParse(start.GetProperty("time").GetString(), out _));
        var complete = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("complete", complete.GetProperty("status").GetString());
        Assert.Equal("Level_3", complete.GetProperty("event").GetString());
    }

    [Fact]
    public void AnEventBeforeTheClientIsReadyIsDeliveredAfterItsInitialisation()
    {
        using var sim = new Sim();
        var client = new RecordingClient();
        var analytics = Analytics.Instance;
        analytics.client = client;

        analytics.StartLevel(2);
        // The copy has not had its first frame, so the event is held back until Step has
        // initialised the client.
        Assert.Empty(client.calls);
        sim.Step();
        analytics.FinishLevel(2);

        Assert.Equal(new[] { "init", "Start Level_2", "Complete Level_2" }, client.calls);
    }

    [Fact]
    public void AnEventGivenToACopyThatGoesBeforeItsFirstFrameIsNotLost()
    {
        using var sim = new Sim();
        SceneManager.SetSceneList(new SceneBuilder[] { () => new GameObject("Player").AddComponent<StartsAndLeaves>(), () => { } });
        sim.runtime.LoadSceneNow(0);
        sim.Step();
        Assert.False(File.Exists(Path.Combine(sim.dataDir, "analytics.jsonl")));

        // The lookup creates the copy in a tick; the scene changes at the end of that frame, before
        // the copy's first frame.
        sim.Step();
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);

        var lines = File.ReadAllLines(Path.Combine(sim.dataDir, "analytics.jsonl"));
        Assert.Single(lines);
        Assert.Contains("\"Level_4\"", lines[0]);
    }

    /// <summary>Level 1 is won with one zone half paid; level 2 starts from its scene costs plus 10, not from the old array.</summary>
    [Fact]
    public void FinishingALevelWithAZoneHalfPaidStartsTheNextAtItsSceneCosts()
    {
        using var sim = new Sim();
        var asset = CoreLevel.Asset();
        var levels = new CoreLevel?[3];
        var options1 = new CoreLevel.Options { level = 1, zones = new[] { new[] { 20, 0, 30 } } };
        var options2 = new CoreLevel.Options { level = 2, zones = new[] { new[] { 20, 0, 30 }, new[] { 5, 5, 5 } } };
        SceneManager.SetSceneList(new[]
        {
            () => { },
            CoreLevel.Scene(options1, l => levels[1] = l, asset),
            CoreLevel.Scene(options2, l => levels[2] = l, asset),
        });
        sim.runtime.LoadSceneNow(1);
        sim.Step();
        var first = levels[1]!;
        first.ui.ui.GetRes(0, 50);
        first.Pay(0, 0, 10);
        // The pause writes the half-paid array 10, 0, 30 to disk, which level 2 must not pick up.
        sim.runtime.SendApplicationPause(true);
        // Animal 6 lies outside this level's two animals, so the level change must leave its key.
        PlayerPrefs.SetInt("HideAnimal6", 1);

        first.ui.win.NextLevel();
        sim.Step();
        sim.Seconds(2.5f);

        var second = levels[2]!;
        Assert.Equal(2, second.gm.level);
        // Level 2 adds 10 to costs other than 0: 20 gives 30, 30 gives 40, 5 gives 15. The old
        // array would have put 10, 0, 30 first.
        Assert.Equal(new[] { 30, 0, 40, 15, 15, 15 }, second.Costs());
        Assert.Equal(2, PlayerPrefs.GetInt("Level"));
        Assert.True(PlayerPrefs.HasKey("HideAnimal6"));
        // 50 received less 10 paid: counters carry over between levels.
        Assert.Equal(40, second.ui.ui.GetRes(0));
    }
}
