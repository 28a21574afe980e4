/*
 * Checks how the Instance lookups of Config, Analytics and GameManager choose their object: a copy
 * placed in the scene is found and kept, a missing one is created, and a scene change or a new
 * engine leads to a new one. A Sim has to exist before anything is looked up, since the objects
 * live in its engine. Duplicates are treated differently by type: a second Analytics is destroyed,
 * while a second GameManager stays. The last test stands apart and pins enum numbers.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Core;

public class SingletonTests
{
    [Fact]
    public void FirstLookupFindsTheSceneCopyAndLaterLookupsKeepIt()
    {
        using var sim = new Sim();
        Config? placed = null;
        sim.runtime.BuildScene(() => placed = new GameObject("Tuning").AddComponent<Config>());

        Assert.Same(placed, Config.Instance);
        // A search would now skip the inactive copy: the slot is used as it is.
        placed!.gameObject.SetActive(false);
        // An active second copy gives a repeated search something else to find, so getting the
        // first one back shows that no search took place.
        new GameObject("Other").AddComponent<Config>();
        Assert.Same(placed, Config.Instance);
    }

    [Fact]
    public void LookupWithoutACopyCreatesOneNamedAfterTheType()
    {
        using var sim = new Sim();

        var analytics = Analytics.Instance;

        Assert.Equal("Analytics", analytics.gameObject.name);
        Assert.Same(analytics, Object.FindObjectOfType<Analytics>());
        Assert.Same(analytics, Analytics.Instance);
    }

    [Fact]
    public void TwoGameManagersBothStayAndTheFirstFoundIsReturned()
    {
        using var sim = new Sim();
        GameManager? first = null, second = null;
        sim.runtime.BuildScene(() =>
        {
            first = new GameObject("GameManager A").AddComponent<GameManager>();
            second = new GameObject("GameManager B").AddComponent<GameManager>();
        });

        Assert.Same(first, GameManager.Instance);
        // Neither is destroyed (a destroyed copy is no longer found at once).
        Assert.Equal(new[] { first, second }, Object.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void DuplicateWithTheBaseStepDestroysItsWholeObject()
    {
        using var sim = new Sim();
        var registered = Analytics.Instance;
        var duplicate = new GameObject("Second analytics");
        var child = new GameObject("Child");
        child.transform.SetParent(duplicate.transform);
        duplicate.AddComponent<Analytics>();

        // Checked before the step: the duplicate is already out of searches although its frame has
        // not run.
        Assert.Same(registered, Object.FindObjectOfType<Analytics>());
        sim.Step();

        // The variable still holds a reference, so this relies on the engine's own == treating a
        // destroyed object as null. Assert.Null would look at the reference instead.
        Assert.True(duplicate == null);
        Assert.True(child == null);
        Assert.Same(registered, Analytics.Instance);
    }

    [Fact]
    public void AfterASceneChangeTheNewSceneCopyIsFound()
    {
        using var sim = new Sim();
        var copies = new List<Config>();
        SceneManager.SetSceneList(new SceneBuilder[]
        {
            () => copies.Add(new GameObject("Config 0").AddComponent<Config>()),
            () => copies.Add(new GameObject("Config 1").AddComponent<Config>()),
        });
        sim.runtime.LoadSceneNow(0);
        Assert.Same(copies[0], Config.Instance);

        // The change is requested here and carried out by the following step, unlike LoadSceneNow
        // above, which needs none.
        SceneManager.LoadScene(1);
        sim.Step();

        Assert.True(copies[0] == null);
        Assert.Same(copies[1], Config.Instance);
    }

    [Fact]
    public void AFreshEngineNeverSeesTheCopyOfAnEarlierOne()
    {
        Config old;
        using (var first = new Sim())
        {
            old = Config.Instance;
        }
        // Disposing the first Sim only deletes its folder. It is this constructor's reset that
        // replaces the engine.
        using var second = new Sim();

        var fresh = Config.Instance;

        Assert.NotSame(old, fresh);
        Assert.Same(fresh, Object.FindObjectOfType<Config>());
    }

    [Fact]
    public void ResourceIndexNumbersAreTheSharedContract()
    {
        // Nodes of kind 3 fill counter 3, which pays costs declared Fruit: only the numbers count.
        Assert.Equal(3, (int)ResType.Mushroom);
        // The two enums swap the names of 3 and 4 and agree on 0 to 2. Code casts between them and
        // plain counter indices, so reordering either one would charge the wrong counter.
        Assert.Equal(3, (int)ResourceType.Fruit);
        Assert.Equal(4, (int)ResType.Fruit);
        Assert.Equal(4, (int)ResourceType.Mushroom);
        Assert.Equal(new[] { 0, 1, 2 }, new[] { (int)ResType.Wood, (int)ResType.Stone, (int)ResType.Grass });
        Assert.Equal(new[] { 0, 1, 2 }, new[] { (int)ResourceType.Wood, (int)ResourceType.Stone, (int)ResourceType.Grass });
        Assert.Equal(new[] { 0, 1 }, new[] { (int)BuildingType.Weapon, (int)BuildingType.Mutator });
    }
}
