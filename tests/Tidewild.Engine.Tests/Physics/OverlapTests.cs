/*
 * Checks which pairs of collider shapes the physics step takes to overlap, judged by the trigger
 * callbacks that follow. Pairs lists two shape descriptions and the expected answer; the theory
 * turns each description into a collider on an object of its own, runs one physics step and reads
 * the log. An overlap shows as one Enter line, a gap as an empty log. Each row builds its own
 * PhysicsScene before its objects, so contacts of one row don't reach the next.
 */
namespace Tidewild.Engine.Tests.Physics;

public class OverlapTests
{
    /// <summary>A collider with its default sizes (sphere r 0.5, box 1, capsule r 0.5 h 2, hexagon r 1 h 1), placed and scaled.</summary>
    public sealed record Shape(string Kind, Vector3 Position, float TurnY = 0f, float TurnZ = 0f, float Scale = 1f, float ScaleY = 1f)
    {
        public override string ToString() => $"{Kind}@{Position} turn({TurnY},{TurnZ}) scale({Scale},{ScaleY})";

        /// <summary>
        /// Scale serves X and Z together while ScaleY stands alone, which lets a row squash a
        /// capsule along its axis. "hex" has no arm of its own: a kind other than sphere, box or
        /// capsule ends in the last one, so a misspelt kind would give a prism too.
        /// </summary>
        public Collider AddTo(GameObject go)
        {
            go.transform.position = Position;
            go.transform.rotation = MathUtil.Euler(new Vector3(0f, TurnY, TurnZ));
            go.transform.localScale = new Vector3(Scale, ScaleY, Scale);
            return Kind switch
            {
                "sphere" => go.AddComponent<SphereCollider>(),
                "box" => go.AddComponent<BoxCollider>(),
                "capsule" => go.AddComponent<CapsuleCollider>(),
                _ => go.AddComponent<HexPrismCollider>(),
            };
        }
    }

    private static readonly Vector3 O = Vector3.Zero;

    private static Vector3 X(float x) => new(x, 0f, 0f);

    private static Vector3 Y(float y) => new(0f, y, 0f);

    private static Vector3 Z(float z) => new(0f, 0f, z);

    /// <summary>
    /// Most rows come in couples that straddle the touching distance: two spheres of radius 0.5
    /// touch at 1, so 0.95 hits and 1.05 misses. At a box corner (0.5, 0.5), a sphere centre at
    /// 0.85 is 0.35·√2 = 0.495 away and hits, while 0.9 gives 0.566 and misses. Two hexagons meet
    /// at 2·0.866 = 1.73205, so the row at 1.732 overlaps by a hair; rounding it up would turn the
    /// answer round.
    /// </summary>
    public static TheoryData<Shape, Shape, bool> Pairs => new()
    {
        { new("sphere", O), new("sphere", X(0.95f)), true },
        { new("sphere", O), new("sphere", X(1.05f)), false },
        // A scaled sphere grows with its largest axis.
        { new("sphere", O, Scale: 2f), new("sphere", X(1.45f)), true },
        { new("sphere", O, Scale: 2f), new("sphere", X(1.55f)), false },
        // Near a box's corner the bounds overlap but the shapes may not.
        { new("box", O), new("sphere", new Vector3(0.85f, 0.85f, 0f)), true },
        { new("box", O), new("sphere", new Vector3(0.9f, 0.9f, 0f)), false },
        // A box turned 45° reaches 0.707 along X.
        { new("box", O, TurnY: 45f), new("sphere", X(1.15f)), true },
        { new("box", O, TurnY: 45f), new("sphere", X(1.25f)), false },
        { new("capsule", O), new("sphere", Y(1.45f)), true },
        { new("capsule", O), new("sphere", Y(1.55f)), false },
        { new("capsule", O, TurnZ: 90f), new("sphere", X(1.45f)), true },
        { new("capsule", O, TurnZ: 90f), new("sphere", Y(1.05f)), false },
        // A hexagon reaches 1 at its corner on X and 0.866 at the middle of its side on Z.
        { new("hex", O), new("sphere", X(1.45f)), true },
        { new("hex", O), new("sphere", Z(1.3f)), true },
        { new("hex", O), new("sphere", Z(1.4f)), false },
        { new("hex", O, Scale: 2f), new("sphere", Z(2.2f)), true },
        { new("hex", O, Scale: 2f), new("sphere", Z(2.3f)), false },
        { new("box", O), new("box", X(0.95f)), true },
        { new("box", O), new("box", X(1.05f)), false },
        { new("box", O), new("box", X(1.15f), TurnY: 45f), true },
        { new("box", O), new("box", X(1.25f), TurnY: 45f), false },
        { new("box", O), new("box", new Vector3(1.1f, 1.1f, 0f), TurnZ: 45f), false },
        { new("hex", O), new("box", X(1.45f)), true },
        { new("hex", O), new("box", X(1.55f)), false },
        // Islands side by side on a hexagonal grid touch along a whole edge.
        { new("hex", O), new("hex", Z(1.732f)), true },
        { new("hex", O), new("hex", Z(1.8f)), false },
        { new("hex", O), new("hex", Y(1.05f)), false },
        { new("box", O), new("capsule", X(0.95f)), true },
        { new("box", O), new("capsule", X(1.05f)), false },
        { new("box", O), new("capsule", Y(0.95f), TurnZ: 90f), true },
        { new("box", O), new("capsule", Y(1.05f), TurnZ: 90f), false },
        { new("hex", O), new("capsule", Z(1.3f)), true },
        { new("hex", O), new("capsule", Z(1.4f)), false },
        { new("hex", O), new("capsule", Y(1.45f)), true },
        { new("hex", O), new("capsule", Y(1.55f)), false },
        { new("capsule", O), new("capsule", X(0.95f)), true },
        { new("capsule", O), new("capsule", X(1.05f)), false },
        { new("capsule", O, TurnZ: 90f), new("capsule", Y(0.95f), TurnY: 90f, TurnZ: 90f), true },
        { new("capsule", O, TurnZ: 90f), new("capsule", Y(1.05f), TurnY: 90f, TurnZ: 90f), false },
        // A capsule squashed to half height is a sphere.
        { new("capsule", O, ScaleY: 0.5f), new("sphere", Y(0.95f)), true },
        { new("capsule", O, ScaleY: 0.5f), new("sphere", Y(1.05f)), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void TriggerPairOverlapsExactlyWhenTheShapesDo(Shape trigger, Shape body, bool overlaps)
    {
        var scene = new PhysicsScene();
        var a = new GameObject("A");
        var triggerCollider = trigger.AddTo(a);
        triggerCollider.isTrigger = true;
        // Only the trigger's object writes to the log, so an overlap gives one line and not a
        // second one from B.
        TriggerLog.On(a, scene.log);
        var b = new GameObject("B");
        body.AddTo(b);
        // A pair without a rigid body raises no callbacks, so B needs one. Kinematic keeps gravity
        // from shifting it off the distance under test.
        b.AddComponent<Rigidbody>().isKinematic = true;

        scene.PhysicsStep();

        // The whole log is compared, so a second callback within the step would fail the row as
        // well.
        Assert.Equal(overlaps ? new[] { "A.Enter(B)" } : Array.Empty<string>(), scene.Take());
    }
}
