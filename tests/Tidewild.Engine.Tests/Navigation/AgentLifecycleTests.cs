/*
 * Checks when a navigation agent attaches to a walkable region and who controls its transform.
 * Enabling looks for a region nearby and either snaps the agent onto it or leaves it disabled.
 * While enabled, the agent puts its own position back on each physics step, so moving it to
 * another island means disabling, moving and enabling, in that order.
 */
namespace Tidewild.Engine.Tests.Navigation;

public class AgentLifecycleTests
{
    [Fact]
    public void EnablingSnapsToTheRegionWithinOneUnitOrStaysDisabled()
    {
        var scene = new NavScene();
        scene.Island("Island", Vector3.Zero);

        // 0.6 above the ground is within the one-unit reach, so Y drops to 0 while X and Z stay.
        var near = scene.Agent(new Vector3(0.5f, 0.6f, 0f));
        Assert.True(near.enabled);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), near.transform.position);
        Assert.True(near.isOnNavMesh);

        var far = scene.Agent(new Vector3(0f, 0f, 4f));
        Assert.False(far.enabled);
        Assert.Equal(new Vector3(0f, 0f, 4f), far.transform.position);
        // A disabled agent refuses a destination by returning false and does not throw.
        Assert.False(far.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void TheTransformBelongsToTheAgentWhileEnabledAndToOthersWhileDisabled()
    {
        var scene = new NavScene();
        scene.Island("Home", Vector3.Zero);
        scene.Island("Collection", new Vector3(20f, 0f, 0f));
        var agent = scene.Agent(Vector3.Zero);

        agent.transform.position = new Vector3(1f, 0f, 0f);
        scene.PhysicsStep();
        // The outside write to X = 1 is undone by the step, which restores the agent's own
        // position.
        Assert.Equal(Vector3.Zero, agent.transform.position);

        // The jump to another island: switched off, moved, switched on again.
        agent.enabled = false;
        agent.transform.position = new Vector3(20.5f, 0.3f, 0f);
        scene.PhysicsStep();
        Assert.Equal(new Vector3(20.5f, 0.3f, 0f), agent.transform.position);
        agent.enabled = true;
        Assert.Equal(new Vector3(20.5f, 0f, 0f), agent.transform.position);
        agent.Move(new Vector3(0.5f, 0f, 0f));
        // Moving from 20.5 by 0.5 gives 21, so the agent now walks on the second island.
        Assert.Equal(21f, agent.transform.position.X, 4);
    }

    [Fact]
    public void WarpPutsTheAgentOnTheRegionAndDropsItsPath()
    {
        var scene = new NavScene();
        scene.Island("Island", Vector3.Zero);
        var agent = scene.Agent(Vector3.Zero);
        // Gives the agent a path, so that its absence after the warp means something.
        agent.SetDestination(new Vector3(1.5f, 0f, 0f));

        Assert.True(agent.Warp(new Vector3(0f, 0f, 2.2f)));

        Assert.False(agent.hasPath);
        // Z = 2.2 lies past the island's edge but within reach, so the agent lands on the edge, at
        // the apothem.
        Assert.Equal(NavScene.Apothem, agent.transform.position.Z, 1);
        Assert.False(agent.Warp(new Vector3(0f, 0f, 5f)));
    }

    [Fact]
    public void ACopiedAgentStartsOnItsOwnAtTheCopysPlace()
    {
        var scene = new NavScene();
        scene.Island("Island", Vector3.Zero);
        var template = GameObject.CreateTemplate("Animal");
        template.AddComponent<NavMeshAgent>();

        var first = Object.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        // Copied from the live agent and not from the template, so any state shared between the
        // two would show when the first one walks off.
        var second = Object.Instantiate(first.gameObject, new Vector3(-1f, 0f, 0f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        first.SetDestination(new Vector3(1f, 0f, 1f));
        scene.PhysicsStep(60);

        Assert.Equal(new Vector3(1f, 0f, 1f), first.transform.position);
        Assert.Equal(new Vector3(-1f, 0f, 0f), second.transform.position);
        Assert.False(second.hasPath);
    }
}
