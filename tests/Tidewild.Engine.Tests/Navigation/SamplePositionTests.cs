/*
 * Checks NavMesh.SamplePosition, which looks for the nearest walkable point within a reach, and
 * the rebuilding of the region it searches. The first tests query points over water or above an
 * island and compare the hit with the island's geometry. The later ones change islands and watch
 * the outcome, either through NavScene.OnRegion, a sample with a reach of 0.02, or through the
 * Builds counter of NavigationSystem. Together they require the region to follow each listed
 * change with exactly one rebuild and to stay as it is otherwise.
 */
namespace Tidewild.Engine.Tests.Navigation;

public class SamplePositionTests
{
    [Fact]
    public void FromAPointOverWaterItFindsTheNearestShore()
    {
        var scene = new NavScene();
        scene.Island("Home", Vector3.Zero);
        scene.Island("Far", new Vector3(10f, 0f, 0f));
        var overWater = new Vector3(0f, 0f, 3f);

        // The shore is 3 - 1.73 = 1.27 away, within the reach of 2; the other island is more than
        // 8 away.
        Assert.True(NavMesh.SamplePosition(overWater, out var hit, 2f, NavMesh.AllAreas));

        Assert.True(hit.hit);
        Assert.Equal(0f, hit.position.X, 3);
        Assert.Equal(NavScene.Apothem, hit.position.Z, 1);
        // Rounding to one decimal would accept 1.65, so this adds a tight lower bound: the hit may
        // lie on the shore or a little beyond it, not inland.
        Assert.True(hit.position.Z > NavScene.Apothem - 1e-4f);
        Assert.Equal(3f - hit.position.Z, hit.distance, 3);
    }

    [Fact]
    public void NothingWithinReachFailsAndLeavesTheHitAtTheQueryPoint()
    {
        var scene = new NavScene();
        scene.Island("Home", Vector3.Zero);
        var overWater = new Vector3(0f, 0f, 3f);

        // The same point as above, but a reach of 1 is less than the 1.27 to the shore.
        Assert.False(NavMesh.SamplePosition(overWater, out var hit, 1f, NavMesh.AllAreas));

        Assert.False(hit.hit);
        Assert.Equal(overWater, hit.position);
        // An area mask of 0 admits no area, so even the island's own centre is not found.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, 0));
    }

    [Fact]
    public void HeightCountsInTheDistance()
    {
        var scene = new NavScene();
        scene.Island("Home", Vector3.Zero);

        // Straight above the island the distance is the height alone: 0.8 is within the reach of
        // 1, while 1.5 below is not.
        Assert.True(NavMesh.SamplePosition(new Vector3(0.5f, 0.8f, 0f), out var hit, 1f, NavMesh.AllAreas));
        Assert.Equal(new Vector3(0.5f, 0f, 0f), hit.position);
        Assert.Equal(0.8f, hit.distance, 4);
        Assert.False(NavMesh.SamplePosition(new Vector3(0.5f, 1.5f, 0f), out _, 1f, NavMesh.AllAreas));
    }

    [Fact]
    public void TheRegionFollowsIslandsThatOpenMoveScaleOrHide()
    {
        var scene = new NavScene();
        var island = scene.Island("Island", Vector3.Zero);
        var probe = new Vector3(6f, 0f, 0f);
        Assert.False(NavScene.OnRegion(probe));

        // The island now spans x = 3 to 7 and covers the probe at 6. At a scale of 0.1 it ends at
        // 5.2 and loses it again.
        island.transform.position = new Vector3(5f, 0f, 0f);
        Assert.True(NavScene.OnRegion(probe));

        island.transform.localScale = new Vector3(0.1f, 1f, 0.1f);
        Assert.False(NavScene.OnRegion(probe));

        // Full size is restored before hiding, so that being hidden is the only reason left for
        // the probe to miss.
        island.transform.localScale = Vector3.One;
        island.SetActive(false);
        Assert.False(NavScene.OnRegion(probe));

        island.SetActive(true);
        Assert.True(NavScene.OnRegion(probe));
    }

    [Theory]
    [InlineData("parent moved")]
    [InlineData("parent turned")]
    [InlineData("own scale")]
    [InlineData("radius")]
    [InlineData("size")]
    [InlineData("center")]
    [InlineData("top")]
    [InlineData("shape")]
    [InlineData("hidden")]
    public void AnyChangeOfASurfaceRebuildsTheRegionOnce(string change)
    {
        var scene = new NavScene();
        var group = new GameObject("Group");
        var island = scene.Island("Island", Vector3.Zero);
        island.transform.SetParent(group.transform, false);
        // Keeps the region from being empty in the case that hides the first island.
        scene.Island("Other", new Vector3(6f, 0f, 0f));
        var surface = island.GetComponent<NavMeshSurface>()!;
        // Lets the builds caused by the setup happen before the count is taken.
        scene.PhysicsStep(3);
        var system = Runtime.Current.GetSystem<NavigationSystem>();
        int builds = system.Builds;

        switch (change)
        {
            case "parent moved":
                group.transform.position = new Vector3(0f, 0f, 1f);
                break;
            case "parent turned":
                // A hexagon looks the same after 60°, so 15° gives a truly different outline.
                group.transform.rotation = MathUtil.Euler(new Vector3(0f, 15f, 0f));
                break;
            case "own scale":
                island.transform.localScale = new Vector3(1.5f, 1f, 1.5f);
                break;
            case "radius":
                surface.radius = 2.5f;
                break;
            case "size":
                surface.shape = NavSurfaceShape.Rectangle;
                // Changing the shape causes a rebuild of its own. This step absorbs it and the
                // count is read again, so only the new size is measured.
                scene.PhysicsStep();
                builds = system.Builds;
                surface.size = new Vector2(3f, 1f);
                break;
            case "center":
                surface.center = new Vector3(0.5f, 0f, 0f);
                break;
            case "top":
                surface.top = 0.25f;
                break;
            case "shape":
                surface.shape = NavSurfaceShape.Rectangle;
                break;
            case "hidden":
                island.SetActive(false);
                break;
        }
        scene.PhysicsStep(3);

        // Three steps follow the change, so equality catches both a missed rebuild and one
        // repeated on each step. A case name that the switch does not know changes nothing and
        // fails here too.
        Assert.Equal(builds + 1, system.Builds);
    }

    [Fact]
    public void AnUnchangedRegionIsNotRebuilt()
    {
        var scene = new NavScene();
        scene.Island("Island", Vector3.Zero);
        scene.PhysicsStep();
        var system = Runtime.Current.GetSystem<NavigationSystem>();
        int builds = system.Builds;

        scene.PhysicsStep(10);
        // The sample's result is ignored; the call is here because a query must not cause a
        // rebuild either.
        NavMesh.SamplePosition(Vector3.Zero, out _, 1f, NavMesh.AllAreas);

        Assert.Equal(builds, system.Builds);
    }
}
