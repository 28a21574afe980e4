using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// A box or hexagonal prism in world space: corners, faces with outward planes, edges, and the
/// directions a separating-axis test needs. Refreshed in place, so a collider keeps one for good.
/// </summary>
internal sealed class ConvexHull
{
    private static readonly int[][] BoxFaces =
    {
        new[] { 0, 2, 6, 4 }, new[] { 1, 3, 7, 5 }, new[] { 0, 1, 5, 4 },
        new[] { 2, 3, 7, 6 }, new[] { 0, 1, 3, 2 }, new[] { 4, 5, 7, 6 },
    };

    private static readonly int[] BoxEdges = { 0, 1, 2, 3, 4, 5, 6, 7, 0, 2, 1, 3, 4, 6, 5, 7, 0, 4, 1, 5, 2, 6, 3, 7 };

    private static readonly int[][] HexFaces =
    {
        new[] { 0, 1, 2, 3, 4, 5 }, new[] { 6, 7, 8, 9, 10, 11 },
        new[] { 0, 1, 7, 6 }, new[] { 1, 2, 8, 7 }, new[] { 2, 3, 9, 8 },
        new[] { 3, 4, 10, 9 }, new[] { 4, 5, 11, 10 }, new[] { 5, 0, 6, 11 },
    };

    private static readonly int[] HexEdges = HexEdgeList();

    public readonly Vector3[] Corners;
    public readonly int[][] Faces;
    /// <summary>Pairs of corner indices.</summary>
    public readonly int[] Edges;
    public readonly Vector3[] Normals;
    public readonly float[] Offsets;
    /// <summary>+1 where a face's corners run counter-clockwise round its outward normal, −1 where they run the other way.</summary>
    private readonly float[] _winding;
    /// <summary>Distinct face directions (opposite faces share one).</summary>
    public readonly Vector3[] FaceAxes;
    /// <summary>Distinct edge directions.</summary>
    public readonly Vector3[] EdgeAxes;
    public Vector3 Center;
    public Vector3 Min;
    public Vector3 Max;
    /// <summary>True when a side has (nearly) no extent: such a shape touches nothing.</summary>
    public bool IsFlat;

    // What the corners were last computed from.
    private bool _built;
    private Vector3 _builtCenter;
    private Quaternion _builtRotation;
    private Vector3 _builtExtents;

    private ConvexHull(int corners, int[][] faces, int[] edges, int axes)
    {
        Corners = new Vector3[corners];
        Faces = faces;
        Edges = edges;
        Normals = new Vector3[faces.Length];
        Offsets = new float[faces.Length];
        _winding = new float[faces.Length];
        FaceAxes = new Vector3[axes];
        EdgeAxes = new Vector3[axes];
    }

    public static ConvexHull Box() => new(8, BoxFaces, BoxEdges, 3);

    public static ConvexHull Hex() => new(12, HexFaces, HexEdges, 4);

    public void SetBox(Vector3 center, Quaternion rotation, Vector3 half)
    {
        if (!Rebuilds(center, rotation, half))
        {
            return;
        }
        var ux = Vector3.Transform(Vector3.UnitX, rotation);
        var uy = Vector3.Transform(Vector3.UnitY, rotation);
        var uz = Vector3.Transform(Vector3.UnitZ, rotation);
        for (int i = 0; i < 8; i++)
        {
            Corners[i] = center + ux * ((i & 1) != 0 ? half.X : -half.X) + uy * ((i & 2) != 0 ? half.Y : -half.Y) +
                         uz * ((i & 4) != 0 ? half.Z : -half.Z);
        }
        FaceAxes[0] = EdgeAxes[0] = ux;
        FaceAxes[1] = EdgeAxes[1] = uy;
        FaceAxes[2] = EdgeAxes[2] = uz;
        Finish(center, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
    }

    /// <param name="radiusX">Centre to the corner on local X, scaled.</param>
    /// <param name="radiusZ">The same along local Z.</param>
    /// <param name="halfHeight">Half the prism's height, scaled.</param>
    public void SetHex(Vector3 center, Quaternion rotation, float radiusX, float radiusZ, float halfHeight)
    {
        if (!Rebuilds(center, rotation, new Vector3(radiusX, halfHeight, radiusZ)))
        {
            return;
        }
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        for (int k = 0; k < 6; k++)
        {
            float angle = k * MathF.PI / 3f;
            var local = new Vector3(MathF.Cos(angle) * radiusX, 0f, MathF.Sin(angle) * radiusZ);
            var ring = center + Vector3.Transform(local, rotation);
            Corners[k] = ring + up * halfHeight;
            Corners[6 + k] = ring - up * halfHeight;
        }
        Finish(center, MathF.Min(halfHeight, MathF.Min(radiusX, radiusZ)));
        FaceAxes[0] = EdgeAxes[0] = up;
        for (int k = 0; k < 3; k++)
        {
            FaceAxes[k + 1] = Normals[2 + k];
            EdgeAxes[k + 1] = SafeNormalize(Corners[k + 1] - Corners[k]);
        }
    }

    /// <summary>
    /// False when the hull was last built from exactly these values (bit for bit), so it stands as it
    /// is: most colliders (islands, trees, buildings) never move, and every physics step refreshes them.
    /// </summary>
    private bool Rebuilds(Vector3 center, Quaternion rotation, Vector3 extents)
    {
        if (_built && MathUtil.SameBits(center, _builtCenter) && MathUtil.SameBits(extents, _builtExtents) &&
            MathUtil.SameBits(rotation, _builtRotation))
        {
            return false;
        }
        _built = true;
        _builtCenter = center;
        _builtRotation = rotation;
        _builtExtents = extents;
        return true;
    }

    private void Finish(Vector3 center, float smallestHalf)
    {
        Center = center;
        IsFlat = smallestHalf <= 1e-6f;
        Min = Max = Corners[0];
        for (int i = 1; i < Corners.Length; i++)
        {
            Min = Vector3.Min(Min, Corners[i]);
            Max = Vector3.Max(Max, Corners[i]);
        }
        for (int f = 0; f < Faces.Length; f++)
        {
            var face = Faces[f];
            var n = SafeNormalize(Vector3.Cross(Corners[face[1]] - Corners[face[0]], Corners[face[2]] - Corners[face[0]]));
            _winding[f] = 1f;
            if (Vector3.Dot(n, Corners[face[0]] - center) < 0f)
            {
                n = -n;
                _winding[f] = -1f;
            }
            Normals[f] = n;
            Offsets[f] = Vector3.Dot(n, Corners[face[0]]);
        }
    }

    /// <summary>Signed distance of a point to the plane of a face: positive outside.</summary>
    public float PlaneDistance(int face, Vector3 p) => Vector3.Dot(Normals[face], p) - Offsets[face];

    /// <summary>Whether the point's projection onto a face's plane lies inside the face.</summary>
    public bool ProjectsInsideFace(int face, Vector3 p)
    {
        var idx = Faces[face];
        var n = Normals[face];
        for (int j = 0; j < idx.Length; j++)
        {
            var a = Corners[idx[j]];
            var b = Corners[idx[(j + 1) % idx.Length]];
            float side = Vector3.Dot(Vector3.Cross(b - a, p - a), n) * _winding[face];
            if (side < -1e-5f)
            {
                return false;
            }
        }
        return true;
    }

    public void Project(Vector3 axis, out float min, out float max)
    {
        min = max = Vector3.Dot(axis, Corners[0]);
        for (int i = 1; i < Corners.Length; i++)
        {
            float d = Vector3.Dot(axis, Corners[i]);
            if (d < min)
            {
                min = d;
            }
            else if (d > max)
            {
                max = d;
            }
        }
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.Zero;
    }

    private static int[] HexEdgeList()
    {
        var edges = new int[36];
        for (int k = 0; k < 6; k++)
        {
            int next = (k + 1) % 6;
            edges[k * 6] = k;
            edges[k * 6 + 1] = next;
            edges[k * 6 + 2] = 6 + k;
            edges[k * 6 + 3] = 6 + next;
            edges[k * 6 + 4] = k;
            edges[k * 6 + 5] = 6 + k;
        }
        return edges;
    }
}
