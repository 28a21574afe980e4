using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// The search for a way across the region: A* over linked polygons, each entered at the middle of
/// its portal. Its buffers are kept between queries.
/// </summary>
internal sealed class NavPathSearch
{
    private float[] _cost = Array.Empty<float>();
    private float[] _estimate = Array.Empty<float>();
    private int[] _from = Array.Empty<int>();
    private Vector2[] _entry = Array.Empty<Vector2>();
    private byte[] _state = Array.Empty<byte>();
    private readonly List<int> _open = new();

    /// <summary>
    /// Fills <paramref name="chain"/> with the polygons from one holding <paramref name="start"/> to one
    /// holding <paramref name="end"/>; when the end cannot be reached, to the reached polygon nearest
    /// to it, and <paramref name="end"/> becomes that polygon's point nearest to it. False when no
    /// polygon holds the start.
    /// </summary>
    public bool Run(List<NavPolygon> polygons, Vector2 start, ref Vector2 end, List<int> chain)
    {
        int n = polygons.Count;
        if (n == 0)
        {
            return false;
        }
        Prepare(n);
        bool anyStart = false;
        for (int i = 0; i < n; i++)
        {
            if (polygons[i].Contains(start))
            {
                Open(i, -1, start, 0f, end);
                anyStart = true;
            }
        }
        if (!anyStart)
        {
            return false;
        }
        int goal = Search(polygons, end);
        if (goal < 0)
        {
            goal = NearestReached(polygons, end);
            end = polygons[goal].ClosestPoint(end);
        }
        chain.Clear();
        for (int p = goal; p >= 0; p = _from[p])
        {
            chain.Add(p);
        }
        chain.Reverse();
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
    private int Search(List<NavPolygon> polygons, Vector2 end)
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
            var poly = polygons[current];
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

    private int NearestReached(List<NavPolygon> polygons, Vector2 end)
    {
        int best = -1;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < polygons.Count; i++)
        {
            if (_state[i] != 2)
            {
                continue;
            }
            float d = Vector2.DistanceSquared(polygons[i].ClosestPoint(end), end);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    private static Vector2 Middle(Vector2[] points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points)
        {
            sum += p;
        }
        return sum / points.Length;
    }
}
