/*
 * Checks how a NavMeshAgent is held by the walkable region and by round obstacles. Each test
 * builds its own NavScene, places islands, obstacles and an agent, then drives it by Move, by
 * SetDestination with WalkUntilArrived, or by a bare PhysicsStep that must free an agent caught in
 * a bad place. The results are compared with plain geometry. A default island has corners 2 from
 * its centre along X and sides 1.73 away along Z, and an agent keeps its own radius plus the
 * obstacle's from an obstacle's centre.
 */
namespace Tidewild.Engine.Tests.Navigation;

public class AgentMoveTests
{
    [Fact]
    public void MoveTowardsTheWaterStopsAtTheShore()
    {
        var scene = new NavScene();
        scene.Island("Island", Vector3.Zero);
        var agent = scene.Agent(Vector3.Zero);

        // Forty pushes add up to 4 units, more than twice the 1.73 to the shore, so the later ones
        // press against the water's edge.
        for (int i = 0; i < 40; i++)
        {
            agent.Move(new Vector3(0f, 0f, 0.1f));
            Assert.True(NavScene.OnRegion(agent.transform.position));
        }

        // The last argument is a number of decimals, so Z only has to round to 1.7.
        Assert.Equal(NavScene.Apothem, agent.transform.position.Z, 1);
        Assert.Equal(0f, agent.transform.position.X, 3);
    }

    [Fact]
    public void MoveAtAnAngleToTheShoreSlidesAlongIt()
    {
        var scene = new NavScene();
        scene.Island("Island", Vector3.Zero);
        // Starts 0.03 short of the shore, so the first push already meets it. The Z part is lost
        // there, while the X part must survive whole: 5 × 0.1 = 0.5, still short of the side's end
        // at x = 1.
        var agent = scene.Agent(new Vector3(0f, 0f, 1.7f));

        for (int i = 0; i < 5; i++)
        {
            agent.Move(new Vector3(0.1f, 0f, 0.1f));
        }

        Assert.Equal(0.5f, agent.transform.position.X, 2);
        Assert.Equal(NavScene.Apothem, agent.transform.position.Z, 1);
    }

    [Fact]
    public void OneLongMoveEndsOnTheRegionAndNeverCrossesWaterToAnotherIsland()
    {
        var scene = new NavScene();
        scene.Island("Island", Vector3.Zero);
        scene.Island("Across", new Vector3(4.5f, 0f, 0f));
        var agent = scene.Agent(Vector3.Zero);

        // The second island's near corner is at 4.5 - 2 = 2.5, so x = 3 is land beyond a gap of
        // 0.5. A check of the end point alone would let the agent jump across; it must stop at the
        // first corner, x = 2.
        agent.Move(new Vector3(3f, 0f, 0f));

        Assert.Equal(NavScene.R, agent.transform.position.X, 1);
        Assert.True(NavScene.OnRegion(agent.transform.position));
    }

    [Fact]
    public void MoveCrossesFromAnIslandToTheOneItTouches()
    {
        var scene = new NavScene();
        scene.Island("A", Vector3.Zero);
        scene.Island("B", NavScene.Neighbour(Vector3.Zero, 90f));
        var agent = scene.Agent(Vector3.Zero);

        for (int i = 0; i < 30; i++)
        {
            agent.Move(new Vector3(0f, 0f, 0.1f));
        }

        // The shared side lies at z = 1.73; the full 30 × 0.1 = 3 shows that crossing it costs no
        // distance.
        Assert.Equal(3f, agent.transform.position.Z, 3);
    }

    [Fact]
    public void AnAgentIsKeptOutOfAnObstacle()
    {
        var scene = new NavScene();
        scene.Island("Island", Vector3.Zero);
        var tree = scene.Obstacle(new Vector3(0f, 0f, 0.8f), radius: 0.5f);
        var agent = scene.Agent(new Vector3(0.1f, 0f, -1f), radius: 0.3f);
        var centre = new Vector2(0f, 0.8f);

        for (int i = 0; i < 80; i++)
        {
            agent.Move(new Vector3(0f, 0f, 0.1f));
            var p = agent.transform.position;
            // 0.8 is the trunk's 0.5 plus the agent's 0.3; the 1e-3 forgives rounding.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), centre) >= 0.8f - 1e-3f, $"inside the tree at {p}");
        }
        // Slightly off centre, it slid round the trunk and went on.
        Assert.True(agent.transform.position.Z > 1.5f, $"stuck at {agent.transform.position}");

        // A disabled obstacle stops nobody.
        tree.enabled = false;
        agent.Warp(new Vector3(0f, 0f, -1f));
        agent.Move(new Vector3(0f, 0f, 1.8f));
        // -1 + 1.8 = 0.8 is the obstacle's own centre, out of reach while it is enabled.
        Assert.Equal(0.8f, agent.transform.position.Z, 3);
    }

    [Fact]
    public void AnAgentOnAPathWalksRoundAnObstacleInTheWay()
    {
        var scene = new NavScene();
        scene.Island("Island", Vector3.Zero);
        scene.Obstacle(Vector3.Zero, radius: 0.4f);
        var agent = scene.Agent(new Vector3(0f, 0f, -1.5f), radius: 0.3f);
        var target = new Vector3(0f, 0f, 1.5f);

        // The straight way runs through the obstacle's centre, so only a detour at 0.4 + 0.3 = 0.7
        // or more passes the check made after each step.
        agent.SetDestination(target);
        scene.WalkUntilArrived(agent, p => Assert.True(new Vector2(p.X, p.Z).Length() >= 0.7f - 1e-3f, $"inside at {p}"));

        Assert.True(NavScene.Flat(agent.transform.position, target) < 0.01f, $"ended at {agent.transform.position}");
    }

    [Fact]
    public void AnAgentIsFreedFromAnObstacleSwitchedOnAroundIt()
    {
        var scene = new NavScene();
        scene.Island("Island", Vector3.Zero);
        var building = scene.Obstacle(new Vector3(0.2f, 0f, 0f), radius: 0.5f, enabled: false);
        var agent = scene.Agent(Vector3.Zero, radius: 0.3f);
        // A step with the obstacle off must leave the agent alone, so the later shift can only
        // come from switching it on.
        scene.PhysicsStep();
        Assert.Equal(Vector3.Zero, agent.transform.position);

        building.enabled = true;
        scene.PhysicsStep();

        // The nearest free point lies 0.5 + 0.3 from the obstacle's centre, on the far side from it.
        var p = agent.transform.position;
        Assert.Equal(-0.6f, p.X, 2);
        Assert.Equal(0f, p.Z, 2);
    }

    [Fact]
    public void AnAgentIsFreedFromAnIslandThatShrankUnderIt()
    {
        var scene = new NavScene();
        var island = scene.Island("Island", Vector3.Zero);
        // Grown before the agent is placed: the corner reaches 2 × 1.5 = 3, so 2.7 is on land. At
        // scale 1 that corner is back at 2 and is the island's nearest point.
        island.transform.localScale = new Vector3(1.5f, 1f, 1.5f);
        var agent = scene.Agent(new Vector3(2.7f, 0f, 0f));
        scene.PhysicsStep();
        Assert.Equal(2.7f, agent.transform.position.X, 3);

        island.transform.localScale = Vector3.One;
        scene.PhysicsStep();

        Assert.Equal(NavScene.R, agent.transform.position.X, 1);
        Assert.True(NavScene.OnRegion(agent.transform.position));
    }

    [Fact]
    public void AnAgentCaughtBetweenAnObstacleAndTheShoreIsFreedOntoOpenGround()
    {
        var scene = new NavScene();
        scene.Island("Island", Vector3.Zero);
        // A wide building near the shore, switched on round an agent between it and the water.
        var building = scene.Obstacle(new Vector3(0f, 0f, 1.2f), radius: 1f, enabled: false);
        var agent = scene.Agent(new Vector3(0f, 0f, 1.6f), radius: 0.3f);
        building.enabled = true;

        // The clearance is 1 + 0.3 = 1.3 round z = 1.2, so the shortest way out ends at z = 2.5,
        // over water. Leaving the obstacle and staying on land must therefore hold together.
        scene.PhysicsStep();

        var p = agent.transform.position;
        Assert.True(NavScene.OnRegion(p));
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(0f, 1.2f)) >= 1.3f - 1e-3f, $"still inside at {p}");
    }

    [Fact]
    public void ADestinationUnderAnObstacleEndsTheWalkBesideIt()
    {
        var scene = new NavScene();
        scene.Island("Island", Vector3.Zero);
        var tree = scene.Obstacle(new Vector3(0f, 0f, 1f), radius: 0.4f);
        var agent = scene.Agent(new Vector3(0f, 0f, -1f), radius: 0.3f);

        Assert.True(agent.SetDestination(new Vector3(0.1f, 0f, 1f)));
        int steps = scene.WalkUntilArrived(agent, _ => { }, limit: 300);
        // WalkUntilArrived returns the limit when the path never ends, so fewer steps prove that
        // the agent ended it by itself.
        Assert.True(steps < 300);
        var p = agent.transform.position;
        Assert.Equal(0.7f, NavScene.Flat(p, tree.transform.position), 2);

        // A tree that grows on the destination after the order: the agent stops where it is blocked instead of circling.
        var rock = scene.Obstacle(new Vector3(-1f, 0f, -1f), radius: 0.4f, enabled: false);
        // Ordered while the rock is still off, so the destination is its very centre and is
        // covered only afterwards.
        agent.SetDestination(new Vector3(-1f, 0f, -1f));
        rock.enabled = true;
        steps = scene.WalkUntilArrived(agent, _ => { }, limit: 300);
        Assert.True(steps < 300);
        Assert.Equal(0.7f, NavScene.Flat(agent.transform.position, rock.transform.position), 2);
    }
}
