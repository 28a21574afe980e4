using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// The walkable region: the union of the surfaces' polygons, each grown by <see cref="Weld"/> so that
/// surfaces laid edge to edge overlap and connect. Answers point, segment and nearest-point queries and
/// finds paths: A* over linked polygons, then string pulling through the portals.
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

    // Search buffers, kept between queries.
    private float[] _cost = Array.Empty<float>();
    private float[] _estimate = Array.Empty<float>();
    private int[] _from = Array.Empty<int>();
    private Vector2[] _entry = Array.Empty<Vector2>();
    private byte[] _state = Array.Empty<byte>();
    private readonly List<int> _open = new();
    private readonly List<int> _chain = new();
    private readonly List<(Vector2 left, Vector2 right)> _portals = new();

    public void Clear() => Polygons.Clear();

    public void Add(Vector2[] corners, float height)
    {
        var grown = Grow(corners, Weld);
        if (Area(grown) > 1e-6f)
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
                if (overlap.Count < 3 || Widest(overlap) < MinPortal)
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
            var c = poly.ClosestPoint(flat);
            float dy = p.Y - poly.Height;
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
        int n = Polygons.Count;
        if (n == 0)
        {
            return false;
        }
        Prepare(n);
        bool anyStart = false;
        for (int i = 0; i < n; i++)
        {
            if (Polygons[i].Contains(start))
            {
                Open(i, -1, start, 0f, end);
                anyStart = true;
            }
        }
        if (!anyStart)
        {
            return false;
        }
        int goal = Search(end);
        if (goal < 0)
        {
            goal = NearestReached(end);
            end = Polygons[goal].ClosestPoint(end);
        }
        _chain.Clear();
        for (int p = goal; p >= 0; p = _from[p])
        {
            _chain.Add(p);
        }
        _chain.Reverse();
        BuildPortals(start, end);
        PullString(corners);
        if (!PathInside(start, corners))
        {
            // The portals of odd overlaps can mislead the funnel: walk through their middles instead.
            corners.Clear();
            for (int i = 1; i < _portals.Count - 1; i++)
            {
                corners.Add((_portals[i].left + _portals[i].right) * 0.5f);
            }
            corners.Add(end);
        }
        return true;
    }

    private void Prepare(int n)
    {
        if (_cost.Length < n)
        {
            _cost = new float[n];
            _estimate = new float[n];
            _from = new int[n];
            _entry = new Vector2[n];
            _state = new byte[n];
        }
        Array.Clear(_state, 0, n);
        _open.Clear();
    }

    private void Open(int polygon, int from, Vector2 entry, float cost, Vector2 end)
    {
        _state[polygon] = 1;
        _from[polygon] = from;
        _entry[polygon] = entry;
        _cost[polygon] = cost;
        _estimate[polygon] = cost + Vector2.Distance(entry, end);
        _open.Add(polygon);
    }

    /// <summary>A* with each polygon entered at the middle of its portal; returns the polygon holding the end, or −1.</summary>
    private int Search(Vector2 end)
    {
        while (_open.Count > 0)
        {
            int best = 0;
            for (int i = 1; i < _open.Count; i++)
            {
                if (_estimate[_open[i]] < _estimate[_open[best]])
                {
                    best = i;
                }
            }
            int current = _open[best];
            _open[best] = _open[^1];
            _open.RemoveAt(_open.Count - 1);
            if (_state[current] == 2)
            {
                continue;
            }
            _state[current] = 2;
            var poly = Polygons[current];
            if (poly.Contains(end))
            {
                return current;
            }
            foreach (var link in poly.Links)
            {
                if (_state[link.To] == 2)
                {
                    continue;
                }
                var mid = Middle(link.Overlap);
                float cost = _cost[current] + Vector2.Distance(_entry[current], mid);
                if (_state[link.To] == 0 || cost < _cost[link.To])
                {
                    Open(link.To, current, mid, cost, end);
                }
            }
        }
        return -1;
    }

    private int NearestReached(Vector2 end)
    {
        int best = -1;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < Polygons.Count; i++)
        {
            if (_state[i] != 2)
            {
                continue;
            }
            float d = Vector2.DistanceSquared(Polygons[i].ClosestPoint(end), end);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// One portal per crossing: the two points of the overlap farthest apart across the way from one
    /// polygon to the next, as (left, right) for someone walking that way.
    /// </summary>
    private void BuildPortals(Vector2 start, Vector2 end)
    {
        _portals.Clear();
        _portals.Add((start, start));
        for (int i = 0; i + 1 < _chain.Count; i++)
        {
            var from = Polygons[_chain[i]];
            var to = Polygons[_chain[i + 1]];
            Vector2[] overlap = Array.Empty<Vector2>();
            foreach (var link in from.Links)
            {
                if (link.To == _chain[i + 1])
                {
                    overlap = link.Overlap;
                    break;
                }
            }
            var way = to.Centroid - from.Centroid;
            var leftward = new Vector2(-way.Y, way.X);
            var left = overlap[0];
            var right = overlap[0];
            foreach (var p in overlap)
            {
                if (Vector2.Dot(p, leftward) > Vector2.Dot(left, leftward))
                {
                    left = p;
                }
                if (Vector2.Dot(p, leftward) < Vector2.Dot(right, leftward))
                {
                    right = p;
                }
            }
            _portals.Add((left, right));
        }
        _portals.Add((end, end));
    }

    /// <summary>The funnel: the taut string from the first portal to the last through all the others.</summary>
    private void PullString(List<Vector2> corners)
    {
        var apex = _portals[0].left;
        var left = apex;
        var right = apex;
        int apexIndex = 0;
        int leftIndex = 0;
        int rightIndex = 0;
        for (int i = 1; i < _portals.Count; i++)
        {
            var (l, r) = _portals[i];
            // Tighten the right side.
            if (TriArea2(apex, right, r) <= 0f)
            {
                if (apex == right || TriArea2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            // Tighten the left side.
            if (TriArea2(apex, left, l) >= 0f)
            {
                if (apex == left || TriArea2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(corners, _portals[^1].left);
    }

    private static void AddCorner(List<Vector2> corners, Vector2 p)
    {
        if (corners.Count == 0 || Vector2.DistanceSquared(corners[^1], p) > 1e-10f)
        {
            corners.Add(p);
        }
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

    /// <summary>Twice the signed area of a, b, c: negative when c lies to the left of the line from a through b.</summary>
    private static float TriArea2(Vector2 a, Vector2 b, Vector2 c) => (c.X - a.X) * (b.Y - a.Y) - (b.X - a.X) * (c.Y - a.Y);

    private static Vector2 Middle(Vector2[] points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points)
        {
            sum += p;
        }
        return sum / points.Length;
    }

    private static float Widest(List<Vector2> points)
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

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static float Area(Vector2[] corners)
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
    private static Vector2[] Grow(Vector2[] corners, float by)
    {
        if (Area(corners) < 0f)
        {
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
            grown[i] = cos > -0.9f ? cur + (n1 + n2) * (by / (1f + cos)) : cur;
        }
        return grown;
    }

    private static Vector2 OutwardNormal(Vector2 a, Vector2 b)
    {
        var e = b - a;
        float len = e.Length();
        return len > 1e-12f ? new Vector2(e.Y, -e.X) / len : Vector2.Zero;
    }
}
