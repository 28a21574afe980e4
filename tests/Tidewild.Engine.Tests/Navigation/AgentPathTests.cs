/*
 * Checks whole walks: an agent gets a destination, the engine is stepped until hasPath turns
 * false, and the route, the timing and the end point are examined. NavScene supplies the islands,
 * bridges and agents, and its WalkUntilArrived calls a check after each step, so a route is judged
 * all along and not just where it ends. The region is varied between tests, with corners, gaps,
 * bridges and an island switched on midway. The last test adds a trigger volume to pin down the
 * order of walking and contact detection within one step.
 */
namespace Tidewild.Engine.Tests.Navigation;

public class AgentPathTests
{
    [Fact]
    public void AnAgentWalksAcrossThreeIslandsToADestinationAroundACorner()
    {
        var scene = new NavScene();
        var a = Vector3.Zero;
        var b = NavScene.Neighbour(a, 90f);
        var c = NavScene.Neighbour(b, 30f);
        // The cell between A and C is water, so the way bends round B.
        var water = NavScene.Neighbour(a, 30f);
        scene.Island("A", a);
        scene.Island("B", b);
        scene.Island("C", c);
        var agent = scene.Agent(new Vector3(0.5f, 0f, -1f));
        var target = c + new Vector3(1f, 0f, -0.5f);

        Assert.True(agent.SetDestination(target));
        Assert.True(agent.hasPath);
        float planned = agent.remainingDistance;
        // The straight line measures 6.69 and cuts across the water cell; a planned length clearly
        // above it shows that the path bends.
        Assert.True(planned > NavScene.Flat(agent.transform.position, target) + 0.1f);

        bool visitedB = false;
        int steps = scene.WalkUntilArrived(agent, p =>
        {
            Assert.True(NavScene.OnRegion(p), $"off the region at {p}");
            // This is the circle that fits inside the water cell. A way along B's side touches it
            // at the side's middle, hence the 0.05 of slack.
            Assert.True(NavScene.Flat(p, water) > NavScene.Apothem - 0.05f, $"in the water cell at {p}");
            // Beyond A's far side and not yet on C: on B.
            visitedB |= p.Z > NavScene.Apothem + 0.1f && NavScene.Flat(p, c) > NavScene.R;
        });

        Assert.True(visitedB);
        Assert.False(agent.hasPath);
        Assert.True(NavScene.Flat(agent.transform.position, target) < 0.01f, $"ended at {agent.transform.position}");
        // At 4 units a second the planned length takes about planned / 4 seconds, plus speeding up and braking.
        Assert.InRange(steps * 0.02f, planned / 4f, planned / 4f + 0.6f);
        // The string is pulled taut round the two corners of B: 2.78 + 2 + 2.35 units.
        Assert.InRange(planned, 7.05f, 7.2f);
    }

    [Fact]
    public void AnAgentTurnsTowardsWhereItWalksAtItsTurnRate()
    {
        var scene = new NavScene();
        scene.Island("A", Vector3.Zero);
        var agent = scene.Agent(Vector3.Zero);
        agent.angularSpeed = 90f;

        // The target is a quarter turn away and needs a full second at this rate, so after ten
        // steps the agent is still turning and the angle shows the rate alone.
        agent.SetDestination(new Vector3(1.5f, 0f, 0f));
        scene.PhysicsStep(10);

        // Facing +Z at first, it has turned 90°/s × 0.2 s = 18° towards +X.
        Assert.Equal(18f, MathUtil.Angle(Quaternion.Identity, agent.transform.rotation), 1);
    }

    [Fact]
    public void StoppingDistanceEndsTheWalkShortAndUnreachableTargetsLeadToTheNearestReachablePoint()
    {
        var scene = new NavScene();
        scene.Island("A", Vector3.Zero);
        scene.Island("Far", new Vector3(20f, 0f, 0f));
        var agent = scene.Agent(Vector3.Zero);
        agent.stoppingDistance = 0.5f;

        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 1.5f)));
        scene.WalkUntilArrived(agent, _ => { });
        Assert.Equal(1f, agent.transform.position.Z, 1);
        // The distance left is still reported after the walk has ended: 1.5 - 1 = 0.5.
        Assert.InRange(agent.remainingDistance, 0.45f, 0.55f);

        agent.stoppingDistance = 0f;
        // No land joins the two islands, yet the order is accepted and leads to A's corner at x =
        // 2, the point of A nearest to the target.
        Assert.True(agent.SetDestination(new Vector3(20f, 0f, 0f)));
        scene.WalkUntilArrived(agent, p => Assert.True(NavScene.OnRegion(p)));
        Assert.Equal(NavScene.R, agent.transform.position.X, 1);
    }

    [Fact]
    public void ABridgeOverlappingTwoIslandsConnectsThem()
    {
        var scene = new NavScene();
        scene.Island("A", Vector3.Zero);
        var far = new Vector3(0f, 0f, 6f);
        scene.Island("B", far);
        // The shores face each other at z = 1.73 and z = 4.27, and the bridge runs from 1 to 5, so
        // it overlaps each island by about 0.73. The overlap alone makes the connection.
        scene.Bridge(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 5f));
        var agent = scene.Agent(new Vector3(1f, 0f, -0.5f));

        Assert.True(agent.SetDestination(far + new Vector3(-1f, 0f, 0.5f)));
        scene.WalkUntilArrived(agent, p => Assert.True(NavScene.OnRegion(p), $"off the region at {p}"));

        Assert.True(NavScene.Flat(agent.transform.position, far + new Vector3(-1f, 0f, 0.5f)) < 0.01f);
    }

    [Fact]
    public void AnIslandThatOpensJoinsTheRegionAndPathsGoThroughIt()
    {
        var scene = new NavScene();
        var a = Vector3.Zero;
        var b = NavScene.Neighbour(a, 90f);
        var c = NavScene.Neighbour(b, 90f);
        scene.Island("A", a);
        var middle = scene.Island("B", b);
        middle.SetActive(false);
        scene.Island("C", c);
        var agent = scene.Agent(a);

        agent.SetDestination(c);
        scene.WalkUntilArrived(agent, _ => { });
        // With B hidden, C cannot be reached and the walk ends at A's shore, z = 1.73.
        Assert.True(agent.transform.position.Z < NavScene.Apothem + 0.05f);

        middle.SetActive(true);
        // The first walk has ended, and WalkUntilArrived does nothing without a path, so the order
        // is given again.
        agent.SetDestination(c);
        scene.WalkUntilArrived(agent, _ => { });
        Assert.True(NavScene.Flat(agent.transform.position, c) < 0.01f);
    }

    /// <summary>
    /// Counts entries and never resets, so a repeated report for the same stay would show as a
    /// count above 1.
    /// </summary>
    public sealed class EnterCounter : Behaviour
    {
        public int enters;

        public override void OnTriggerEnter(Collider other) => enters++;
    }

    [Fact]
    public void AgentsWalkBeforeTheStepLooksForTriggerContacts()
    {
        var scene = new NavScene();
        // The volume comes first, so physics is the first engine system to exist.
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(1.5f, 0f, 0f);
        var volume = zone.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = 0.2f;
        var counter = zone.AddComponent<EnterCounter>();
        scene.Island("Island", Vector3.Zero);
        var agent = scene.Agent(Vector3.Zero);
        agent.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        agent.gameObject.AddComponent<SphereCollider>().radius = 0.3f;

        agent.SetDestination(new Vector3(1.5f, 0f, 0f));
        scene.WalkUntilArrived(agent, p =>
        {
            // The step that brings the agent into the volume reports it.
            bool inside = NavScene.Flat(p, zone.transform.position) < 0.5f;
            Assert.Equal(inside ? 1 : 0, counter.enters);
        });

        Assert.Equal(1, counter.enters);
    }
}
