/*
 * Follows a used-up node from its last hit back to full size. The thrown items must first reach
 * the character; then the cooldown of 1 s runs, the meshes come back, and the node grows for half
 * a second before its counters, collider and obstacle are restored. Tests step until Regrown turns
 * true, which marks the end of the cooldown, and count frames of 1/60 s from there. Bushes differ:
 * their fruits grow instead of the whole node, and they stay an obstacle while bare.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Resources;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Resources;

public class RegrowthTests
{
    private static GameObject Island()
    {
        var island = new GameObject("Island");
        island.transform.position = new Vector3(0f, -0.5f, 0f);
        island.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        return island;
    }

    /// <summary>
    /// Needs each stage mesh to be active. A fresh stone shows only its last mesh and would give
    /// false, so this tells something only about a node that has been used up.
    /// </summary>
    private static bool Regrown(SpawnRes node) => Array.TrueForAll(NodeScene.Shown(node), shown => shown);

    [Fact]
    public void ItemsFlyToTheCharacterAndTheNodeRegrowsOnlyAfterItsTwelfthItemArrives()
    {
        using var sim = new Sim();
        // Level 4 gives node level 1: 15 hit points and 4 items per stage.
        var scene = new NodeScene(level: 4);
        Island();
        var node = scene.Node(ResType.Stone, Vector3.Zero);
        scene.Place(new Vector3(4f, 0f, 0f), -Vector3.UnitX);
        sim.Step(2);
        var counter = scene.counters[(int)ResType.Stone];

        for (int stage = 1; stage <= 2; stage++)
        {
            node.TakeRes(15);
            Assert.Equal(4, NodeScene.Items());
            // Three seconds are enough for the 4 items to land. The node's own getItem and the HUD
            // counter must rise together, since regrowth waits for the former.
            sim.Seconds(3f);
            Assert.Equal(4 * stage, counter.count);
            Assert.Equal(4 * stage, node.getItem);
            Assert.Equal(0, NodeScene.Items());
            Assert.Equal(stage, node.takenCount);
            Assert.False(Regrown(node));
        }

        node.TakeRes(15);
        Assert.Equal(4, NodeScene.Items());
        // Stepping frame by frame stops the clock in the frame the twelfth item arrives, so the
        // cooldown below is measured from there.
        while (counter.count < 12)
        {
            Assert.False(Regrown(node));
            sim.Step();
        }
        Assert.Equal(12, node.getItem);
        Assert.Equal(12, PlayerPrefs.GetInt("Res1"));

        // The cooldown of 1 s, then half a second of growth.
        sim.Seconds(0.95f);
        Assert.False(Regrown(node));
        sim.Seconds(0.1f);
        Assert.True(Regrown(node));
        // The meshes are back but the node still counts as used up; takenCount drops to 0 only
        // when the growth is over.
        Assert.Equal(3, node.takenCount);
        sim.Seconds(0.55f);

        Assert.Equal(0, node.takenCount);
        Assert.Equal(0, node.getItem);
        Assert.Equal(15, node.hp);
        Assert.False(node.getRes);
        Assert.True(node.capsuleCollider.enabled);
        Assert.True(node.navMesh!.enabled);
        Assert.Equal(Vector3.One, node.transform.localScale);
    }

    [Theory]
    [InlineData(ResType.Wood, false)]
    [InlineData(ResType.Stone, false)]
    [InlineData(ResType.Fruit, true)]
    public void UsedUpNodeStopsBeingAnObstacleExceptABareBush(ResType kind, bool staysInTheWay)
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        Island();
        var node = scene.Node(kind, Vector3.Zero);
        scene.Place(new Vector3(500f, 0f, 0f), Vector3.UnitZ);
        sim.Step(2);

        for (int i = 0; i < 3; i++)
        {
            // The capsule must stay on until the third hit, or the node would stop being a target
            // with stages left.
            Assert.True(node.capsuleCollider.enabled);
            node.TakeRes(10);
        }

        Assert.False(node.capsuleCollider.enabled);
        Assert.Equal(staysInTheWay, node.navMesh!.enabled);
    }

    [Fact]
    public void NodeGrowsFromNothingToItsSizeInHalfASecond()
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        Island();
        var node = scene.Node(ResType.Wood, Vector3.Zero);
        node.transform.localScale = new Vector3(2f);
        scene.Place(new Vector3(2f, 0f, 0f), -Vector3.UnitX);
        sim.Step(2);
        for (int i = 0; i < 3; i++)
        {
            node.TakeRes(10);
        }

        while (!Regrown(node))
        {
            sim.Step();
        }

        // The first growth step comes in the frame the cooldown ends.
        Assert.Equal(new Vector3(2f / 30f), node.transform.localScale);
        sim.Step(14);
        Assert.Equal(1f, node.transform.localScale.X, 1e-4f);
        sim.Step(15);
        Assert.Equal(new Vector3(2f), node.transform.localScale);
        // Full size; the node is full again when the growth looks at its progress next.
        Assert.Equal(3, node.takenCount);
        sim.Step();
        Assert.Equal(0, node.takenCount);
    }

    [Fact]
    public void FruitsShareOneProgressSoABushOfThreeGrowsThreeTimesAsFast()
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        Island();
        var bush = scene.Node(ResType.Fruit, Vector3.Zero);
        scene.Place(new Vector3(2f, 0f, 0f), -Vector3.UnitX);
        sim.Step(2);
        for (int i = 0; i < 3; i++)
        {
            bush.TakeRes(10);
        }

        while (!Regrown(bush))
        {
            sim.Step();
        }

        var first = Array.ConvertAll(bush.meshes, m => m.transform.localScale.X);
        // Each fruit adds 1/30 to the shared progress and takes the new value as its scale, so one
        // frame moves it by 3/30 and leaves the fruits at different sizes.
        Assert.Equal(new[] { 1f / 30f, 2f / 30f, 3f / 30f }, first, new ToleranceComparer(1e-5f));
        Assert.Equal(Vector3.One, bush.transform.localScale);
        // The progress reaches 1 on the third fruit of the tenth frame.
        sim.Step(9);
        // Nine more frames add 27 steps, so the tenth frame covers steps 28, 29 and 30. The first
        // two fruits are still slightly short of full size here.
        Assert.Equal(new[] { 28f / 30f, 29f / 30f, 1f }, Array.ConvertAll(bush.meshes, m => m.transform.localScale.X),
            new ToleranceComparer(1e-4f));
        Assert.Equal(3, bush.takenCount);
        sim.Step();
        Assert.Equal(0, bush.takenCount);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values need equal hashes, so a
        /// constant is the one result that fits any pair.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
