using System.Numerics;

namespace Tidewild.Engine;

/// <summary>One convex walkable polygon of the region (a surface's top), corners counter-clockwise in x/z.</summary>
internal sealed class NavPolygon
{
    public readonly Vector2[] corners;
    public readonly float height;
    public readonly Vector2 center;
    public readonly float boundRadius;
    public readonly List<(NavPolygon other, Vector2 portal)> links = new();

    public NavPolygon(Vector2[] corners, float height)
    {
        this.corners = corners;
        this.height = height;
        var sum = Vector2.Zero;
        foreach (var c in corners)
        {
            sum += c;
        }
        center = sum / corners.Length;
        foreach (var c in corners)
        {
            boundRadius = MathF.Max(boundRadius, Vector2.Distance(c, center));
        }
    }

    /// <summary>Inside or on the edge (with a small tolerance).</summary>
    public bool Contains(Vector2 p, float tolerance = 1e-4f)
    {
        if (Vector2.DistanceSquared(p, center) > (boundRadius + tolerance) * (boundRadius + tolerance))
        {
            return false;
        }
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            if (Cross(b - a, p - a) < -tolerance * Vector2.Distance(a, b))
            {
                return false;
            }
        }
        return true;
    }

    public Vector2 Nearest(Vector2 p)
    {
        if (Contains(p, 0f))
        {
            return p;
        }
        var best = corners[0];
        float bestD = float.MaxValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var q = NearestOnSegment(p, corners[i], corners[(i + 1) % corners.Length]);
            float d = Vector2.DistanceSquared(p, q);
            if (d < bestD)
            {
                bestD = d;
                best = q;
            }
        }
        return best;
    }

    public static Vector2 NearestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-12f)
        {
            return a;
        }
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Where an agent can pass from this polygon into <paramref name="other"/>: the middle of a shared
    /// stretch of edge, or a point inside both where they overlap. Null when they do not touch.
    /// </summary>
    public Vector2? PortalTo(NavPolygon other, float tolerance)
    {
        if (Vector2.Distance(center, other.center) > boundRadius + other.boundRadius + tolerance)
        {
            return null;
        }
        // Overlap: a point of one inside the other, pulled towards both centres.
        var mid = (center + other.center) / 2f;
        if (Contains(mid, 0f) && other.Contains(mid, 0f))
        {
            return mid;
        }
        // Overlap where the centres' midpoint misses: corners of either lying inside the other.
        var sum = Vector2.Zero;
        int count = 0;
        foreach (var c in other.corners)
        {
            if (Contains(c, 0f))
            {
                sum += c;
                count++;
            }
        }
        foreach (var c in corners)
        {
            if (other.Contains(c, 0f))
            {
                sum += c;
                count++;
            }
        }
        if (count > 1)
        {
            var p = sum / count;
            if (Contains(p, 0f) && other.Contains(p, 0f))
            {
                return p;
            }
        }
        // Shared edge: collinear edges whose stretches overlap.
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var dir = b - a;
            float len = dir.Length();
            if (len < 1e-5f)
            {
                continue;
            }
            dir /= len;
            var normal = new Vector2(-dir.Y, dir.X);
            for (int j = 0; j < other.corners.Length; j++)
            {
                var c = other.corners[j];
                var d = other.corners[(j + 1) % other.corners.Length];
                if (MathF.Abs(Vector2.Dot(c - a, normal)) > tolerance || MathF.Abs(Vector2.Dot(d - a, normal)) > tolerance)
                {
                    continue;
                }
                float t0 = Math.Max(0f, Math.Min(Vector2.Dot(c - a, dir), Vector2.Dot(d - a, dir)));
                float t1 = Math.Min(len, Math.Max(Vector2.Dot(c - a, dir), Vector2.Dot(d - a, dir)));
                if (t1 - t0 > 0.3f)
                {
                    return a + dir * ((t0 + t1) / 2f);
                }
            }
        }
        return null;
    }
}
