/*
 * Compares the world shape a collider or obstacle has kept with one worked out from nothing, after
 * each of a list of changes. Each round applies a change, reads the shape, makes the object forget
 * it, and reads it again; the two must be equal. The changes pile up on the same objects from
 * round to round, so each is tested on top of those before it.
 */
using Tidewild.Engine.Tests.Core;

namespace Tidewild.Engine.Tests.Physics;

/// <summary>
/// Colliders and obstacles keep their world shape while nothing it comes from changes; whatever
/// changes, the kept shape must be the one worked out from scratch.
/// </summary>
public sealed class ShapeCacheTests
{
    /// <summary>
    /// Order matters: the parent is moved, turned and scaled while the child hangs under it, and
    /// the child returns to that altered parent after its time elsewhere. "none" at both ends
    /// covers a refresh with nothing changed.
    /// </summary>
    private static readonly string[] Changes =
    {
        "none", "parent moved", "parent turned", "parent scaled", "own position", "own scale", "center", "size",
        "reparented", "back under the parent", "none",
    };

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    [InlineData("hex")]
    public void AKeptColliderShapeIsTheShapeWorkedOutAfresh(string kind)
    {
        // Made for its effect alone: the engine has to be there before the objects are created.
        _ = new EngineFixture();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform, false);
        // Set off from the parent, so that turning or scaling the parent moves the child's centre
        // as well.
        child.transform.localPosition = new Vector3(1f, 0.5f, -2f);
        var collider = AddCollider(child, kind);
        var other = new GameObject("Elsewhere");
        other.transform.position = new Vector3(5f, 1f, 5f);
        // This second parent is turned as well as moved, so reparenting alters the child's
        // rotation too.
        other.transform.rotation = MathUtil.Euler(new Vector3(10f, 30f, 0f));

        foreach (string change in Changes)
        {
            Apply(change, parent, child, other, collider);
            collider.RefreshWorld();
            string kept = Shape(collider);
            // Without this the second refresh could hand back the kept shape, and the comparison
            // would prove nothing.
            collider.ForgetShape();
            collider.RefreshWorld();

            Assert.True(kept == Shape(collider), $"{kind} after '{change}': kept {kept}, afresh {Shape(collider)}");
        }
    }

    [Fact]
    public void AKeptObstacleDiscIsTheDiscWorkedOutAfresh()
    {
        _ = new EngineFixture();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform, false);
        var obstacle = child.AddComponent<NavMeshObstacle>();
        var other = new GameObject("Elsewhere");
        other.transform.position = new Vector3(-3f, 2f, 1f);

        // "radius" and "height" have no case in Apply and are handled by the switch below. "size"
        // changes nothing on an obstacle, so that round is one more with nothing changed.
        foreach (string change in Changes.Append("radius").Append("height"))
        {
            // With no collider given, "center" does nothing in Apply; the switch below moves the
            // obstacle's own centre instead.
            Apply(change, parent, child, other, null);
            switch (change)
            {
                case "center":
                    obstacle.center += new Vector3(0.1f, 0.2f, 0f);
                    break;
                case "radius":
                    obstacle.radius += 0.25f;
                    break;
                case "height":
                    obstacle.height += 1f;
                    break;
            }
            var kept = obstacle.WorldDisc();
            obstacle.ForgetDisc();

            Assert.True(obstacle.WorldDisc() == kept, $"after '{change}': kept {kept}, afresh {obstacle.WorldDisc()}");
        }
    }

    private static Collider AddCollider(GameObject go, string kind) => kind switch
    {
        "sphere" => go.AddComponent<SphereCollider>(),
        "capsule" => go.AddComponent<CapsuleCollider>(),
        "box" => go.AddComponent<BoxCollider>(),
        _ => go.AddComponent<HexPrismCollider>(),
    };

    /// <summary>
    /// A name without a case, such as "none", leaves everything alone. The two position cases add
    /// to what is there, while turning and scaling set fixed values, so listing one of those twice
    /// would change nothing the second time.
    /// </summary>
    private static void Apply(string change, GameObject parent, GameObject child, GameObject other, Collider? collider)
    {
        switch (change)
        {
            case "parent moved":
                parent.transform.position += new Vector3(3f, 0f, 1f);
                break;
            case "parent turned":
                parent.transform.rotation = MathUtil.Euler(new Vector3(0f, 40f, 15f));
                break;
            case "parent scaled":
                parent.transform.localScale = new Vector3(2f, 0.5f, 1.5f);
                break;
            case "own position":
                child.transform.localPosition += new Vector3(0f, 1f, 0f);
                break;
            case "own scale":
                child.transform.localScale = new Vector3(1.5f, 3f, 0.75f);
                break;
            case "center":
            case "size":
                Resize(collider, change);
                break;
            case "reparented":
                child.transform.SetParent(other.transform, false);
                break;
            case "back under the parent":
                child.transform.SetParent(parent.transform, false);
                break;
        }
    }

    /// <summary>
    /// One of grow and shift is zero, so each case can add both and still change just the centre or
    /// just the size. A sphere takes only grow.X, capsule and prism take X for the radius and Y for
    /// the height, and a box takes all three. A null collider matches no case.
    /// </summary>
    private static void Resize(Collider? collider, string change)
    {
        var grow = change == "center" ? Vector3.Zero : new Vector3(0.5f, 0.25f, 0.75f);
        var shift = change == "center" ? new Vector3(0.3f, -0.2f, 0.1f) : Vector3.Zero;
        switch (collider)
        {
            case SphereCollider s:
                s.center += shift;
                s.radius += grow.X;
                break;
            case CapsuleCollider c:
                c.center += shift;
                c.radius += grow.X;
                c.height += grow.Y;
                break;
            case BoxCollider b:
                b.center += shift;
                b.size += grow;
                break;
            case HexPrismCollider h:
                h.center += shift;
                h.radius += grow.X;
                h.height += grow.Y;
                break;
        }
    }

    /// <summary>
    /// Writes the worked-out fields into one text, so a single comparison covers them all and a
    /// failure can print both sides. Hull corners are joined in their order, so the same corners in
    /// another order count as a difference; a collider without a hull adds nothing.
    /// </summary>
    private static string Shape(Collider c)
    {
        string hull = c._hull is null ? "" : string.Join(";", c._hull.Corners);
        return $"{c._min} {c._max} {c._segmentA} {c._segmentB} {c._roundRadius} {c._degenerate} {hull}";
    }
}
