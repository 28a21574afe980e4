/*
 * Covers what one hit does to a node and what the node's level sets up beforehand. The first frame
 * fills in hit points, item count and material; after that the tests call TakeRes directly. A hit
 * shows an effect and takes hit points, and the hit that uses them up removes a stage, throws
 * items, changes the meshes and refills the node for the next stage. Once three stages are gone,
 * only the effect remains.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Resources;

public class NodeTests
{
    /// <summary>
    /// With damage 4 the points go 10, 6, 2, and the third hit takes the stage. Damage 5 reaches
    /// exactly 0 on the second hit, which is enough. With damage 25 the extra 15 is lost: the next
    /// stage still starts at 10.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 1)]
    [InlineData(25, 1)]
    public void StageFallsOnTheHitThatUsesUpItsHitPointsAndTheNextStageStartsFull(int damage, int hitsToTake)
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        var node = scene.Node(ResType.Wood, Vector3.Zero);
        sim.Step();
        Assert.Equal(10, node.hp);

        for (int i = 1; i < hitsToTake; i++)
        {
            node.TakeRes(damage);
        }
        Assert.Equal(0, node.takenCount);
        Assert.Equal(10 - damage * (hitsToTake - 1), node.hp);

        node.TakeRes(damage);

        Assert.Equal(1, node.takenCount);
        Assert.Equal(10, node.hp);
        // Items are counted by their rigid bodies, so the count holds only while the character has
        // none, that is, without ReportContacts.
        Assert.Equal(2, NodeScene.Items());
    }

    [Fact]
    public void EveryHitShowsTheEffectHalfAUnitAbovePerStageStillStanding()
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        var node = scene.Node(ResType.Wood, new Vector3(3f, 0f, 0f));
        sim.Step();

        node.TakeRes(4);
        node.TakeRes(10);
        node.TakeRes(10);

        var heights = Array.ConvertAll(Object.FindObjectsOfType<ParticleEffect>(), fx => fx.transform.position.Y);
        // The height is 0.5 times the stages standing when the hit lands. The second hit takes a
        // stage but still shows at 3 * 0.5 = 1.5, so the effect is placed before the stage is
        // removed; the third finds two stages and shows at 1.
        Assert.Equal(new[] { 1.5f, 1.5f, 1f }, heights);
        sim.Seconds(3.05f);
        Assert.Equal(0, NodeScene.Effects());
    }

    [Fact]
    public void HitOnAUsedUpNodeShowsTheEffectAndChangesNothingElse()
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        var node = scene.Node(ResType.Stone, Vector3.Zero);
        // The character stands far off so the thrown items stay in flight.
        scene.Place(new Vector3(500f, 0f, 0f), Vector3.UnitZ);
        sim.Step();
        for (int i = 0; i < 3; i++)
        {
            node.TakeRes(10);
        }
        Assert.True(node.ResTaken());
        int effects = NodeScene.Effects();

        node.TakeRes(10);

        Assert.Equal(effects + 1, NodeScene.Effects());
        Assert.Equal(3, node.takenCount);
        // Three stages of 2 items each; the fourth hit must not add to them.
        Assert.Equal(6, NodeScene.Items());
        Assert.Equal(new[] { false, false, false }, NodeScene.Shown(node));
        Assert.False(node.capsuleCollider.enabled);
    }

    /// <summary>
    /// Each row lists the visible meshes after the first, second and third stage taken. Index 0 is
    /// the smallest mesh or the lowest segment, the one that goes last.
    /// </summary>
    public static TheoryData<ResType, bool[][]> MeshOrders => new()
    {
        // Sizes shrink: only the next smaller mesh stays.
        { ResType.Stone, new[] { new[] { false, true, false }, new[] { true, false, false }, new[] { false, false, false } } },
        { ResType.Grass, new[] { new[] { false, true, false }, new[] { true, false, false }, new[] { false, false, false } } },
        { ResType.Mushroom, new[] { new[] { false, true, false }, new[] { true, false, false }, new[] { false, false, false } } },
        // Segments and fruits go from the end of the list.
        { ResType.Wood, new[] { new[] { true, true, false }, new[] { true, false, false }, new[] { false, false, false } } },
        { ResType.Fruit, new[] { new[] { true, true, false }, new[] { true, false, false }, new[] { false, false, false } } },
    };

    [Theory]
    [MemberData(nameof(MeshOrders))]
    public void TakenStagesChangeTheMeshesByKind(ResType kind, bool[][] shownAfterStage)
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        var node = scene.Node(kind, Vector3.Zero);
        scene.Place(new Vector3(500f, 0f, 0f), Vector3.UnitZ);
        sim.Step();

        for (int stage = 0; stage < 3; stage++)
        {
            node.TakeRes(10);
            // No frame runs between the hit and this check, so the meshes have to change within
            // TakeRes itself.
            Assert.Equal(shownAfterStage[stage], NodeScene.Shown(node));
        }
    }

    [Theory]
    [InlineData(ResType.Wood, true)]
    [InlineData(ResType.Fruit, true)]
    [InlineData(ResType.Stone, false)]
    public void TreesAndBushesShakeFiveDegreesAndComeBackUpright(ResType kind, bool shakes)
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        var node = scene.Node(kind, Vector3.Zero);
        // Yaw leaves the up axis alone, so it does not disturb the tilt measured below, but it
        // shows which rotation the node ends with.
        node.transform.rotation = MathUtil.Euler(0f, 40f, 0f);
        scene.Place(new Vector3(500f, 0f, 0f), Vector3.UnitZ);
        sim.Step();

        node.TakeRes(10);
        float widest = 0f;
        // The tilt is sampled before each step, so the state right after the hit counts too. The
        // shake has to be over within these 20 frames, a third of a second.
        for (int frame = 0; frame < 20; frame++)
        {
            widest = MathF.Max(widest, MathUtil.Angle(node.transform.up, Vector3.UnitY));
            sim.Step();
        }

        if (shakes)
        {
            Assert.InRange(widest, 4.99f, 5.01f);
            // A shaken node ends at the identity rotation, so the 40 degrees of yaw are gone; a
            // stone, which does not shake, keeps them.
            Assert.True(MathUtil.Angle(node.transform.rotation, Quaternion.Identity) < 0.01f);
        }
        else
        {
            Assert.True(widest < 0.01f);
            Assert.True(MathUtil.Angle(node.transform.rotation, MathUtil.Euler(0f, 40f, 0f)) < 0.01f);
        }
    }

    /// <summary>
    /// Node level 0 has 10 hit points and 2 items. For wood, game level 7 would match the stone
    /// row: node level 2, 10 + 2 * 5 = 20 hit points and 2 * 3 = 6 items. Fruit and mushrooms gain
    /// items with the game level but stay at 10 hit points. The grass row with a certain level of 3
    /// gets 15 and 4 although the game is at level 1, so that setting overrides the game level.
    /// </summary>
    [Theory]
    [InlineData(ResType.Wood, 1, 0, 10, 2)]
    [InlineData(ResType.Wood, 4, 0, 15, 4)]
    [InlineData(ResType.Stone, 7, 0, 20, 6)]
    [InlineData(ResType.Grass, 3, 0, 10, 2)]
    [InlineData(ResType.Grass, 1, 3, 15, 4)]
    [InlineData(ResType.Mushroom, 1, 0, 10, 2)]
    [InlineData(ResType.Mushroom, 7, 0, 10, 6)]
    [InlineData(ResType.Fruit, 4, 0, 10, 4)]
    [InlineData(ResType.Fruit, 10, 0, 10, 8)]
    public void NodeLevelSetsHitPointsItemsAndLook(ResType kind, int gameLevel, int certainLevel, int hitPoints, int itemsPerStage)
    {
        using var sim = new Sim();
        var scene = new NodeScene(gameLevel);
        var node = scene.Node(kind, Vector3.Zero, certainLevel: certainLevel);
        sim.Step();

        Assert.Equal(hitPoints, node.startHP);
        Assert.Equal(hitPoints, node.hp);
        Assert.Equal(itemsPerStage, node.flyingObjCount);
        Assert.Equal(1, node.itemCount);
        // The look wraps around the two materials: node levels 0 and 2 share the first, 1 and 3
        // the second.
        var look = scene.materials[node.level % scene.materials.Length];
        Assert.All(node.meshes, m => Assert.Same(look, m.GetComponent<MeshRenderer>()!.sharedMaterial));
    }
}
