using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// The walkable region: the union of the surfaces' polygons, each grown by <see cref="Weld"/> so that
/// surfaces laid edge to edge overlap and connect. Answers point, segment and nearest-point queries and
/// finds paths: a search over linked polygons (<see cref="NavPathSearch"/>), then string pulling
/// through the portals (<see cref="NavFunnel"/>).
/// </summary>
internal sealed class NavRegion
{
    /// <summary>How far each surface is grown (units): seams up to twice this wide are closed.</summary>
    public const float Weld = 0.01f;
    /// <summary>How close to a polygon's edge a point still counts as inside (units).</summary>
    public const float OnEdge = 1e-4f;
    /// <summary>The narrowest overlap that links two surfaces (units); corner contacts do not.</summary>
    public const float MinPortal = 0.1f;
    /// <summary>The largest height step between linked surfaces (units).</summary>
    public const float MaxClimb = 0.5f;

    public readonly List<NavPolygon> Polygons = new();

    private readonly NavPathSearch _search = new();
    private readonly NavFunnel _funnel = new();
    private readonly List<int> _chain = new();

    public void Clear() => Polygons.Clear();

    public void Add(Vector2[] corners, float height)
    {
        var grown = NavOutline.Grow(corners, Weld);
        if (NavOutline.Area(grown) > 1e-6f)
        {
            Polygons.Add(new NavPolygon(grown, height));
        }
    }

    /// <summary>Links every pair of polygons that overlap along at least <see cref="MinPortal"/> at nearly one height.</summary>
    public void Connect()
    {
        for (int i = 0; i < Polygons.Count; i++)
        {
            var a = Polygons[i];
            for (int j = i + 1; j < Polygons.Count; j++)
            {
                var b = Polygons[j];
                if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y ||
                    MathF.Abs(a.Height - b.Height) > MaxClimb)
                {
                    continue;
                }
                var overlap = NavPolygon.Intersect(a, b);
                if (overlap.Count < 3 || NavOutline.Widest(overlap) < MinPortal)
                {
                    continue;
                }
                var corners = overlap.ToArray();
                a.Links.Add(new NavPolygon.Link(j, corners));
                b.Links.Add(new NavPolygon.Link(i, corners));
            }
        }
    }

    public bool Contains(Vector2 p) => FirstContaining(p) >= 0;

    public int FirstContaining(Vector2 p)
    {
        for (int i = 0; i < Polygons.Count; i++)
        {
            if (Polygons[i].Contains(p))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The height of the highest surface under a point, or <paramref name="fallback"/> off the region.</summary>
    public float HeightAt(Vector2 p, float fallback)
    {
        float best = float.NegativeInfinity;
        for (int i = 0; i < Polygons.Count; i++)
        {
            if (Polygons[i].Height > best && Polygons[i].Contains(p))
            {
                best = Polygons[i].Height;
            }
        }
        return float.IsNegativeInfinity(best) ? fallback : best;
    }

    /// <summary>The walkable point nearest to <paramref name="p"/> in 3D, within <paramref name="maxDistance"/>.</summary>
    public bool Nearest(Vector3 p, float maxDistance, out Vector3 point, out float distance)
    {
        var flat = Flat(p);
        point = p;
        distance = float.PositiveInfinity;
        for (int i = 0; i < Polygons.Count; i++)
        {
            var poly = Polygons[i];
            float dy = p.Y - poly.Height;
            if (BoxFarther(poly, flat, dy, distance))
            {
                continue;
            }
            var c = poly.ClosestPoint(flat);
            float d = MathF.Sqrt(Vector2.DistanceSquared(c, flat) + dy * dy);
            if (d < distance)
            {
                distance = d;
                point = new Vector3(c.X, poly.Height, c.Y);
            }
        }
        if (distance <= maxDistance)
        {
            return true;
        }
        point = p;
        return false;
    }

    /// <summary>
    /// Whether the polygon's bounding box already lies farther than <paramref name="best"/> (with room
    /// to spare for rounding): no point of the polygon can then be nearer, and it is passed over.
    /// </summary>
    private static bool BoxFarther(NavPolygon poly, Vector2 flat, float dy, float best)
    {
        float dx = MathF.Max(0f, MathF.Max(poly.Min.X - flat.X, flat.X - poly.Max.X));
        float dz = MathF.Max(0f, MathF.Max(poly.Min.Y - flat.Y, flat.Y - poly.Max.Y));
        return dx * dx + dz * dz + dy * dy > best * best * 1.001f + 1e-4f;
    }

    /// <summary>The point of the given polygon and its linked neighbours nearest to <paramref name="p"/>.</summary>
    public Vector2 NearestAround(int polygon, Vector2 p)
    {
        var poly = Polygons[polygon];
        var best = poly.ClosestPoint(p);
        float bestD = Vector2.DistanceSquared(best, p);
        foreach (var link in poly.Links)
        {
            var c = Polygons[link.To].ClosestPoint(p);
            float d = Vector2.DistanceSquared(c, p);
            if (d < bestD)
            {
                bestD = d;
                best = c;
            }
        }
        return best;
    }

    public Vector2 NearestAnywhere(Vector2 p)
    {
        var best = p;
        float bestD = float.PositiveInfinity;
        foreach (var poly in Polygons)
        {
            var c = poly.ClosestPoint(p);
            float d = Vector2.DistanceSquared(c, p);
            if (d < bestD)
            {
                bestD = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Whether the whole segment lies on the region (the polygons' pieces of it join up from end to end).</summary>
    public bool SegmentInside(Vector2 a, Vector2 b)
    {
        float reached = 0f;
        bool progress = true;
        while (reached < 1f - 1e-5f && progress)
        {
            progress = false;
            for (int i = 0; i < Polygons.Count; i++)
            {
                if (Polygons[i].Clip(a, b, out float t0, out float t1) && t0 <= reached + 1e-5f && t1 > reached + 1e-5f)
                {
                    reached = t1;
                    progress = true;
                }
            }
        }
        return reached >= 1f - 1e-5f;
    }

    /// <summary>
    /// A path from <paramref name="start"/> to <paramref name="end"/> as corners (the start left out, the end included).
    /// When the end cannot be reached, the path leads to the reachable point nearest to it. False off the region.
    /// </summary>
    public bool FindPath(Vector2 start, Vector2 end, List<Vector2> corners)
    {
        corners.Clear();
        if (!_search.Run(Polygons, start, ref end, _chain))
        {
            return false;
        }
        _funnel.BuildPortals(Polygons, _chain, start, end);
        _funnel.PullString(corners);
        if (!PathInside(start, corners))
        {
            // The portals of odd overlaps can mislead the funnel: walk through their middles instead.
            _funnel.ThroughMiddles(corners);
        }
        return true;
    }

    private bool PathInside(Vector2 start, List<Vector2> corners)
    {
        var from = start;
        foreach (var c in corners)
        {
            if (!SegmentInside(from, c))
            {
                return false;
            }
            from = c;
        }
        return true;
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
