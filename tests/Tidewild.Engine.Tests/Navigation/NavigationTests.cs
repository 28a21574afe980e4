/*
 * Runs agents, obstacles and sampling on islands of corner radius 6, three times the default size
 * in NavScene. Each test creates an EngineFixture first, then places islands on a hexagonal grid
 * through the local Island helper and agents through Agent. Some tests only call Move or
 * SamplePosition, others step the engine by 0.02 s and look at the result. Upper bounds allow for
 * NavRegion.Weld, because surfaces reach slightly past their drawn edge.
 */
using Tidewild.Engine.Tests.Core;

namespace Tidewild.Engine.Tests.Navigation;

public class NavigationTests
{
    private const float Radius = 6f;

    /// <summary>A hex island whose corners point along ±X; neighbours touch edge to edge.</summary>
    private static GameObject Island(int q, int r)
    {
        var go = new GameObject($"island{q},{r}");
        // Columns are 1.5 radii apart and each one is shifted by half a cell: island (1, 0) lies
        // at x = 9, z = 10.39 × 0.5 = 5.2. The 2f matters, since integer division would drop the
        // half.
        go.transform.position = new Vector3(Radius * 1.5f * q, 0, Radius * MathF.Sqrt(3f) * (r + q / 2f));
        go.AddComponent<NavMeshSurface>().radius = Radius;
        return go;
    }

    private static NavMeshAgent Agent(Vector3 at, float speed = 5f)
    {
        var go = new GameObject("agent");
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = 50f;
        agent.radius = 0.3f;
        return agent;
    }

    [Fact]
    public void AgentWalksAcrossThreeIslandsToADestinationAroundACorner()
    {
        var e = new EngineFixture();
        var a = Island(0, 0);
        var b = Island(1, 0);
        var c = Island(1, 1); // b's neighbour, not a's: the way bends at b
        var agent = Agent(a.transform.position);
        Assert.True(agent.SetDestination(c.transform.position));
        // The centres of a and c are 18 apart, while 600 steps of 0.02 s at speed 5 allow 60
        // units. The bound only keeps a walk that never ends from hanging the test; the check of
        // hasPath below tells the two apart.
        for (int i = 0; i < 600 && agent.hasPath; i++)
        {
            e.Step(1, 0.02f);
            Assert.True(NavMesh.SamplePosition(agent.transform.position, out var hit, 0.01f, NavMesh.AllAreas),
                "the agent left the walkable region");
        }
        Assert.False(agent.hasPath);
        Assert.True(Vector3.Distance(agent.transform.position, c.transform.position) < 0.1f);
    }

    [Fact]
    public void MoveTowardsWaterStopsAtTheShore()
    {
        var e = new EngineFixture();
        Island(0, 0);
        var agent = Agent(Vector3.Zero);
        // 100 × 0.5 = 50 units of pushing against a shore 5.2 away.
        for (int i = 0; i < 100; i++)
        {
            agent.Move(new Vector3(0, 0, 0.5f));
        }
        var apothem = Radius * MathF.Sqrt(3f) / 2f;
        // Surfaces reach a weld's width beyond their drawn edge, so that neighbours laid edge to edge join.
        Assert.InRange(agent.transform.position.Z, apothem - 0.6f, apothem + NavRegion.Weld + 1e-3f);
    }

    [Fact]
    public void ObstaclesKeepAgentsOutAndFreeThoseCaughtInside()
    {
        var e = new EngineFixture();
        Island(0, 0);
        var tree = new GameObject("tree");
        tree.transform.position = new Vector3(0, 0, 2);
        var obstacle = tree.AddComponent<NavMeshObstacle>();
        obstacle.radius = 0.5f;
        var agent = Agent(Vector3.Zero);
        // The pushes add up to 5 units and head straight for the trunk at z = 2, which must hold
        // the agent 0.5 + 0.3 = 0.8 from its centre.
        for (int i = 0; i < 20; i++)
        {
            agent.Move(new Vector3(0, 0, 0.25f));
        }
        Assert.True(Vector3.Distance(agent.transform.position, tree.transform.position) >= 0.8f - 1e-3f);

        // A tree that grows back around a standing agent pushes it out at the next step.
        obstacle.enabled = false;
        // Placed while the obstacle is off, by writing the transform directly. The offset of 0.1
        // keeps the two centres apart, so there is a definite direction away from the trunk.
        agent.transform.position = tree.transform.position + new Vector3(0.1f, 0, 0);
        obstacle.enabled = true;
        e.Step(1, 0.02f);
        Assert.True(Vector3.Distance(agent.transform.position, tree.transform.position) >= 0.8f - 1e-3f);
    }

    [Fact]
    public void AgentOnAnIslandThatShrankIsMovedBackOnto()
    {
        var e = new EngineFixture();
        var island = Island(0, 0);
        var agent = Agent(new Vector3(4.5f, 0, 0));
        // Halving the scale pulls the corner from 6 in to 3 and leaves the agent at 4.5 over water
        // until the next step.
        island.transform.localScale = new Vector3(0.5f, 1, 0.5f);
        e.Step(1, 0.02f);
        Assert.True(NavMesh.SamplePosition(agent.transform.position, out _, 0.01f, NavMesh.AllAreas));
        // A corner reaches the weld's width / cos 30° beyond the drawn one.
        Assert.True(agent.transform.position.X <= 3f + 2f * NavRegion.Weld);
    }

    [Fact]
    public void SamplingOverWaterFindsTheNearestShoreOrReportsFailure()
    {
        var e = new EngineFixture();
        Island(0, 0);
        var over = new Vector3(9f, 0, 0); // 3 beyond the corner at x = 6
        Assert.True(NavMesh.SamplePosition(over, out var hit, 4f, NavMesh.AllAreas));
        Assert.InRange(hit.position.X, 6f, 6f + 2f * NavRegion.Weld);
        // The same query with a reach of 2 falls short of the corner 3 away, and the result then
        // holds the query point itself.
        Assert.False(NavMesh.SamplePosition(over, out var miss, 2f, NavMesh.AllAreas));
        Assert.Equal(over, miss.position);
    }

    [Fact]
    public void HiddenIslandsLeaveTheRegionAndEnablingOffItKeepsTheAgentOff()
    {
        var e = new EngineFixture();
        Island(0, 0);
        var far = Island(3, 0);
        far.SetActive(false);
        Assert.False(NavMesh.SamplePosition(far.transform.position, out _, 1f, NavMesh.AllAreas));
        var agent = Agent(far.transform.position);
        // Nobody switched the agent off: created with no walkable ground near, it reads as
        // disabled.
        Assert.False(agent.enabled);
        far.SetActive(true);
        // Enabling holds now that the island is back, with no engine step in between.
        agent.enabled = true;
        Assert.True(agent.enabled);
    }
}
