/*
 * Checks what a ray cast hits, how far away, and what it passes over. The tests place islands,
 * triggers and single shapes, then cast straight from the test, mostly without running a physics
 * step, so the answers must come from where the colliders are at that moment. One test instead
 * casts from a component's Awake during a scene's creation pass. A PhysicsScene is made first in
 * each test and supplies the engine that the objects belong to.
 */
using Rays = Tidewild.Engine.Physics;

namespace Tidewild.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>A resource node: a trigger volume around it and a solid capsule standing on its position.</summary>
    private static GameObject Node(Vector3 position)
    {
        var node = new GameObject("Node");
        node.transform.position = position;
        // The cast starts at the node's position, which lies within this volume; being a trigger,
        // it must not be reported.
        var volume = node.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = 1.5f;
        var trunk = node.AddComponent<CapsuleCollider>();
        // The default capsule is 2 high, so raised by 0.5 it spans -0.5 to 1.5 around the node's
        // position. A ray from that position therefore starts inside the trunk, and a cast passes
        // over a shape it starts in.
        trunk.center = new Vector3(0f, 0.5f, 0f);
        return node;
    }

    /// <summary>
    /// At height 1 the island's top is 1 below. At height 0 the ray starts exactly on the top face
    /// and must still hit it, at distance 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void ARayDownFromANodeHitsTheIslandUnderItAndNotItsOwnColliders(float height, float expected)
    {
        // No frame has run: the ray sees the colliders where they were placed.
        var scene = new PhysicsScene();
        var island = scene.Island("Island", Vector3.Zero);
        var node = Node(new Vector3(0.5f, height, 0.5f));

        Assert.True(Rays.Raycast(node.transform.position, Down, out var hit));

        Assert.Same(island, hit.collider);
        Assert.Same(island.transform, hit.transform);
        Assert.Equal(expected, hit.distance, 4);
        Assert.Equal(0f, hit.point.Y, 4);
        Assert.Equal(Vector3.UnitY, hit.normal);
    }

    [Fact]
    public void TriggersAndTheIgnoreRaycastLayerAreSkippedAndTheNearestOtherColliderWins()
    {
        var scene = new PhysicsScene();
        // Low is built before High, so taking the first collider found rather than the nearest
        // would give the wrong island.
        scene.Island("Low", Vector3.Zero, top: -2f);
        var high = scene.Island("High", Vector3.Zero, top: -1f);
        var zone = new GameObject("ZoneVolume").AddComponent<BoxCollider>();
        // The zone is 1 high and centred at -0.5, so its top face is at the ray's start; if
        // triggers counted, it would win over High, whose top is 1 below.
        zone.isTrigger = true;
        zone.transform.position = new Vector3(0f, -0.5f, 0f);
        var hidden = new GameObject("Hidden") { layer = Rays.IgnoreRaycastLayer }.AddComponent<BoxCollider>();
        hidden.transform.position = new Vector3(0f, -0.3f, 0f);

        Assert.True(Rays.Raycast(Vector3.Zero, Down, out var hit));
        Assert.Same(high, hit.collider);
        Assert.Equal(1f, hit.distance, 4);
        // The mask is honoured, and IgnoreRaycast stays ignored even when asked for.
        Assert.False(Rays.Raycast(Vector3.Zero, Down, out _, 10f, 1 << 3));
        Assert.True(Rays.Raycast(Vector3.Zero, Down, out hit, 10f, Rays.AllLayers));
        Assert.Same(high, hit.collider);
    }

    [Fact]
    public void ARayLeavingASurfaceOrFallingShortMissesAndTheMissLeavesNoCollider()
    {
        var scene = new PhysicsScene();
        scene.Island("Island", Vector3.Zero);

        // The ray starts on the top face but points away from it, which is no hit, unlike a
        // downward ray from the same point.
        Assert.False(Rays.Raycast(Vector3.Zero, Vector3.UnitY, out var hit));
        Assert.Null(hit.collider);
        // The island's top is 3 below the start: a reach of 2.5 falls short, and a reach of
        // exactly 3 still counts.
        Assert.False(Rays.Raycast(new Vector3(0f, 3f, 0f), Down, out _, 2.5f));
        Assert.True(Rays.Raycast(new Vector3(0f, 3f, 0f), Down, out _, 3f));
        // A direction of zero length gives a miss, not an exception.
        Assert.False(Rays.Raycast(new Vector3(0f, 3f, 0f), Vector3.Zero, out _));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    [InlineData("hex")]
    public void EachShapeIsHitOnItsNearSideAndMissedFromInside(string kind)
    {
        var scene = new PhysicsScene();
        var go = new GameObject("Shape");
        go.transform.position = new Vector3(0f, 0f, 4f);
        go.transform.localScale = new Vector3(2f, 2f, 2f);
        Collider c = kind switch
        {
            "sphere" => go.AddComponent<SphereCollider>(),
            "capsule" => go.AddComponent<CapsuleCollider>(),
            "box" => go.AddComponent<BoxCollider>(),
            _ => go.AddComponent<HexPrismCollider>(),
        };
        // Every default shape reaches 1 unit (sphere, capsule, box) or √3/2 (hexagon side) along Z once doubled.
        float nearSide = kind == "hex" ? 4f - MathF.Sqrt(3f) : 3f;

        // The shape's centre is at Z 4. Doubled, the sphere, capsule and box reach back to 3, and
        // the hexagon's side to 4 - 1.732 = 2.268.
        Assert.True(Rays.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(c, hit.collider);
        Assert.Equal(nearSide, hit.distance, 3);
        // The normal points out of the surface, back against the ray.
        Assert.Equal(-1f, hit.normal.Z, 3);
        // From the centre the ray does cross the far side on its way out, and that must not count
        // as a hit.
        Assert.False(Rays.Raycast(go.transform.position, Vector3.UnitZ, out _));
    }

    [Fact]
    public void AColliderMovedSinceTheLastStepIsSeenWhereItIsNow()
    {
        var scene = new PhysicsScene();
        var island = scene.Island("Island", Vector3.Zero);
        // The step lets the engine work with the island at its old place first, so a position
        // remembered from that step would show in the casts below.
        scene.PhysicsStep();

        island.transform.position = new Vector3(20f, -0.5f, 0f);

        // The island's radius is 3, so around X 20 it no longer covers X 0.
        Assert.False(Rays.Raycast(new Vector3(0f, 1f, 0f), Down, out _));
        Assert.True(Rays.Raycast(new Vector3(20f, 1f, 0f), Down, out _));
    }

    [Fact]
    public void ARayCastDuringACreationPassSeesIslandsBuiltLaterInThatPass()
    {
        var scene = new PhysicsScene();
        GroundFinder? finder = null;
        scene.engine.runtime.BuildScene(() =>
        {
            var animal = new GameObject("Animal");
            animal.transform.position = new Vector3(0f, 1f, 0f);
            // The island doesn't exist yet at this point. The finder can only see it if its Awake
            // waits until the delegate has gone on to build it.
            finder = animal.AddComponent<GroundFinder>();
            scene.Island("Island", Vector3.Zero);
        });

        Assert.NotNull(finder);
        Assert.Equal("Island", finder!.ground);
    }

    /// <summary>
    /// Casts down once, in Awake, and keeps the name of the object it hits; after a miss, ground
    /// stays as it began and the test's comparison fails.
    /// </summary>
    public sealed class GroundFinder : Behaviour
    {
        public string ground = "";

        public override void Awake()
        {
            if (Rays.Raycast(transform.position, -Vector3.UnitY, out var hit))
            {
                ground = hit.transform.gameObject.name;
            }
        }
    }
}
