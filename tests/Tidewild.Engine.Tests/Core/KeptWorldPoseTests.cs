/*
 * Builds a chain of root, middle and leaf plus a second root, makes one named change to it, and
 * compares what the transforms report with values recomputed from scratch. The recomputation reads
 * local values alone and recurses to the top, so it cannot share a stale result with the engine.
 * All four transforms are read once before the change, because a pose that had not been asked for
 * yet would be worked out late and hide a missed update. After the change the whole list is
 * compared again, so ancestors and unrelated nodes are covered too.
 */
namespace Tidewild.Engine.Tests.Core;

/// <summary>
/// A transform keeps its world pose and matrix between queries. Whatever changes in the hierarchy, the pose it
/// reports must be, bit for bit, the one worked out afresh from the local values up the parents.
/// </summary>
public class KeptWorldPoseTests
{
    /// <summary>
    /// A name must equal a case label in the test's switch letter for letter, since a name without
    /// a case changes nothing and merely repeats the first comparison.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move the root", "turn the middle", "scale the middle", "set the leaf's world position",
        "set the leaf's world rotation", "move the middle under the other root, keeping its place",
        "move the middle under the other root as it is", "take the middle out to the top",
        "copy the middle under the other root", "move the root twice to the same place",
        "set the middle to what it is, then move the root",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryPoseEqualsOneComputedAfresh(string change)
    {
        _ = new EngineFixture();
        var root = Node("root", null, new Vector3(3, 1, -2), MathUtil.Euler(0, 30, 0), new Vector3(2, 2, 2));
        // The uneven scale above a turned leaf gives the leaf's world matrix a shear that
        // position, rotation and scale cannot express. That is why the matrix is compared on its
        // own.
        var middle = Node("middle", root, new Vector3(1, 0.5f, 4), MathUtil.Euler(10, 45, 5), new Vector3(1, 0.5f, 1.5f));
        var leaf = Node("leaf", middle, new Vector3(-0.3f, 2, 0.7f), MathUtil.Euler(0, -60, 20), Vector3.One);
        var other = Node("other", null, new Vector3(-7, 0, 9), MathUtil.Euler(0, 200, 0), new Vector3(0.5f, 1, 0.5f));
        var all = new List<Transform> { root, middle, leaf, other };
        // Every pose is asked for once first, so what follows reads kept poses.
        AssertFresh(all);

        switch (change)
        {
            case "move the root":
                root.localPosition += new Vector3(0.25f, 0, -1);
                break;
            case "turn the middle":
                middle.Rotate(new Vector3(0, 15, 0));
                break;
            case "scale the middle":
                middle.localScale = new Vector3(3, 1, 0.25f);
                break;
            case "set the leaf's world position":
                leaf.position = new Vector3(5, 5, 5);
                break;
            case "set the leaf's world rotation":
                leaf.rotation = MathUtil.Euler(0, 90, 0);
                break;
            case "move the middle under the other root, keeping its place":
                middle.SetParent(other, true);
                break;
            case "move the middle under the other root as it is":
                middle.SetParent(other, false);
                break;
            case "take the middle out to the top":
                middle.SetParent(null, false);
                break;
            case "copy the middle under the other root":
                var copy = Object.Instantiate(middle.gameObject, other);
                // The copies join the list so that the final comparison covers them. Child 0 is
                // the copied leaf, the middle's one child.
                all.Add(copy.transform);
                all.Add(copy.transform.GetChild(0));
                break;
            case "set the middle to what it is, then move the root":
                // Writing back equal values must not cut the middle off from later changes above
                // it. The check in between refreshes the kept poses, so the root's move has
                // something to make stale.
                middle.localPosition = middle.localPosition;
                middle.localRotation = middle.localRotation;
                middle.localScale = middle.localScale;
                AssertFresh(all);
                root.localPosition = new Vector3(0f, -1f, 0f);
                break;
            case "move the root twice to the same place":
                var at = root.localPosition;
                root.localPosition = Vector3.Zero;
                // Reading here keeps poses for the root at zero. Going back to the old place must
                // replace those, although the root's local position ends equal to its first value.
                AssertFresh(all);
                root.localPosition = at;
                break;
        }
        AssertFresh(all);
        // The other world queries read the same kept pose.
        Assert.Equal(Fresh(leaf).position + Vector3.Transform(Vector3.UnitX * Fresh(leaf).scale, Fresh(leaf).rotation),
            leaf.TransformPoint(Vector3.UnitX));
    }

    private static Transform Node(string name, Transform? parent, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = position;
        t.localRotation = rotation;
        t.localScale = scale;
        return t;
    }

    /// <summary>
    /// Equality is exact, with no tolerance. The fresh formulas must therefore multiply in the same
    /// order as the engine, as an equivalent rearrangement may differ in the last bit.
    /// </summary>
    private static void AssertFresh(List<Transform> all)
    {
        foreach (var t in all)
        {
            var fresh = Fresh(t);
            Assert.Equal(fresh.position, t.position);
            Assert.Equal(fresh.rotation, t.rotation);
            Assert.Equal(fresh.scale, t.lossyScale);
            Assert.Equal(FreshMatrix(t), t.localToWorldMatrix);
        }
    }

    /// <summary>The world matrix from the local values alone, up every parent, nothing kept.</summary>
    private static Matrix4x4 FreshMatrix(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent is null ? local : local * FreshMatrix(t.parent);
    }

    /// <summary>The pose from the local values alone, walking up every parent, nothing kept.</summary>
    private static (Vector3 position, Quaternion rotation, Vector3 scale) Fresh(Transform t)
    {
        if (t.parent is null)
        {
            return (t.localPosition, t.localRotation, t.localScale);
        }
        // The parent's scale applies first, then its rotation, then its position. For the middle,
        // local (1, 0.5, 4) under scale 2 becomes (2, 1, 8), is turned by 30 degrees and shifted
        // by (3, 1, -2).
        var (p, r, s) = Fresh(t.parent);
        return (p + Vector3.Transform(t.localPosition * s, r), r * t.localRotation, t.localScale * s);
    }
}
