using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// String pulling: the portals crossed from polygon to polygon along a searched chain, and the taut
/// path through them.
/// </summary>
internal sealed class NavFunnel
{
    private readonly List<(Vector2 left, Vector2 right)> _portals = new();

    /// <summary>
    /// One portal per crossing: the two points of the overlap farthest apart across the way from one
    /// polygon to the next, as (left, right) for someone walking that way.
    /// </summary>
    public void BuildPortals(List<NavPolygon> polygons, List<int> chain, Vector2 start, Vector2 end)
    {
        _portals.Clear();
        _portals.Add((start, start));
        for (int i = 0; i + 1 < chain.Count; i++)
        {
            var from = polygons[chain[i]];
            var to = polygons[chain[i + 1]];
            Vector2[] overlap = Array.Empty<Vector2>();
            foreach (var link in from.Links)
            {
                if (link.To == chain[i + 1])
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
    public void PullString(List<Vector2> corners)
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

    /// <summary>The path through the middle of every portal, for when the taut string leaves the region.</summary>
    public void ThroughMiddles(List<Vector2> corners)
    {
        corners.Clear();
        for (int i = 1; i < _portals.Count; i++)
        {
            corners.Add(i < _portals.Count - 1 ? (_portals[i].left + _portals[i].right) * 0.5f : _portals[i].left);
        }
    }

    /// <summary>Twice the signed area of a, b, c: negative when c lies to the left of the line from a through b.</summary>
    private static float TriArea2(Vector2 a, Vector2 b, Vector2 c) => (c.X - a.X) * (b.Y - a.Y) - (b.X - a.X) * (c.Y - a.Y);
}
