namespace Tidewild.Engine.Tests.Core;

/// <summary>
/// Scene lookups walk a per-type list kept up to date as components come and go. What they find must
/// be what a walk over every component of the scene finds: the same components, in creation order.
/// </summary>
public class SceneLookupTests
{
    private interface IMarked
    {
    }

    private abstract class Shape : Behaviour
    {
    }

    private sealed class Round : Shape, IMarked
    {
    }

    private sealed class Square : Shape
    {
    }

    private sealed class Flag : Behaviour, IMarked
    {
    }

    private readonly List<Component> _made = new();

    [Fact]
    public void LookupsFindWhatAWalkOverTheSceneFinds()
    {
        var e = new EngineFixture();
        var a = Make<Round>("a");
        Make<Square>("b");
        AssertSameAsWalk<Shape>();
        // A type first asked for after its kind of component was already filed.
        Make<Round>("a2");
        AssertSameAsWalk<IMarked>();
        Make<Round>("a3");
        AssertSameAsWalk();

        // Types asked for before these exist must list them as they come, after the older ones.
        var c = Make<Flag>("c");
        Add<Square>(a.gameObject);
        var d = Make<Round>("d");
        AssertSameAsWalk();

        // Hidden and destroyed components drop out (switched off ones stay); shown again, they come back in their place.
        a.gameObject.SetActive(false);
        d.enabled = false;
        Object.Destroy(c);
        e.Step();
        AssertSameAsWalk();
        a.gameObject.SetActive(true);
        Make<Flag>("f");
        Object.Destroy(d.gameObject);
        AssertSameAsWalk();
        e.Step();
        AssertSameAsWalk();
        Assert.Same(a, Object.FindObjectOfType<IMarked>());
    }

    [Fact]
    public void ANewSceneStartsWithNothingFoundAndFindsItsOwn()
    {
        var e = new EngineFixture();
        SceneManager.SetSceneList(new SceneBuilder[] { () => Make<Square>("first"), () => Make<Round>("second") });
        _ = Object.FindObjectsOfType<Shape>();
        e.runtime.LoadSceneNow(0);
        Assert.Single(Object.FindObjectsOfType<Shape>());
        SceneManager.LoadScene(1);
        e.Step();
        var found = Object.FindObjectsOfType<Shape>();
        Assert.IsType<Round>(Assert.Single(found));
        Assert.Null(Object.FindObjectOfType<Square>());
    }

    private T Make<T>(string name) where T : Component, new() => Add<T>(new GameObject(name));

    private T Add<T>(GameObject go) where T : Component, new()
    {
        var c = go.AddComponent<T>();
        _made.Add(c);
        return c;
    }

    private void AssertSameAsWalk()
    {
        AssertSameAsWalk<Shape>();
        AssertSameAsWalk<Round>();
        AssertSameAsWalk<Square>();
        AssertSameAsWalk<IMarked>();
        AssertSameAsWalk<Behaviour>();
    }

    private void AssertSameAsWalk<T>() where T : class
    {
        var walk = _made.Where(c => c is T && !c._destroyed && !c._markedForDestroy && c.gameObject.activeInHierarchy &&
            !c.gameObject._markedForDestroy).Cast<T>().ToArray();
        Assert.Equal(walk, Object.FindObjectsOfType<T>());
        Assert.Same(walk.FirstOrDefault(), Object.FindObjectOfType<T>());
    }
}
