using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.UI;

namespace Tidewild.Content.Tests;

/// <summary>The win screen of the last handmade world shows the whole collection; earlier worlds show their own hybrids.</summary>
public class FinalWorldTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    public void TheLastWorldsWinScreenShowsTheWholeCollection(int fromLast, bool end)
    {
        var runtime = Runtime.Reset(null);
        Random.InitState(1);
        SceneManager.SetSceneList(SceneList.Create());
        int last = SceneManager.sceneCountInBuildSettings - 1;
        // fromLast 0 is the world before the last; 1 the last; more are its replays.
        int level = last - 1 + fromLast;
        PlayerPrefs.SetInt("Level", level);
        runtime.LoadSceneNow(Math.Min(level, last));
        runtime.Frame(1f / 60f);
        var pool = Config.Instance.hybrids.availableAnimals;
        var pairs = Config.Instance.hybrids.allHybrids;
        pairs.Clear();
        for (int i = 0; i < 30; i++)
        {
            pairs.Add(new AnimalBodys { animal1 = pool[i % pool.Length], animal2 = pool[(i + 1) % pool.Length] });
        }

        var ui = Object.FindObjectOfType<UIManager>()!;
        int spawners = Object.FindObjectsOfType<AnimalSpawner>().Length;
        ui.ShowWinScreen(false);
        runtime.Frame(1f / 60f);

        var showcase = ui.winScreen.GetComponent<FinalWorldShowcase>()!;
        Assert.Equal(level, GameManager.Instance.level);
        Assert.Equal(end, showcase.grid.activeInHierarchy);
        Assert.Equal(!end, showcase.levelRow.activeInHierarchy);
        Assert.Equal(end, showcase.title.text == FinalWorldShowcase.AllDoneTitle);
        Assert.Equal(end, showcase.nextCaption.text == FinalWorldShowcase.PlayOnCaption);
        if (end)
        {
            // The newest hybrids, one body on each spot, each assembled from its own pair's torso.
            Assert.All(showcase.spots, s => Assert.Single(s.GetComponentsInChildren<AnimalBody>(), b => b.transform.parent == s));
            var first = showcase.spots[0].GetComponentInChildren<AnimalBody>()!;
            Assert.StartsWith(pairs[30 - showcase.spots.Length].animal1.name, first.name, StringComparison.Ordinal);
            Assert.Contains("30 creatures", showcase.line.text);
            // The bodies were assembled on spawners that never joined the level.
            Assert.Equal(spawners, Object.FindObjectsOfType<AnimalSpawner>().Length);
        }
    }
}
