/*
 * Checks the debug menu's two actions, starting a typed level and granting a typed amount of
 * resources. Build loads level 2 as a real UI scene and fills the other five places of the scene
 * list with stubs that only record being loaded. Tests type into the input fields, call the menu's
 * methods directly and then look at the stored preferences, the counters, the recorded load and
 * the field's invalid mark. A level load is checked after one more frame.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;
using Tidewild.Game.UI;

namespace Tidewild.Game.Tests.UI;

public class DebugMenuTests
{
    private sealed class Level
    {
        public UiScene s = null!;
        public DebugMenu menu = null!;
        public int loads;
        /// <summary>
        /// Starts at -1 because 0 is a valid scene index. Loading level 2 itself is not recorded,
        /// so loads is still 0 after Build.
        /// </summary>
        public int loadedIndex = -1;
    }

    /// <summary>Level 2 of a list of six scenes, with a debug menu on its canvas (open).</summary>
    private static Level Build(Sim sim, bool debugBuild = true)
    {
        // Set before the scene loads, so that code running during the load already sees the flag.
        Application.isDebugBuild = debugBuild;
        var l = new Level();
        var list = new List<SceneBuilder>();
        for (int i = 0; i < 6; i++)
        {
            // The lambda needs its own copy: the loop variable is shared by all the lambdas and
            // would read 6 in each of them once the loop is over.
            int index = i;
            list.Add(index == 2 ? Level2 : () => { l.loads++; l.loadedIndex = index; });
        }
        SceneManager.SetSceneList(list);
        // Matches the scene loaded next, and is the value that must survive a rejected level.
        PlayerPrefs.SetInt("Level", 2);
        Runtime.Current.LoadSceneNow(2);
        sim.Step();
        return l;

        void Level2()
        {
            // UiScene.Scene returns a builder, which is invoked at once by the trailing
            // parentheses.
            UiScene.Scene(2, s =>
            {
                l.s = s;
                var go = UiScene.Child("DebugMenu", s.ui.transform.parent!);
                l.menu = go.AddComponent<DebugMenu>();
                l.menu.levelInput = UiScene.Child("LevelInput", go.transform).AddComponent<InputField>();
                l.menu.resInput = UiScene.Child("ResInput", go.transform).AddComponent<InputField>();
                // The menu starts out closed; a test that needs it open calls Show.
                go.SetActive(false);
            })();
        }
    }

    /// <summary>
    /// Writes the same index ranges that the tests read back, 0 to 5 for animals and 0 to 17 for
    /// hexes. Energy gets 7 instead of 1, so the value can be recognised where it must be kept.
    /// </summary>
    private static void StoreLevelState()
    {
        for (int i = 0; i <= 5; i++)
        {
            PlayerPrefs.SetInt("AnimalBody" + i, 1);
            PlayerPrefs.SetInt("HideAnimal" + i, 1);
            PlayerPrefs.SetInt("TakeIn" + i, 1);
            PlayerPrefs.SetInt("Energy" + i, 7);
        }
        for (int s = 0; s <= 17; s++)
        {
            PlayerPrefs.SetInt("RandomHex" + s, 2);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ShowOpensTheMenuOnlyInADebugBuild(bool debugBuild, bool shown)
    {
        using var sim = new Sim();
        var l = Build(sim, debugBuild);

        l.menu.Show();

        Assert.Equal(shown, l.menu.gameObject.activeSelf);
    }

    [Fact]
    public void StartingLevelThreeClearsTheLevelButKeepsTheEnergyBuildings()
    {
        using var sim = new Sim();
        var l = Build(sim);
        StoreLevelState();
        // Gives the save file costs to lose: after the level start, loading must leave the static
        // costs null.
        SaveSystem.Save(new[] { 5, 0, 40 });
        l.menu.Show();
        l.menu.levelInput.text = "3";

        l.menu.StartLevel();
        sim.Step();

        Assert.Equal(3, l.loadedIndex);
        Assert.Equal(3, PlayerPrefs.GetInt("Level"));
        for (int i = 0; i <= 5; i++)
        {
            Assert.False(PlayerPrefs.HasKey("AnimalBody" + i));
            Assert.False(PlayerPrefs.HasKey("HideAnimal" + i));
            Assert.False(PlayerPrefs.HasKey("TakeIn" + i));
            Assert.Equal(7, PlayerPrefs.GetInt("Energy" + i));
        }
        for (int s = 0; s <= 17; s++)
        {
            Assert.False(PlayerPrefs.HasKey("RandomHex" + s));
        }
        SaveSystem.Load();
        Assert.Null(SaveData.globalIslandsResourcesCosts);
        // A second store opened on the same directory reads what was written to disk, not the
        // values held in memory.
        Assert.Equal(3, new PreferenceStore(sim.dataDir).GetInt("Level"));
    }

    /// <summary>
    /// The list has six scenes, so 99 is stored as typed but loads the last index, 5. Zero is a
    /// valid level, and spaces around the number are accepted.
    /// </summary>
    [Theory]
    [InlineData("99", 99, 5)]
    [InlineData("0", 0, 0)]
    [InlineData(" 4 ", 4, 4)]
    public void TheTypedLevelIsStoredAndTheLoadClamped(string typed, int stored, int scene)
    {
        using var sim = new Sim();
        var l = Build(sim);
        l.menu.levelInput.text = typed;

        l.menu.StartLevel();
        sim.Step();

        Assert.Equal(stored, PlayerPrefs.GetInt("Level"));
        Assert.Equal(scene, l.loadedIndex);
    }

    /// <summary>
    /// 99999999999 is a whole number but exceeds the int maximum of 2147483647; -1 can be parsed
    /// and is refused for being negative.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("2.5")]
    [InlineData("99999999999")]
    [InlineData("-1")]
    public void ALevelThatIsNotAWholeNumberOrNegativeChangesNothing(string typed)
    {
        using var sim = new Sim();
        var l = Build(sim);
        StoreLevelState();
        l.menu.Show();
        l.menu.levelInput.text = typed;

        l.menu.StartLevel();
        sim.Step();

        Assert.Equal(0, l.loads);
        Assert.Equal(2, PlayerPrefs.GetInt("Level"));
        Assert.True(PlayerPrefs.HasKey("TakeIn0"));
        Assert.True(PlayerPrefs.HasKey("RandomHex17"));
        Assert.True(l.menu.gameObject.activeSelf);
        Assert.True(l.menu.levelInput.invalid);

        // The mark must not outlast the mistake: a valid entry in the same field clears it.
        l.menu.levelInput.text = "3";
        l.menu.StartLevel();
        Assert.False(l.menu.levelInput.invalid);
    }

    [Fact]
    public void GrantAddsTheAmountToEveryCounterAndCloses()
    {
        using var sim = new Sim();
        var l = Build(sim);
        // Counter 4 starts at 10, so its 260 shows that the grant is added and does not replace
        // the amount.
        l.s.ui.GetRes(4, 10);
        l.menu.Show();
        l.menu.resInput.text = "250";

        l.menu.GetRes();

        for (int k = 0; k < 5; k++)
        {
            Assert.Equal(k == 4 ? 260 : 250, l.s.ui.GetRes(k));
        }
        Assert.False(l.menu.gameObject.activeSelf);

        // Unlike a level, a grant may be negative: 250 - 50 = 200. The call works although the
        // first grant has closed the menu.
        l.menu.resInput.text = "-50";
        l.menu.GetRes();
        Assert.Equal(200, l.s.ui.GetRes(0));
    }

    /// <summary>
    /// Exponent notation is refused like plain words, although 1e3 stands for a whole number.
    /// </summary>
    [Theory]
    [InlineData("lots")]
    [InlineData("")]
    [InlineData("1e3")]
    public void AGrantThatIsNotAWholeNumberChangesNothing(string typed)
    {
        using var sim = new Sim();
        var l = Build(sim);
        l.menu.Show();
        l.menu.resInput.text = typed;

        l.menu.GetRes();

        for (int k = 0; k < 5; k++)
        {
            Assert.Equal(0, l.s.ui.GetRes(k));
        }
        Assert.True(l.menu.gameObject.activeSelf);
        Assert.True(l.menu.resInput.invalid);
    }
}
