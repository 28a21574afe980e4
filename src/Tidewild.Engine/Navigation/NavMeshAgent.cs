using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// Moves its object over the walkable region. While enabled it owns the object's position: every
/// physics step it follows its path (speed, acceleration, turn rate) and keeps the object on free
/// walkable ground, moving it to the nearest free point if it finds itself inside an obstacle or
/// off a region that shrank. Enabling snaps to the region within 1 unit, else it stays disabled.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float speed = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public bool updateRotation = true;
    public bool isStopped;

    internal bool _onMesh;
    private List<Vector2>? _corners;
    private int _next;

    public Vector3 velocity { get; private set; }

    public Vector3 destination { get; private set; }

    public bool hasPath => _corners is not null;

    public bool pathPending => false;

    public float remainingDistance
    {
        get
        {
            if (_corners is null)
            {
                return 0f;
            }
            var p = NavWorld.Flat(transform.position);
            float sum = 0f;
            for (int i = _next; i < _corners.Count; i++)
            {
                sum += Vector2.Distance(p, _corners[i]);
                p = _corners[i];
            }
            return sum;
        }
    }

    public bool isOnNavMesh => enabled && _onMesh;

    /// <summary>The remaining corners of the current path (world points).</summary>
    public Vector3[] PathCorners()
    {
        if (_corners is null)
        {
            return Array.Empty<Vector3>();
        }
        var world = NavWorld.Current;
        var list = new Vector3[_corners.Count - _next];
        for (int i = _next; i < _corners.Count; i++)
        {
            list[i - _next] = new Vector3(_corners[i].X, world.HeightAt(_corners[i]), _corners[i].Y);
        }
        return list;
    }

    internal override void EngineAttach() => NavWorld.Current.agents.Add(this);

    internal override void EngineDetach() => NavWorld.Current.agents.Remove(this);

    internal override void EngineResetCopy()
    {
        base.EngineResetCopy();
        _onMesh = false;
        _corners = null;
    }

    public override void OnEnable()
    {
        _onMesh = false;
        if (NavWorld.Current.NearestFree(NavWorld.Flat(transform.position), radius, out var free) &&
            Vector2.Distance(free, NavWorld.Flat(transform.position)) <= 1f)
        {
            Place(free);
            _onMesh = true;
        }
        else
        {
            // Nowhere to stand within reach: the agent stays off.
            enabled = false;
        }
    }

    public override void OnDisable()
    {
        _corners = null;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves by an offset, sliding along the region's edge and around obstacles; never leaves the region.</summary>
    public void Move(Vector3 offset)
    {
        if (!isOnNavMesh)
        {
            return;
        }
        var here = NavWorld.Flat(transform.position);
        var want = here + NavWorld.Flat(offset);
        var world = NavWorld.Current;
        if (!world.IsFree(want, radius))
        {
            // Slide: keep the part of the move along the edge, or stay.
            if (world.NearestFree(want, radius, out var slid) && Vector2.Distance(slid, here) <= NavWorld.Flat(offset).Length() + 0.05f)
            {
                want = slid;
            }
            else
            {
                want = here;
            }
        }
        Place(want);
    }

    public bool SetDestination(Vector3 target)
    {
        if (!isOnNavMesh)
        {
            return false;
        }
        var world = NavWorld.Current;
        if (!world.NearestFree(NavWorld.Flat(target), radius, out var end))
        {
            return false;
        }
        var path = world.FindPath(NavWorld.Flat(transform.position), end, radius);
        if (path is null)
        {
            return false;
        }
        destination = new Vector3(end.X, world.HeightAt(end), end.Y);
        _corners = path;
        _next = 1;
        return true;
    }

    public bool Warp(Vector3 position)
    {
        if (!NavWorld.Current.NearestFree(NavWorld.Flat(position), radius, out var free))
        {
            return false;
        }
        ResetPath();
        Place(free);
        _onMesh = enabled;
        return true;
    }

    public void ResetPath()
    {
        _corners = null;
        velocity = Vector3.Zero;
    }

    /// <summary>One physics step: stay on free ground, then follow the path.</summary>
    internal void Step(float dt)
    {
        var world = NavWorld.Current;
        var here = NavWorld.Flat(transform.position);
        if (!world.IsFree(here, radius * 0.9f))
        {
            if (!world.NearestFree(here, radius, out here))
            {
                return;
            }
            Place(here);
        }
        if (_corners is null || isStopped)
        {
            velocity = Vector3.Zero;
            return;
        }
        var target = _corners[_next];
        var to = target - here;
        float dist = to.Length();
        bool last = _next == _corners.Count - 1;
        if (last && dist <= MathF.Max(stoppingDistance, 0.05f))
        {
            ResetPath();
            return;
        }
        var desired = dist > 1e-5f ? to / dist * speed : Vector2.Zero;
        var v = NavWorld.Flat(velocity);
        var dv = desired - v;
        float maxDv = acceleration * dt;
        v = dv.Length() > maxDv ? v + Vector2.Normalize(dv) * maxDv : desired;
        // Arriving at a corner never overshoots it.
        var step = v * dt;
        if (step.Length() >= dist)
        {
            step = to;
            if (!last)
            {
                _next++;
            }
        }
        var next = here + step;
        if (!world.IsFree(next, radius) && world.NearestFree(next, radius, out var free))
        {
            next = free;
        }
        Place(next);
        velocity = new Vector3(v.X, 0, v.Y);
        if (updateRotation && v.LengthSquared() > 1e-4f)
        {
            var look = MathUtil.LookRotation(new Vector3(v.X, 0, v.Y));
            transform.rotation = MathUtil.RotateTowards(transform.rotation, look, angularSpeed * dt);
        }
    }

    private void Place(Vector2 p) => transform.position = new Vector3(p.X, NavWorld.Current.HeightAt(p), p.Y);
}
