/*
 * Plays the whole gathering loop with live contacts: the character stands by a node that is used
 * up and regrows twenty times. No test code hits the node; stepping the simulation drives the
 * harvest. The object count from before the first harvest must return at the end, which shows that
 * thrown items and hit effects are gone.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Resources;

public class GatheringCycleTests
{
    private const int Cycles = 20;

    [Theory]
    [InlineData(ResType.Wood)]
    [InlineData(ResType.Fruit)]
    [InlineData(ResType.Mushroom)]
    public void NodeGatheredAndRegrownTwentyTimesLeavesNoItemOrEffectBehind(ResType kind)
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        var island = new GameObject("Island");
        island.transform.position = new Vector3(0f, -0.5f, 0f);
        island.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var node = scene.Node(kind, Vector3.Zero);
        scene.Place(new Vector3(0f, 0f, -1.5f), Vector3.UnitZ);
        scene.ReportContacts();
        sim.Step(2);
        int objects = Runtime.Current.ObjectCount;
        var counter = scene.counters[(int)kind];

        // The character stands still in the node's volume all along.
        int regrown = 0;
        bool bare = false;
        // The limit of 60 * 20 * 20 = 24,000 frames allows 20 seconds per cycle, so a stalled node
        // fails the count below instead of hanging.
        for (int frame = 0; frame < 60 * 20 * Cycles && regrown < Cycles; frame++)
        {
            sim.Step();
            if (node.ResTaken())
            {
                bare = true;
            }
            else if (bare)
            {
                bare = false;
                regrown++;
            }
        }
        // The character walks off; the last hit effects run out.
        scene.Place(new Vector3(0f, 0f, -8f), Vector3.UnitZ);
        sim.Seconds(3.5f);

        Assert.Equal(Cycles, regrown);
        // 20 cycles of 3 stages with 2 items each make 120.
        Assert.Equal(Cycles * 3 * node.flyingObjCount, counter.count);
        Assert.Equal(objects, Runtime.Current.ObjectCount);
    }
}
