/*
 * Precomputes an outward normal and an offset for each edge, so that containment, segment clipping
 * and polygon overlap all come down to signed distances from edge lines. NavRegion builds the
 * polygons first and then links them in Connect, which runs Intersect on pairs and fills Links on
 * both sides. Link.To is an index into the region's polygon list, so that list must keep its order
 * for as long as the links are used.
 */
using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// One walkable surface in world space, seen from above: a convex polygon in the XZ plane
/// (corners counter-clockwise as X right, Z up) at one height, with links to the polygons it meets.
/// </summary>
internal sealed class NavPolygon
{
    /// <summary>Where two surfaces overlap: its corners, from which each crossing picks its portal.</summary>
    public readonly record struct Link(int To, Vector2[] Overlap);

    public readonly Vector2[] Corners;
    /// <summary>
    /// Entry i belongs to the edge from Corners[i] to the next corner: Dot(Normals[i], p) -
    /// Offsets[i] is positive outside that edge and negative inside.
    /// </summary>
    public readonly Vector2[] Normals;
    public readonly float[] Offsets;
    public readonly float Height;
    public readonly Vector2 Min;
    public readonly Vector2 Max;
    public readonly Vector2 Centroid;
    public readonly List<Link> Links = new();

    /// <summary>
    /// Keeps the given array itself, so the caller must not change it afterwards, or normals,
    /// offsets and box no longer match. At least one corner is required.
    /// </summary>
    public NavPolygon(Vector2[] corners, float height)
    {
        Corners = corners;
        Height = height;
        int n = corners.Length;
        Normals = new Vector2[n];
        Offsets = new float[n];
        Min = Max = corners[0];
        var sum = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % n];
            var e = b - a;
            float len = e.Length();
            // Outward for counter-clockwise corners.
            var normal = len > 1e-9f ? new Vector2(e.Y, -e.X) / len : Vector2.Zero;
            Normals[i] = normal;
            // For the edge (0,0) to (2,0) the normal is (0,-1) and the offset 0, so (1,1) lies at
            // -1, inside. An edge without length has a zero normal, puts each point at distance 0
            // and so excludes nothing.
            Offsets[i] = Vector2.Dot(normal, a);
            Min = Vector2.Min(Min, a);
            Max = Vector2.Max(Max, a);
            sum += a;
        }
        // The mean of the corners, not weighted by area.
        Centroid = sum / n;
    }

    public bool Contains(Vector2 p, float tolerance = NavRegion.OnEdge)
    {
        // The box test is a cheap way out before the edge tests.
        if (p.X < Min.X - tolerance || p.X > Max.X + tolerance || p.Y < Min.Y - tolerance || p.Y > Max.Y + tolerance)
        {
            return false;
        }
        for (int i = 0; i < Normals.Length; i++)
        {
            if (Vector2.Dot(Normals[i], p) - Offsets[i] > tolerance)
            {
                return false;
            }
        }
        return true;
    }

    public Vector2 ClosestPoint(Vector2 p)
    {
        // With zero tolerance, a point a hair outside is still moved onto the edge.
        if (Contains(p, 0f))
        {
            return p;
        }
        var best = Corners[0];
        float bestD = float.PositiveInfinity;
        int n = Corners.Length;
        for (int i = 0; i < n; i++)
        {
            var c = ClosestOnSegment(Corners[i], Corners[(i + 1) % n], p);
            float d = Vector2.DistanceSquared(c, p);
            if (d < bestD)
            {
                bestD = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>The part of the segment a→b inside the polygon, as parameters 0..1; false when none.</summary>
    public bool Clip(Vector2 a, Vector2 b, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = 1f;
        var d = b - a;
        for (int i = 0; i < Normals.Length; i++)
        {
            // Taking OnEdge off moves each edge line outward, so a segment running exactly along
            // an edge counts as inside.
            float dist = Vector2.Dot(Normals[i], a) - Offsets[i] - NavRegion.OnEdge;
            if (!ShapeMath.ClipByPlane(Vector2.Dot(Normals[i], d), dist, ref t0, ref t1))
            {
                return false;
            }
        }
        return true;
    }

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Avoids dividing by a length of nearly zero.
        if (len2 < 1e-18f)
        {
            return a;
        }
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The overlap of two convex polygons (clipping one by the other's edges).</summary>
    public static List<Vector2> Intersect(NavPolygon subject, NavPolygon clip)
    {
        var output = new List<Vector2>(subject.Corners);
        var input = new List<Vector2>();
        for (int e = 0; e < clip.Normals.Length && output.Count > 0; e++)
        {
            (input, output) = (output, input);
            // After the swap, input holds the shape cut so far and the other list is emptied for
            // reuse.
            output.Clear();
            var n = clip.Normals[e];
            float off = clip.Offsets[e];
            for (int i = 0; i < input.Count; i++)
            {
                var cur = input[i];
                var prev = input[(i + input.Count - 1) % input.Count];
                float dc = Vector2.Dot(n, cur) - off;
                float dp = Vector2.Dot(n, prev) - off;
                if (dc <= 0f)
                {
                    if (dp > 0f)
                    {
                        // The signed distances give the crossing: from dp = 1 to dc = -3 it lies 1
                        // / 4 of the way from prev to cur.
                        output.Add(prev + (cur - prev) * (dp / (dp - dc)));
                    }
                    output.Add(cur);
                }
                else if (dp <= 0f)
                {
                    output.Add(prev + (cur - prev) * (dp / (dp - dc)));
                }
            }
        }
        return output;
    }
}
