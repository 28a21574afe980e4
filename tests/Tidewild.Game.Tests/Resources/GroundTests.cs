/*
 * Checks how a node finds the ground below it and how plants react to being stood on. In its first
 * physics step a node looks down, passes over its own colliders and trigger volumes, and becomes a
 * child of the island it meets. Tests therefore let two frames pass before they rely on the parent
 * or the start size. The trampling tests then move the character and step again, because the plant
 * answers to distance while frames run.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Resources;

public class GroundTests
{
    /// <summary>
    /// The box is 1 high around its centre, so the top lies half the scale above the position: y =
    /// -0.5 puts it at 0 for scale 1 and at 0.5 for scale 2.
    /// </summary>
    private static GameObject Island(Vector3 position, float scale = 1f)
    {
        var island = new GameObject("Island");
        island.transform.position = position;
        island.transform.localScale = new Vector3(scale);
        var box = island.AddComponent<BoxCollider>();
        box.size = new Vector3(10f, 1f, 10f);
        return island;
    }

    [Fact]
    public void NodeHangsOnTheIslandBelowItOnePhysicsStepAfterSetUp()
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        var island = Island(new Vector3(0f, -0.5f, 0f), 2f);
        var node = scene.Node(ResType.Wood, new Vector3(1f, 0.5f, 1f));
        scene.Place(new Vector3(5f, 0f, 0f), Vector3.UnitZ);

        // One frame of 1/60 s runs no physics step yet.
        sim.Step();
        Assert.Null(node.transform.parent);
        sim.Step();

        Assert.Same(island.transform, node.transform.parent);
        Assert.Equal(new Vector3(1f, 0.5f, 1f), node.transform.position);
        // Hanging on the island keeps the world size, so under a parent of scale 2 the local scale
        // becomes 1 / 2 = 0.5. The start size must be read after that change, or regrowth would
        // end at the wrong size.
        Assert.Equal(new Vector3(0.5f), node.startScale);
        island.transform.position += new Vector3(0f, 2f, 0f);
        Assert.Equal(new Vector3(1f, 2.5f, 1f), node.transform.position);
    }

    [Fact]
    public void NodeWhoseOwnColliderLiesBelowItsPivotStillHangsOnTheIsland()
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        // The island's top is at -3, below the stem, so the node has to look past its own collider
        // to reach it.
        var island = Island(new Vector3(0f, -3.5f, 0f));
        var bush = scene.Node(ResType.Fruit, Vector3.Zero);
        // A bush whose pivot sits in its crown: the ray down meets the bush's own stem first.
        var stem = new GameObject("Stem");
        stem.transform.SetParent(bush.transform, false);
        stem.AddComponent<BoxCollider>().center = new Vector3(0f, -1.5f, 0f);
        scene.Place(new Vector3(5f, 0f, 0f), Vector3.UnitZ);

        sim.Step(2);

        Assert.Same(island.transform, bush.transform.parent);
        Assert.Equal(Vector3.Zero, bush.transform.position);
    }

    [Fact]
    public void NodeWithNothingBelowStaysUnderItsParent()
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        var group = new GameObject("Resource group");
        group.transform.localScale = new Vector3(1.5f);
        var node = scene.Node(ResType.Stone, new Vector3(0f, 3f, 0f));
        // Keeping the world size turns the local scale into 1 / 1.5, so the last assertion
        // compares with the current local scale and not with one.
        node.transform.SetParent(group.transform, true);
        // This island spans x from 15 to 25, so a ray straight down from x = 0 misses it.
        Island(new Vector3(20f, 0f, 0f));

        sim.Step(2);

        Assert.Same(group.transform, node.transform.parent);
        Assert.Equal(node.transform.localScale, node.startScale);
    }

    [Fact]
    public void TriggerVolumeBelowTheNodeIsNotGround()
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        var island = Island(new Vector3(0f, -3f, 0f));
        var zone = new GameObject("Zone") { tag = "UnlockingZone" };
        // The zone fills y from -1.5 to -0.5, between the node at 0 and the island's top at -2.5,
        // so a ray that counted triggers would stop here.
        zone.transform.position = new Vector3(0f, -1f, 0f);
        var volume = zone.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(4f, 1f, 4f);
        var node = scene.Node(ResType.Stone, Vector3.Zero);

        sim.Step(2);

        Assert.Same(island.transform, node.transform.parent);
    }

    [Fact]
    public void PlantTroddenBeforeItIsOnTheGroundKeepsItsSize()
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        Island(new Vector3(0f, -0.5f, 0f));
        var node = scene.Node(ResType.Grass, Vector3.Zero);
        // The character starts the level standing on the tuft.
        scene.Place(new Vector3(0f, 0f, 0.2f), Vector3.UnitZ);

        sim.Step(2);
        // The start size must be the upright one even though the tuft is already pressed to a
        // quarter of its height. Had the flat scale been stored, the plant would stand up to 0.25
        // only.
        Assert.Equal(Vector3.One, node.startScale);
        Assert.Equal(new Vector3(1f, 0.25f, 1f), node.transform.localScale);

        scene.Place(new Vector3(0f, 0f, 3f), Vector3.UnitZ);
        sim.Step();
        Assert.Equal(Vector3.One, node.transform.localScale);
    }

    [Theory]
    [InlineData(ResType.Grass, true)]
    [InlineData(ResType.Mushroom, true)]
    [InlineData(ResType.Wood, false)]
    [InlineData(ResType.Stone, false)]
    [InlineData(ResType.Fruit, false)]
    public void StandingOnAPlantPressesItFlatAndItIsNotOfferedUntilItStandsUp(ResType kind, bool trodden)
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        Island(new Vector3(0f, -0.5f, 0f));
        var node = scene.Node(kind, Vector3.Zero);
        // A size other than one shows that pressing scales the node's own height: 2 * 0.25 = 0.5,
        // with the width left at 2.
        node.transform.localScale = new Vector3(2f);
        scene.Place(new Vector3(0f, 0f, -3f), Vector3.UnitZ);
        sim.Step(2);
        var upright = node.startScale;
        var flat = new Vector3(upright.X, upright.Y * 0.25f, upright.Z);

        // Standing on it and facing it.
        scene.Place(new Vector3(0f, 0f, -0.3f), Vector3.UnitZ);
        sim.Step();
        Assert.Equal(trodden, node.cantGet);
        Assert.Equal(trodden ? flat : upright, node.transform.localScale);
        // The scene keeps the character's collider disabled, so the engine reports no contact and
        // the test has to do it before asking for the offer.
        node.OnTriggerStay(scene.playerCollider);
        Assert.Equal(!trodden, node.CheckResClose());
        if (!trodden)
        {
            return;
        }

        // Between 0.5 and 0.75 it stays as it was.
        scene.Place(new Vector3(0f, 0f, -0.6f), Vector3.UnitZ);
        sim.Step();
        Assert.Equal(flat, node.transform.localScale);
        node.OnTriggerStay(scene.playerCollider);
        Assert.False(node.CheckResClose());

        scene.Place(new Vector3(0f, 0f, -0.8f), Vector3.UnitZ);
        sim.Step();
        Assert.Equal(upright, node.transform.localScale);
        node.OnTriggerStay(scene.playerCollider);
        Assert.True(node.CheckResClose());

        // Coming back from outside, it is pressed again only closer than 0.5.
        scene.Place(new Vector3(0f, 0f, -0.6f), Vector3.UnitZ);
        sim.Step();
        // At the same 0.6 the plant was flat earlier and is upright now: between the two limits
        // the previous state decides, which keeps it from flickering at a single border.
        Assert.Equal(upright, node.transform.localScale);
    }
}
