/*
 * Plain geometry on 2D point lists, without state. Grow relies on Area to learn the winding and on
 * OutwardNormal for the direction in which each edge moves.
 */
using System.Numerics;

namespace Tidewild.Engine;

/// <summary>The shape sums the region is built with: a surface's outline grown, its area, an overlap's width.</summary>
internal static class NavOutline
{
    /// <summary>
    /// Compares every pair of points; fewer than two give 0.
    /// </summary>
    public static float Widest(List<Vector2> points)
    {
        float best = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            for (int j = i + 1; j < points.Count; j++)
            {
                best = MathF.Max(best, Vector2.Distance(points[i], points[j]));
            }
        }
        return best;
    }

    /// <summary>
    /// Signed shoelace sum, positive for counter-clockwise corners: (0,0), (1,0), (1,1), (0,1) add
    /// up to 2, giving 1.
    /// </summary>
    public static float Area(Vector2[] corners)
    {
        float a = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % corners.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Counter-clockwise corners moved out so that every edge lies <paramref name="by"/> further out.</summary>
    public static Vector2[] Grow(Vector2[] corners, float by)
    {
        if (Area(corners) < 0f)
        {
            // Reverses the caller's own array in place.
            Array.Reverse(corners);
        }
        int n = corners.Length;
        var grown = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var prev = corners[(i + n - 1) % n];
            var cur = corners[i];
            var next = corners[(i + 1) % n];
            var n1 = OutwardNormal(prev, cur);
            var n2 = OutwardNormal(cur, next);
            float cos = Vector2.Dot(n1, n2);
            // Dividing by 1 + cos puts the corner where both shifted edges meet: a right angle at
            // (1,1) grown by 0.5 lands on (1.5,1.5). At needle-sharp corners the divisor nears
            // zero and would fling the point far out, so it stays put.
            grown[i] = cos > -0.9f ? cur + (n1 + n2) * (by / (1f + cos)) : cur;
        }
        return grown;
    }

    /// <summary>
    /// Right-hand normal of the edge, which is outward only for counter-clockwise corners;
    /// coinciding points give zero.
    /// </summary>
    private static Vector2 OutwardNormal(Vector2 a, Vector2 b)
    {
        var e = b - a;
        float len = e.Length();
        return len > 1e-12f ? new Vector2(e.Y, -e.X) / len : Vector2.Zero;
    }
}
