/*
 * Pins down when a node offers itself to the character for gathering. The tests run one frame for
 * set-up and then call the trigger methods by hand, with no frames in between, so each result
 * comes from that single contact report. An offer shows in two places, the node's own flag read by
 * CheckResClose and the character's activeReses. Distance, facing, movement and the reporting
 * collider decide whether it is made; ResReady or leaving the volume takes it back.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Resources;

public class OfferTests
{
    /// <summary>The character at <paramref name="distance"/> from a tree at the origin, turned <paramref name="turn"/> degrees away from it.</summary>
    private static (NodeScene scene, Tidewild.Game.Resources.SpawnRes node) Setup(Sim sim, float distance, float turn, ResType kind = ResType.Wood)
    {
        var scene = new NodeScene();
        var node = scene.Node(kind, Vector3.Zero);
        // The character stands on the negative Z side, so looking along +Z faces the node at turn
        // 0 and the turn is exactly the angle away from it.
        var position = new Vector3(0f, 0f, -distance);
        var toNode = Vector3.UnitZ;
        scene.Place(position, Vector3.Transform(toNode, MathUtil.Euler(0f, turn, 0f)));
        sim.Step();
        return (scene, node);
    }

    /// <summary>
    /// At 1.5 the default limit lies between 89 and 91 degrees. Closer than 1 the facing does not
    /// count: 0.99 passes even at 180 degrees, while 1.01 fails at 120.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, true)]
    [InlineData(1.5f, 89f, true)]
    [InlineData(1.5f, 91f, false)]
    [InlineData(1.5f, 180f, false)]
    [InlineData(0.99f, 180f, true)]
    [InlineData(0.99f, 120f, true)]
    [InlineData(1.01f, 120f, false)]
    public void NodeIsOfferedWhenFacedWithinTheLimitOrCloserThanOne(float distance, float turn, bool offered)
    {
        using var sim = new Sim();
        var (scene, node) = Setup(sim, distance, turn);

        node.OnTriggerStay(scene.playerCollider);

        Assert.Equal(offered, node.CheckResClose());
        Assert.Equal(offered, scene.character.activeReses.Contains(node));
    }

    [Fact]
    public void NarrowerFacingLimitFromTheSceneIsHonoured()
    {
        using var sim = new Sim();
        var (scene, node) = Setup(sim, 1.5f, 60f);
        // The character is turned 60 degrees away, outside 45 and inside 75. The limit changes
        // after set-up, so it has to be read at each contact.
        node.angle = 45f;
        node.OnTriggerStay(scene.playerCollider);
        Assert.False(node.CheckResClose());

        node.angle = 75f;
        node.OnTriggerStay(scene.playerCollider);
        Assert.True(node.CheckResClose());
    }

    [Fact]
    public void MovingCharacterOrAnotherColliderIsNotOffered()
    {
        using var sim = new Sim();
        var (scene, node) = Setup(sim, 0.5f, 0f);
        // The character is close and facing the node, so only the foreign collider can be the
        // reason for the refusal.
        var stranger = new GameObject("Animal").AddComponent<SphereCollider>();
        node.OnTriggerStay(stranger);
        Assert.False(node.CheckResClose());

        // A direction other than zero means the character is walking. Clearing it must be enough
        // for the next contact to make the offer.
        scene.character.direction = new Vector3(0.5f, 0f, 0f);
        node.OnTriggerStay(scene.playerCollider);
        Assert.False(node.CheckResClose());

        scene.character.direction = Vector3.Zero;
        node.OnTriggerStay(scene.playerCollider);
        Assert.True(node.CheckResClose());
    }

    [Fact]
    public void NodeIsOfferedOnceUntilReleased()
    {
        using var sim = new Sim();
        var (scene, node) = Setup(sim, 1.5f, 0f);
        node.OnTriggerStay(scene.playerCollider);
        node.OnTriggerStay(scene.playerCollider);
        // A trigger reports its contact again and again while the character stays, so a second
        // report must not add a second entry.
        Assert.Single(scene.character.activeReses);

        node.ResReady();
        Assert.False(node.CheckResClose());
        node.OnTriggerStay(scene.playerCollider);
        Assert.True(node.CheckResClose());
    }

    [Fact]
    public void LeavingTheVolumeReleasesTheNodeAndDropsItFromTheGroup()
    {
        using var sim = new Sim();
        var (scene, node) = Setup(sim, 1.5f, 0f);
        node.OnTriggerStay(scene.playerCollider);
        Assert.Contains(node, scene.character.activeReses);

        node.OnTriggerExit(scene.playerCollider);

        Assert.False(node.CheckResClose());
        Assert.DoesNotContain(node, scene.character.activeReses);
        // Leaving must not block the node for good: the next contact offers it again.
        node.OnTriggerStay(scene.playerCollider);
        Assert.True(node.CheckResClose());
    }

    [Fact]
    public void UsedUpNodeIsNotOfferedEvenWhenItsVolumeStillReportsTheCharacter()
    {
        using var sim = new Sim();
        var (scene, node) = Setup(sim, 1.5f, 0f);
        scene.Place(new Vector3(0f, 0f, -600f), Vector3.UnitZ);
        for (int i = 0; i < 3; i++)
        {
            node.TakeRes(10);
        }
        scene.Place(new Vector3(0f, 0f, -1.5f), Vector3.UnitZ);

        // The used-up node has switched its capsule off, so the engine would report nothing; the
        // direct call checks that the node itself refuses.
        node.OnTriggerStay(scene.playerCollider);

        Assert.False(node.CheckResClose());
        Assert.Empty(scene.character.activeReses);
    }
}
