/*
 * Turns the active surfaces into linked polygons and answers queries on them. Refresh compares a
 * hash of the surfaces with the last one and rebuilds only on a difference; the queries reach it
 * through PolygonAt or NearestInRegion, so callers need not call it first. Obstacles are not part
 * of the polygons: IsFree reads them afresh on each call, and NearestFree and Clear build on it.
 * FindPath runs AStar over the links from portal to portal, then Pull drops the corners that a
 * clear straight line can skip.
 */
using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// The walkable region: the union of the tops of active surfaces, rebuilt whenever a surface is
/// switched, moved or scaled. Answers nearest-point, containment and path queries, and moves the
/// enabled agents on every physics step.
/// </summary>
internal sealed class NavWorld : EngineSystem
{
    private const float EdgeTolerance = 0.05f;
    /// <summary>
    /// The widest gap between the points that Clear samples along a line.
    /// </summary>
    private const float SegmentStep = 0.2f;

    public readonly List<NavMeshSurface> surfaces = new();
    public readonly List<NavMeshObstacle> obstacles = new();
    public readonly List<NavMeshAgent> agents = new();
    private readonly List<NavPolygon> _polygons = new();
    /// <summary>
    /// A copy of the agent list, so that agents may be added or removed while a step runs without
    /// breaking the loop.
    /// </summary>
    private readonly List<NavMeshAgent> _stepAgents = new();
    /// <summary>
    /// Hash of the surfaces the polygons were built from; long.MinValue stands for nothing built
    /// yet.
    /// </summary>
    private long _signature = long.MinValue;

    public static NavWorld Current => Runtime.Current.GetSystem<NavWorld>();

    public IReadOnlyList<NavPolygon> Polygons
    {
        get
        {
            Refresh();
            return _polygons;
        }
    }

    public override void FixedStep(float dt)
    {
        Refresh();
        _stepAgents.Clear();
        _stepAgents.AddRange(agents);
        foreach (var agent in _stepAgents)
        {
            if (agent.enabled && agent.IsLiveAndActive && agent._onMesh)
            {
                agent.Step(dt);
            }
        }
    }

    public override void SceneUnloaded()
    {
        surfaces.Clear();
        obstacles.Clear();
        agents.Clear();
        _polygons.Clear();
        // Forgets the old hash, so the next Refresh builds from the new scene's surfaces.
        _signature = long.MinValue;
    }

    /// <summary>Rebuilds the polygons when any surface changed since the last look.</summary>
    public void Refresh()
    {
        // Each surface multiplies the hash by 31 even when it is off, so count and order matter as
        // well as pose: no surfaces give 17, one inactive surface gives 527. HashCode is seeded
        // per process, so the value means nothing outside this run.
        long sig = 17;
        foreach (var s in surfaces)
        {
            bool on = !s._destroyed && s.gameObject.activeInHierarchy;
            sig = sig * 31 + (on ? 1 : 0);
            if (on)
            {
                var t = s.transform;
                var p = t.position;
                var sc = t.lossyScale;
                sig = sig * 31 + HashCode.Combine(p, t.rotation, sc, s.radius, s.size, s.top, s.center, s.shape);
            }
        }
        if (sig == _signature)
        {
            return;
        }
        _signature = sig;
        // A rebuild makes new polygon objects, so a polygon kept from before it no longer matches
        // any in the list.
        _polygons.Clear();
        foreach (var s in surfaces)
        {
            if (!s._destroyed && s.gameObject.activeInHierarchy)
            {
                _polygons.Add(PolygonOf(s));
            }
        }
        for (int i = 0; i < _polygons.Count; i++)
        {
            for (int j = i + 1; j < _polygons.Count; j++)
            {
                // The portal is looked for from one side and then from the other, and the first
                // found serves both directions. Starting j at i + 1 visits each pair once, so no
                // link is doubled.
                var portal = _polygons[i].PortalTo(_polygons[j], EdgeTolerance) ?? _polygons[j].PortalTo(_polygons[i], EdgeTolerance);
                if (portal is Vector2 p)
                {
                    _polygons[i].links.Add((_polygons[j], p));
                    _polygons[j].links.Add((_polygons[i], p));
                }
            }
        }
    }

    private static NavPolygon PolygonOf(NavMeshSurface s)
    {
        var t = s.transform;
        Vector2[] local;
        if (s.shape == NavSurfaceShape.Hexagon)
        {
            local = new Vector2[6];
            for (int i = 0; i < 6; i++)
            {
                // Corners lie 60 degrees apart, starting on +X: with radius 2, corner 1 is at
                // about (1, 1.73).
                float a = i * MathF.PI / 3f;
                local[i] = new Vector2(MathF.Cos(a) * s.radius, MathF.Sin(a) * s.radius);
            }
        }
        else
        {
            var h = s.size / 2f;
            local = new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) };
        }
        var world = new Vector2[local.Length];
        float height = 0f;
        for (int i = 0; i < local.Length; i++)
        {
            // The outline's second coordinate becomes local Z, and top raises it along local Y
            // before the transform applies.
            var p = t.TransformPoint(s.center + new Vector3(local[i].X, s.top, local[i].Y));
            world[i] = new Vector2(p.X, p.Z);
            // The polygon has a single height, so a tilted surface gets the mean of its corners:
            // 1, 1, 3 and 3 give 2.
            height += p.Y;
        }
        // A mirrored transform turns the corners round; keep them counter-clockwise.
        float area = 0f;
        for (int i = 0; i < world.Length; i++)
        {
            // Sums to twice the signed area; only the sign is used, so it is not halved.
            area += NavPolygon.Cross(world[i], world[(i + 1) % world.Length]);
        }
        if (area < 0f)
        {
            Array.Reverse(world);
        }
        return new NavPolygon(world, height / local.Length);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Where polygons overlap, the one whose surface comes first in the list wins, whatever its
    /// height. Null means the point is off the region.
    /// </summary>
    public NavPolygon? PolygonAt(Vector2 p)
    {
        Refresh();
        foreach (var poly in _polygons)
        {
            if (poly.Contains(p))
            {
                return poly;
            }
        }
        return null;
    }

    /// <summary>Inside the region and outside every enabled obstacle (grown by <paramref name="clearance"/>).</summary>
    public bool IsFree(Vector2 p, float clearance)
    {
        if (PolygonAt(p) is null)
        {
            return false;
        }
        foreach (var o in obstacles)
        {
            // The small slack lets a point placed right on the rim pass despite rounding: with
            // radius 1 and clearance 0.5, a point 1.5 away is free.
            if (o.IsBlocking && Vector2.Distance(p, o.FlatCenter) < o.FlatRadius + clearance - 1e-4f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The nearest point of the region to <paramref name="p"/> (ignoring obstacles), with its polygon.</summary>
    public bool NearestInRegion(Vector2 p, out Vector2 nearest, out NavPolygon? polygon)
    {
        Refresh();
        nearest = p;
        polygon = null;
        // The comparison below is strict, so of two equally near polygons the earlier one is kept.
        // With no polygons, nearest stays p and the result is false.
        float best = float.MaxValue;
        foreach (var poly in _polygons)
        {
            var q = poly.Nearest(p);
            float d = Vector2.DistanceSquared(p, q);
            if (d < best)
            {
                best = d;
                nearest = q;
                polygon = poly;
            }
        }
        return polygon is not null;
    }

    /// <summary>The nearest free point: in the region and out of obstacles, searched in rings when pushed out.</summary>
    public bool NearestFree(Vector2 p, float clearance, out Vector2 free)
    {
        // Stays p when the search fails, so callers must check the result before using it.
        free = p;
        if (!NearestInRegion(p, out var q, out _))
        {
            return false;
        }
        if (IsFree(q, clearance))
        {
            free = q;
            return true;
        }
        // Push out of the obstacles that hold the point, then look around in growing rings.
        var pushed = q;
        // The pushes run one after another, and a later one can move the point back into an
        // earlier obstacle or off the region, hence the IsFree test after the loop.
        foreach (var o in obstacles)
        {
            if (o.IsBlocking)
            {
                var c = o.FlatCenter;
                float need = o.FlatRadius + clearance;
                var d = pushed - c;
                float len = d.Length();
                if (len < need)
                {
                    // Moves the point 0.01 past the needed distance: with the centre at the origin
                    // and need 1.5, (0.6, 0.8) becomes (0.906, 1.208). At the centre itself there
                    // is no direction to follow, so +X is taken.
                    pushed = c + (len < 1e-4f ? Vector2.UnitX : d / len) * (need + 0.01f);
                }
            }
        }
        if (IsFree(pushed, clearance))
        {
            free = pushed;
            return true;
        }
        // The rings are centred on q, not on the pushed point, and grow from 0.25 to 6 in steps of
        // 0.25 with 16 directions each.
        for (float r = 0.25f; r <= 6f; r += 0.25f)
        {
            float bestD = float.MaxValue;
            bool found = false;
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.PI / 8f;
                var c = q + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                // Within a ring the candidate nearest to the requested p wins, and the first ring
                // with any free point ends the search.
                if (IsFree(c, clearance) && Vector2.DistanceSquared(c, p) < bestD)
                {
                    bestD = Vector2.DistanceSquared(c, p);
                    free = c;
                    found = true;
                }
            }
            if (found)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Gives 0 off the region, which cannot be told from a surface at height 0.
    /// </summary>
    public float HeightAt(Vector2 p) => PolygonAt(p)?.height ?? 0f;

    /// <summary>Whether the straight way from a to b stays inside the region and clear of obstacles.</summary>
    public bool Clear(Vector2 a, Vector2 b, float clearance)
    {
        float len = Vector2.Distance(a, b);
        // Rounds up so that samples are at most SegmentStep apart: a length of 0.5 gives 3 steps.
        // The start is not tested, but the end is, even when a equals b.
        int steps = Math.Max(1, (int)MathF.Ceiling(len / SegmentStep));
        for (int i = 1; i <= steps; i++)
        {
            if (!IsFree(Vector2.Lerp(a, b, (float)i / steps), clearance))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A path of corners from start to end across adjacent polygons (A*), pulled straight where the way is clear.</summary>
    public List<Vector2>? FindPath(Vector2 start, Vector2 end, float clearance)
    {
        var from = PolygonAt(start);
        var to = PolygonAt(end);
        if (from is null || to is null)
        {
            return null;
        }
        var points = new List<Vector2> { start };
        // Within a single convex polygon the straight line stays inside, so no search is needed.
        if (from != to)
        {
            var chain = AStar(from, to, start, end);
            if (chain is null)
            {
                return null;
            }
            points.AddRange(chain);
        }
        points.Add(end);
        return Pull(points, clearance);
    }

    private static List<Vector2>? AStar(NavPolygon from, NavPolygon to, Vector2 start, Vector2 end)
    {
        // Holds the cheapest known cost to each polygon, measured along the portals from start;
        // entry holds the portal through which that cost was reached.
        var g = new Dictionary<NavPolygon, float> { [from] = 0f };
        var entry = new Dictionary<NavPolygon, Vector2> { [from] = start };
        var cameFrom = new Dictionary<NavPolygon, (NavPolygon prev, Vector2 portal)>();
        var open = new PriorityQueue<NavPolygon, float>();
        open.Enqueue(from, Vector2.Distance(start, end));
        var closed = new HashSet<NavPolygon>();
        while (open.TryDequeue(out var current, out _))
        {
            if (current == to)
            {
                var chain = new List<Vector2>();
                // Walks back from the goal and stops before the first polygon, which has no
                // cameFrom entry; the portals come out last to first and are then reversed.
                for (var n = to; n != from; n = cameFrom[n].prev)
                {
                    chain.Add(cameFrom[n].portal);
                }
                chain.Reverse();
                return chain;
            }
            // The queue cannot lower a priority, so a polygon reached more cheaply is queued
            // again; the first time it is taken out counts, and later copies are skipped.
            if (!closed.Add(current))
            {
                continue;
            }
            foreach (var (next, portal) in current.links)
            {
                float cost = g[current] + Vector2.Distance(entry[current], portal);
                if (g.TryGetValue(next, out var old) && old <= cost)
                {
                    continue;
                }
                g[next] = cost;
                entry[next] = portal;
                cameFrom[next] = (current, portal);
                // The straight distance to the end never exceeds the way left, so it is a fitting
                // estimate for A*.
                open.Enqueue(next, cost + Vector2.Distance(portal, end));
            }
        }
        return null;
    }

    /// <summary>String pulling: from each corner jump to the farthest later corner in clear sight.</summary>
    private List<Vector2> Pull(List<Vector2> points, float clearance)
    {
        var result = new List<Vector2> { points[0] };
        int i = 0;
        while (i < points.Count - 1)
        {
            int next = i + 1;
            // Tries the farthest corner first and stops before i + 1, which is taken without a
            // test when nothing farther is in sight. So i grows on each pass and the loop ends at
            // the last point.
            for (int j = points.Count - 1; j > i + 1; j--)
            {
                // Sight is tested with half the clearance, so a shortcut may pass closer to an
                // obstacle than the full clearance.
                if (Clear(points[i], points[j], clearance * 0.5f))
                {
                    next = j;
                    break;
                }
            }
            result.Add(points[next]);
            i = next;
        }
        return result;
    }
}
