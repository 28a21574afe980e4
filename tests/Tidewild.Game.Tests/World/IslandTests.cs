/*
 * Checks how an island opens: the bounce of its model, the set-up of its zone, the offer made to
 * its neighbours and the unlock when nothing is left to pay. Scenes come from WorldKit, whose
 * constructor must run before islands are added, and time moves through Sim frames or single
 * physics steps. Many checks depend on the exact step: zones are set up after two, and the start
 * island shows its neighbours on the third.
 */
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.World;

public class IslandTests
{
    [Fact]
    public void BounceGrowsPastTheAuthoredScaleAndSettlesBack()
    {
        using var sim = new Sim();
        var kit = new WorldKit();
        var island = kit.Island("Island", startIsland: true, Vector3.Zero);
        var mesh = island.mesh!.transform;
        // A scale other than 1 shows that the bounce multiplies the authored scale instead of
        // replacing it.
        mesh.localScale = new Vector3(2f, 2f, 2f);
        sim.Step();

        island.Bounce();
        // The first step runs inside Bounce: the model never shows at its full size first.
        Assert.True(mesh.localScale.X < 0.1f);
        Assert.False(island.mesh.isStatic);

        float peak = 0f;
        float peakTime = 0f;
        float elapsed = 0f;
        for (int frame = 0; frame < 90; frame++)
        {
            sim.Step();
            elapsed += Sim.Frame;
            // The small margin keeps rounding noise at the top from moving the recorded peak time.
            if (mesh.localScale.X > peak + 1e-5f)
            {
                peak = mesh.localScale.X;
                peakTime = elapsed;
            }
        }

        // The peak is 1.25 times the authored scale, 2 * 1.25 = 2.5, reached at three quarters of
        // the one-second ScaleTime.
        Assert.Equal(2.5f, peak, 4);
        // Bounce has already run one step before elapsed starts counting, so the peak may read
        // early; the window is wider on that side.
        Assert.InRange(peakTime, 0.75f - 2 * Sim.Frame, 0.75f + Sim.Frame);
        Assert.Equal(new Vector3(2f, 2f, 2f), mesh.localScale);
        // Merged with the static scenery again once it holds still.
        Assert.True(island.mesh.isStatic);
    }

    [Fact]
    public void StartIslandSwitchesItsZoneOffAndShowsOnlyItsNeighbours()
    {
        using var sim = new Sim();
        var kit = new WorldKit();
        var home = kit.Island("Home", startIsland: true, Vector3.Zero, 5, 0, 0);
        var near = kit.Island("Near", startIsland: false, new Vector3(10f, 0f, 0f), 5, 0, 0);
        var far = kit.Island("Far", startIsland: false, new Vector3(20f, 0f, 0f), 5, 0, 0);
        WorldKit.Neighbours(home, near);
        // Links run one way, from the first island to the others. Far is linked from Near and not
        // from Home, so it must stay hidden while Near is closed.
        WorldKit.Neighbours(near, home, far);

        WorldKit.PhysicsSteps(sim, 2);
        Assert.False(home.unlockingZone!.gameObject.activeSelf);
        Assert.True(home.gameObject.activeSelf);
        Assert.False(near.gameObject.activeSelf);
        Assert.False(near.unlockingZone!.resParent.activeSelf);

        // The start island's show lands one step after every zone's two-step set-up.
        WorldKit.PhysicsSteps(sim, 1);
        Assert.True(near.unlockingZone.resParent.activeSelf);
        Assert.False(near.unlockingZone.ellipse.activeSelf);
        Assert.False(far.unlockingZone!.resParent.activeSelf);
        Assert.False(near.unlockingZone.unlock);
    }

    [Fact]
    public void IslandWithNothingLeftToPayOpensWithoutTheBounceTwoStepsAfterItsFirstFrame()
    {
        using var sim = new Sim();
        var kit = new WorldKit();
        var home = kit.Island("Home", startIsland: true, Vector3.Zero, 5, 0, 0);
        var paid = kit.Island("Paid", startIsland: false, new Vector3(10f, 0f, 0f), 0, 0, 0);
        var beyond = kit.Island("Beyond", startIsland: false, new Vector3(20f, 0f, 0f), 5, 0, 0);
        WorldKit.Neighbours(home, paid);
        WorldKit.Neighbours(paid, beyond);

        WorldKit.PhysicsSteps(sim, 1);
        Assert.False(paid.unlockingZone!.unlock);

        WorldKit.PhysicsSteps(sim, 1);
        Assert.True(paid.unlockingZone.unlock);
        Assert.False(paid.unlockingZone.gameObject.activeSelf);
        Assert.True(paid.gameObject.activeSelf);
        // A bounce would start close to zero, so a full scale right after the unlock shows that
        // none was played.
        Assert.Equal(Vector3.One, paid.mesh!.transform.localScale);

        // It offers its own neighbours, as an island opened by payment does.
        WorldKit.PhysicsSteps(sim, 3);
        Assert.True(beyond.unlockingZone!.resParent.activeSelf);
    }

    [Fact]
    public void StartIslandWithNothingLeftToPayCountsAsUnlocked()
    {
        using var sim = new Sim();
        var kit = new WorldKit();
        var home = kit.Island("Home", startIsland: true, Vector3.Zero, 0, 0, 0);

        WorldKit.PhysicsSteps(sim, 2);

        // A start island's zone goes off even with costs left, as the test with Home at 5 shows;
        // the unlock flag is what this test adds.
        Assert.True(home.unlockingZone!.unlock);
        Assert.False(home.unlockingZone.gameObject.activeSelf);
        Assert.True(home.gameObject.activeSelf);
    }

    [Fact]
    public void ASecondUnlockAfterOpeningDoesNothing()
    {
        using var sim = new Sim();
        var kit = new WorldKit();
        var home = kit.Island("Home", startIsland: true, Vector3.Zero, 5, 0, 0);
        var near = kit.Island("Near", startIsland: false, new Vector3(10f, 0f, 0f), 5, 0, 0);
        WorldKit.Neighbours(home, near);
        WorldKit.PhysicsSteps(sim, 3);

        var zone = near.unlockingZone!;
        // The cost is cleared by hand so that Unlock finds nothing left to pay, without a
        // character or flying items.
        zone.resources[0].cost = 0;
        zone.Unlock();
        Assert.True(zone.unlock);
        Assert.True(near.gameObject.activeSelf);
        // Two seconds outlast the one-second bounce, so the model is at rest before the second
        // call.
        sim.Seconds(2f);
        Assert.Equal(Vector3.One, near.mesh!.transform.localScale);

        zone.Unlock(true);
        // No step is needed before this check: a restarted bounce would shrink the model within
        // the call itself.
        Assert.Equal(Vector3.One, near.mesh.transform.localScale);
    }

    [Fact]
    public void EditingTheIslandCostsCopiesThemIntoItsZone()
    {
        using var sim = new Sim();
        var kit = new WorldKit();
        var island = kit.Island("Island", startIsland: false, Vector3.Zero, 1, 1, 1);
        island.islandCosts = new[] { 15, 0, 40 };

        // Called by hand, as no editor is there to do it. The zone was built with costs of 1, so
        // the expected values can come only from this copy, the 0 included.
        island.OnValidate();

        var costs = Array.ConvertAll(island.unlockingZone!.resources, r => r.cost);
        Assert.Equal(new[] { 15, 0, 40 }, costs);
    }
}
