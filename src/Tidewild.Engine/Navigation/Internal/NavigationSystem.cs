using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// Keeps the walkable region in step with the surfaces (rebuilt whenever one of them moves, turns,
/// scales, shows or hides), tracks the obstacles, and moves the agents on every physics step: an
/// agent found off the region or inside an obstacle is put on the nearest free point, then it walks
/// its path.
/// </summary>
internal sealed class NavigationSystem : EngineSystem
{
    /// <summary>An obstacle as agents meet it: a circle on the ground and the heights it spans.</summary>
    public readonly record struct Disc(Vector2 Center, float Radius, float Bottom, float Top);

    /// <summary>Longest piece of a move checked at once against edges and obstacles (units).</summary>
    public const float MoveSlice = 0.25f;
    /// <summary>How far outside an obstacle a freed or stopped agent is put (units).</summary>
    private const float Clearance = 1e-3f;

    /// <summary>What a surface looked like when the region was last built; any change means a rebuild.</summary>
    private readonly record struct SurfaceKey(bool Active, Vector3 Position, Quaternion Rotation, Vector3 Scale,
        NavSurfaceShape Shape, float Radius, Vector2 Size, Vector3 Center, float Top);

    private readonly List<NavMeshSurface> _surfaces = new();
    private readonly List<SurfaceKey> _keys = new();
    /// <summary>For each active surface, the stamp of its pose when it last matched its key: the same stamp, the same pose.</summary>
    private readonly List<long> _keyStamps = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<Disc> _discs = new();
    private readonly NavRegion _region = new();
    private bool _surfacesChanged = true;
    private int _builds;

    public static NavigationSystem Of(Runtime runtime) => runtime.GetSystem<NavigationSystem>();

    public NavRegion Region => _region;

    /// <summary>How many times the region has been rebuilt (the dirty check keeps this low).</summary>
    public int Builds => _builds;

    public void Register(NavMeshSurface s)
    {
        _surfaces.Add(s);
        _surfacesChanged = true;
    }

    public void Register(NavMeshObstacle o) => _obstacles.Add(o);

    public void Register(NavMeshAgent a) => _agents.Add(a);

    public override void FixedStep(float dt)
    {
        EnsureCurrent();
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (agent._placed && agent.isActiveAndEnabled && agent.IsLiveAndActive)
            {
                agent.Step(this, dt);
            }
        }
    }

    public override void EndOfFrame()
    {
        // Forget what was destroyed this frame.
        if (_surfaces.RemoveAll(s => s._destroyed) > 0)
        {
            _surfacesChanged = true;
        }
        _obstacles.RemoveAll(o => o._destroyed);
        _agents.RemoveAll(a => a._destroyed);
    }

    public override void SceneUnloaded()
    {
        _surfaces.Clear();
        _keys.Clear();
        _keyStamps.Clear();
        _obstacles.Clear();
        _agents.Clear();
        _discs.Clear();
        _region.Clear();
        _surfacesChanged = true;
    }

    /// <summary>Rebuilds the region if any surface changed since the last build, and refreshes the obstacles.</summary>
    public void EnsureCurrent()
    {
        bool dirty = _surfacesChanged || _keys.Count != _surfaces.Count;
        if (!dirty)
        {
            for (int i = 0; i < _surfaces.Count; i++)
            {
                if (!KeyStands(i))
                {
                    dirty = true;
                    break;
                }
            }
        }
        if (dirty)
        {
            Rebuild();
        }
        RefreshDiscs();
    }

    /// <summary>
    /// Whether surface <paramref name="i"/> still looks as its key says. Islands stand still nearly all
    /// the time, so an unchanged pose stamp with the same values answers without working the pose out.
    /// </summary>
    private bool KeyStands(int i)
    {
        var s = _surfaces[i];
        var kept = _keys[i];
        if (kept.Active && IsActive(s) && s.transform.WorldStamp() == _keyStamps[i] && SameValues(s, kept))
        {
            return true;
        }
        if (!KeyOf(s, out long stamp).Equals(kept))
        {
            return false;
        }
        _keyStamps[i] = stamp;
        return true;
    }

    private static bool IsActive(NavMeshSurface s) => !s._destroyed && s.gameObject._live && s.gameObject._activeInHierarchy;

    private static bool SameValues(NavMeshSurface s, SurfaceKey k) =>
        s.shape == k.Shape && s.radius.Equals(k.Radius) && s.size.Equals(k.Size) && s.center.Equals(k.Center) && s.top.Equals(k.Top);

    /// <summary>The surface as the region sees it, and the stamp of the pose it was taken from (0 when inactive).</summary>
    private static SurfaceKey KeyOf(NavMeshSurface s, out long stamp)
    {
        stamp = 0;
        if (!IsActive(s))
        {
            return default;
        }
        s.transform.GetWorld(out var position, out var rotation, out var scale);
        stamp = s.transform.WorldStamp();
        return new SurfaceKey(true, position, rotation, scale, s.shape, s.radius, s.size, s.center, s.top);
    }

    // TODO: a rebuild allocates the polygons anew. It only runs while a surface changes (an island
    // bouncing open for about a second), so the steady frame allocates nothing.
    private void Rebuild()
    {
        _builds++;
        _surfacesChanged = false;
        _keys.Clear();
        _keyStamps.Clear();
        _region.Clear();
        foreach (var s in _surfaces)
        {
            var key = KeyOf(s, out long stamp);
            _keys.Add(key);
            _keyStamps.Add(stamp);
            if (key.Active)
            {
                _region.Add(s.WorldCorners(key.Position, key.Rotation, key.Scale, out float height), height);
            }
        }
        _region.Connect();
    }

    private void RefreshDiscs()
    {
        _discs.Clear();
        foreach (var o in _obstacles)
        {
            if (!o._destroyed && o.gameObject._live && o.isActiveAndEnabled)
            {
                _discs.Add(o.WorldDisc());
            }
        }
    }

    /// <summary>Whether a point on the ground is clear of every obstacle grown by the agent's radius.</summary>
    public bool IsFree(Vector2 p, float radius, float bottom, float top)
    {
        foreach (var d in _discs)
        {
            if (Spans(d, bottom, top) && Vector2.Distance(p, d.Center) < d.Radius + radius - 1e-5f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether an obstacle covers <paramref name="point"/> and <paramref name="p"/> stands at its rim.</summary>
    public bool TouchesCoverOf(Vector2 point, Vector2 p, float radius, float bottom, float top)
    {
        foreach (var d in _discs)
        {
            float r = d.Radius + radius;
            if (Spans(d, bottom, top) && Vector2.Distance(point, d.Center) < r && Vector2.Distance(p, d.Center) <= r + 0.05f)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Spans(Disc d, float bottom, float top) => d.Bottom <= top && bottom <= d.Top;

    /// <summary>
    /// Where an agent standing at <paramref name="from"/> ends up when it tries to go to <paramref name="to"/>:
    /// stopped and slid along obstacles, and along the region's edge, in slices.
    /// </summary>
    public Vector2 Constrain(Vector2 from, Vector2 to, float radius, float bottom, float top)
    {
        var delta = to - from;
        int slices = Math.Max(1, (int)MathF.Ceiling(delta.Length() / MoveSlice));
        var step = delta / slices;
        var current = from;
        for (int i = 0; i < slices; i++)
        {
            var next = SlideAlongObstacles(current, current + step, radius, bottom, top);
            next = KeepOnRegion(current, next);
            if (!FreeOfNewObstacles(current, next, radius, bottom, top))
            {
                break;
            }
            current = next;
        }
        return current;
    }

    private Vector2 KeepOnRegion(Vector2 from, Vector2 to)
    {
        if (_region.Contains(to))
        {
            return to;
        }
        int home = _region.FirstContaining(from);
        return home >= 0 ? _region.NearestAround(home, to) : _region.NearestAnywhere(to);
    }

    /// <summary>False when <paramref name="to"/> lies inside an obstacle that <paramref name="from"/> is not inside.</summary>
    private bool FreeOfNewObstacles(Vector2 from, Vector2 to, float radius, float bottom, float top)
    {
        foreach (var d in _discs)
        {
            float r = d.Radius + radius;
            if (Spans(d, bottom, top) && Vector2.Distance(to, d.Center) < r - 1e-5f && Vector2.Distance(from, d.Center) >= r - 1e-5f)
            {
                return false;
            }
        }
        return true;
    }

    private Vector2 SlideAlongObstacles(Vector2 from, Vector2 to, float radius, float bottom, float top)
    {
        var delta = to - from;
        float first = float.PositiveInfinity;
        Disc hit = default;
        foreach (var d in _discs)
        {
            if (!Spans(d, bottom, top))
            {
                continue;
            }
            float t = EntryTime(from, delta, d.Center, d.Radius + radius);
            if (t < first)
            {
                first = t;
                hit = d;
            }
        }
        if (float.IsPositiveInfinity(first))
        {
            return to;
        }
        float r = hit.Radius + radius;
        var contact = from + delta * first;
        var normal = Direction(contact - hit.Center);
        contact = hit.Center + normal * (r + Clearance);
        var rest = delta * (1f - first);
        var along = rest - Vector2.Dot(rest, normal) * normal;
        var slid = contact + along;
        // Stay on the circle's outside after the slide.
        if (Vector2.Distance(slid, hit.Center) < r + Clearance)
        {
            slid = hit.Center + Direction(slid - hit.Center) * (r + Clearance);
        }
        return FreeOfNewObstacles(from, slid, radius, bottom, top) ? slid : contact;
    }

    /// <summary>When (0..1) a move from p by delta first touches the circle, going in; +∞ if it does not. Starting inside: +∞.</summary>
    private static float EntryTime(Vector2 p, Vector2 delta, Vector2 c, float r)
    {
        var m = p - c;
        float cc = m.LengthSquared() - r * r;
        if (cc < -1e-4f * r)
        {
            return float.PositiveInfinity;
        }
        float b = Vector2.Dot(m, delta);
        if (b >= 0f)
        {
            return float.PositiveInfinity;
        }
        if (cc <= 0f)
        {
            return 0f;
        }
        float a = delta.LengthSquared();
        float h = b * b - a * cc;
        if (h < 0f || a < 1e-18f)
        {
            return float.PositiveInfinity;
        }
        float t = (-b - MathF.Sqrt(h)) / a;
        return t <= 1f ? MathF.Max(t, 0f) : float.PositiveInfinity;
    }

    private static Vector2 Direction(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : Vector2.UnitX;
    }

    /// <summary>
    /// The point nearest to <paramref name="p"/> (3D distance) that is on the region and clear of every
    /// obstacle, within <paramref name="maxDistance"/>. Candidates: the nearest point of each polygon, and
    /// where obstacles' rims meet those points, the polygons' edges and each other.
    /// </summary>
    public bool NearestFree(Vector3 p, float maxDistance, float radius, float height, out Vector3 found)
    {
        var flat = NavRegion.Flat(p);
        found = p;
        float bestD = float.PositiveInfinity;
        var best = Vector2.Zero;
        float bottom = p.Y;
        float top = p.Y + height;

        // The candidates go through a closure: this runs only when an agent has to be freed or placed.
        void Consider(Vector2 q)
        {
            // A candidate no nearer on the ground than the best so far cannot be nearer in 3D either, so
            // the costly region and obstacle checks are skipped for it (an agent placed on enabling
            // tries thousands of candidates around every obstacle).
            float flatSquared = Vector2.DistanceSquared(q, flat);
            if (MathF.Sqrt(flatSquared) >= bestD)
            {
                return;
            }
            if (!_region.Contains(q) || !IsFree(q, radius, bottom, top))
            {
                return;
            }
            float dy = p.Y - _region.HeightAt(q, p.Y);
            float d = MathF.Sqrt(flatSquared + dy * dy);
            if (d < bestD)
            {
                bestD = d;
                best = q;
            }
        }

        Consider(flat);
        foreach (var poly in _region.Polygons)
        {
            Consider(poly.ClosestPoint(flat));
        }
        foreach (var d in _discs)
        {
            if (!Spans(d, bottom, top))
            {
                continue;
            }
            float r = d.Radius + radius + Clearance;
            Consider(d.Center + Direction(flat - d.Center) * r);
            foreach (var poly in _region.Polygons)
            {
                var c = poly.ClosestPoint(flat);
                Consider(d.Center + Direction(c - d.Center) * r);
                RimMeetsEdges(d.Center, r, poly, Consider);
            }
            foreach (var e in _discs)
            {
                if (!e.Equals(d) && Spans(e, bottom, top))
                {
                    RimsMeet(d.Center, r, e.Center, e.Radius + radius + Clearance, Consider);
                }
            }
        }
        if (bestD > maxDistance)
        {
            return false;
        }
        found = new Vector3(best.X, _region.HeightAt(best, p.Y), best.Y);
        return true;
    }

    /// <summary>Where a circle crosses the polygon's edges, each point moved a little along its edge away from the centre.</summary>
    private static void RimMeetsEdges(Vector2 c, float r, NavPolygon poly, Action<Vector2> consider)
    {
        int n = poly.Corners.Length;
        for (int i = 0; i < n; i++)
        {
            var a = poly.Corners[i];
            var b = poly.Corners[(i + 1) % n];
            var d = b - a;
            float len2 = d.LengthSquared();
            if (len2 < 1e-12f)
            {
                continue;
            }
            var m = a - c;
            float bb = Vector2.Dot(m, d);
            float cc = m.LengthSquared() - r * r;
            float h = bb * bb - len2 * cc;
            if (h < 0f)
            {
                continue;
            }
            float sq = MathF.Sqrt(h);
            var unit = d / MathF.Sqrt(len2);
            float t1 = (-bb - sq) / len2;
            float t2 = (-bb + sq) / len2;
            if (t1 >= 0f && t1 <= 1f)
            {
                consider(a + d * t1 - unit * Clearance);
            }
            if (t2 >= 0f && t2 <= 1f)
            {
                consider(a + d * t2 + unit * Clearance);
            }
        }
    }

    private static void RimsMeet(Vector2 c1, float r1, Vector2 c2, float r2, Action<Vector2> consider)
    {
        var d = c2 - c1;
        float dist = d.Length();
        if (dist < 1e-9f || dist > r1 + r2 || dist < MathF.Abs(r1 - r2))
        {
            return;
        }
        float a = (r1 * r1 - r2 * r2 + dist * dist) / (2f * dist);
        float h = MathF.Sqrt(MathF.Max(0f, r1 * r1 - a * a));
        var unit = d / dist;
        var mid = c1 + unit * a;
        var perp = new Vector2(-unit.Y, unit.X);
        consider(mid + perp * (h + Clearance));
        consider(mid - perp * (h + Clearance));
    }
}
