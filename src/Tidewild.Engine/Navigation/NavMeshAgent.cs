using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// Moves its object over the walkable region. While enabled it owns the object's position: it walks
/// its path on every physics step (after FixedUpdate, before trigger contacts are found) and writes
/// the position back each step, so changes made to the transform by others do not stand. When
/// enabled it snaps to the nearest free walkable point within 1 unit, and stays disabled when there
/// is none. An agent found off the region (it shrank) or inside an obstacle is moved to the nearest
/// free walkable point at its next step.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>How far from its position an enabled agent looks for the region (units).</summary>
    public const float SnapDistance = 1f;

    /// <summary>Units per second.</summary>
    public float speed = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    /// <summary>Units per second per second, for speeding up and for braking before the destination.</summary>
    public float acceleration = 8f;
    /// <summary>The agent stops this far (units, along the path) short of its destination.</summary>
    public float stoppingDistance;
    /// <summary>Units; obstacles are kept this much further off.</summary>
    public float radius = 0.5f;
    /// <summary>Units above the agent's feet that meet obstacles.</summary>
    public float height = 2f;
    public bool updateRotation = true;
    public bool isStopped;

    internal bool _placed;
    private Vector3 _position;
    private float _speedNow;
    [NonCopied] private List<Vector2> _corners = new();
    private int _corner;
    /// <summary>+1 or −1: the side to which the agent turns round obstacles, kept while it works.</summary>
    private float _detourSide = 1f;

    /// <summary>Degrees between the headings tried when an obstacle is in the way.</summary>
    private const float DetourStep = 10f;

    public Vector3 velocity { get; internal set; }

    public Vector3 destination { get; internal set; }

    /// <summary>True from a successful <see cref="SetDestination"/> until the agent arrives (or the path is reset).</summary>
    public bool hasPath { get; internal set; }

    public bool pathPending => false;

    /// <summary>The length of the path left to walk (units); when it arrives, what was left (0, or up to the stopping distance).</summary>
    public float remainingDistance { get; internal set; }

    public bool isOnNavMesh => _placed && isActiveAndEnabled && Navigation.Region.Contains(NavRegion.Flat(_position));

    private static NavigationSystem Navigation => NavigationSystem.Of(Runtime.Current);

    public override void OnEnable()
    {
        var system = Navigation;
        system.EnsureCurrent();
        ClearPath();
        if (!system.NearestFree(transform.position, SnapDistance, radius, height, out var point))
        {
            enabled = false;
            return;
        }
        _placed = true;
        Place(point);
    }

    public override void OnDisable()
    {
        _placed = false;
        ClearPath();
    }

    /// <summary>Moves at once by an offset (its height ignored), sliding along the region's edge and round obstacles; never leaves the region.</summary>
    public void Move(Vector3 offset)
    {
        if (!_placed || !isActiveAndEnabled)
        {
            return;
        }
        var system = Navigation;
        system.EnsureCurrent();
        var from = NavRegion.Flat(_position);
        var to = system.Constrain(from, from + NavRegion.Flat(offset), radius, _position.Y, _position.Y + height);
        Place(new Vector3(to.X, system.Region.HeightAt(to, _position.Y), to.Y));
    }

    /// <summary>
    /// Plans a path to the walkable point nearest to <paramref name="target"/> (or, when it cannot be reached,
    /// to the reachable point nearest to it). False when the agent is disabled or the region is empty.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!_placed || !isActiveAndEnabled)
        {
            return false;
        }
        var system = Navigation;
        system.EnsureCurrent();
        var region = system.Region;
        if (!region.Nearest(target, float.PositiveInfinity, out var end, out _))
        {
            return false;
        }
        // A destination inside an obstacle becomes the free point nearest to it.
        if (!system.IsFree(NavRegion.Flat(end), radius, end.Y, end.Y + height) &&
            system.NearestFree(end, float.PositiveInfinity, radius, height, out var free))
        {
            end = free;
        }
        var start = NavRegion.Flat(_position);
        if (!region.Contains(start))
        {
            start = region.NearestAnywhere(start);
        }
        if (!region.FindPath(start, NavRegion.Flat(end), _corners))
        {
            return false;
        }
        var last = _corners[^1];
        destination = new Vector3(last.X, region.HeightAt(last, end.Y), last.Y);
        _corner = 0;
        hasPath = true;
        remainingDistance = PathLeft();
        return true;
    }

    /// <summary>Puts the agent on the nearest free walkable point within 1 unit of <paramref name="position"/>; the path is dropped.</summary>
    public bool Warp(Vector3 position)
    {
        if (!_placed || !isActiveAndEnabled)
        {
            return false;
        }
        var system = Navigation;
        system.EnsureCurrent();
        if (!system.NearestFree(position, SnapDistance, radius, height, out var point))
        {
            return false;
        }
        ClearPath();
        Place(point);
        return true;
    }

    /// <summary>One physics step: freed if it stands where it may not, then along its path.</summary>
    internal void Step(NavigationSystem system, float dt)
    {
        var flat = NavRegion.Flat(_position);
        if (!system.Region.Contains(flat) || !system.IsFree(flat, radius, _position.Y, _position.Y + height))
        {
            if (system.NearestFree(_position, float.PositiveInfinity, radius, height, out var free))
            {
                _position = free;
            }
        }
        if (hasPath && !isStopped)
        {
            Walk(system, dt);
        }
        else
        {
            _speedNow = 0f;
            velocity = Vector3.Zero;
        }
        if (transform.position != _position)
        {
            transform.position = _position;
        }
    }

    private void Walk(NavigationSystem system, float dt)
    {
        float left = PathLeft() - stoppingDistance;
        if (left <= 1e-3f)
        {
            Arrive();
            return;
        }
        // Speed up towards full speed, braking in time to stop where the path (less the stopping distance) ends.
        float cap = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(acceleration, 1e-3f) * left));
        _speedNow = MathUtil.MoveTowards(_speedNow, cap, acceleration * dt);
        float budget = MathF.Min(MathF.Max(_speedNow, 0f) * dt, left);
        var from = NavRegion.Flat(_position);
        float bottom = _position.Y;
        float top = _position.Y + height;
        SkipCoveredCorners(system, from, bottom, top);

        var aim = from;
        int reached = _corner;
        while (budget > 1e-6f && reached < _corners.Count)
        {
            var corner = _corners[reached];
            float d = Vector2.Distance(aim, corner);
            if (d <= budget)
            {
                aim = corner;
                budget -= d;
                reached++;
            }
            else
            {
                aim += (corner - aim) / d * budget;
                budget = 0f;
            }
        }

        var end = _corners[^1];
        bool endClear = system.IsFree(end, radius, bottom, top);
        var to = system.Constrain(from, aim, radius, bottom, top);
        if (Vector2.Distance(to, aim) < 1e-3f)
        {
            _corner = reached;
        }
        else if (endClear)
        {
            to = Detour(system, from, aim, to, bottom, top);
        }
        else if (Vector2.Distance(to, from) < 0.1f * Vector2.Distance(from, aim))
        {
            // Blocked short of a destination an obstacle has since covered: this is as far as it goes.
            Arrive();
            return;
        }

        var moved = to - from;
        _position = new Vector3(to.X, system.Region.HeightAt(to, _position.Y), to.Y);
        velocity = dt > 0f ? new Vector3(moved.X, 0f, moved.Y) / dt : Vector3.Zero;
        if (updateRotation && moved.LengthSquared() > 1e-12f)
        {
            var look = MathUtil.LookRotation(new Vector3(moved.X, 0f, moved.Y), Vector3.UnitY);
            transform.rotation = MathUtil.RotateTowards(transform.rotation, look, angularSpeed * dt);
        }
        if (_corner < _corners.Count && Vector2.Distance(to, _corners[_corner]) < 1e-3f)
        {
            _corner++;
        }
        remainingDistance = PathLeft();
        if (_corner >= _corners.Count || remainingDistance - stoppingDistance <= 1e-3f)
        {
            Arrive();
        }
    }

    /// <summary>
    /// The way round obstacles in the way: the first clear heading, turning from the wanted one in steps
    /// of <see cref="DetourStep"/> degrees, always to the same side while it works (so the agent follows the
    /// obstacles' rim instead of pacing in a notch between two of them). When no heading is clear the
    /// other side is tried next time and the plain slide stands.
    /// </summary>
    private Vector2 Detour(NavigationSystem system, Vector2 from, Vector2 aim, Vector2 slid, float bottom, float top)
    {
        var want = aim - from;
        float length = want.Length();
        if (length < 1e-6f)
        {
            return slid;
        }
        var dir = want / length;
        for (int k = 1; k * DetourStep < 180f; k++)
        {
            float angle = _detourSide * k * DetourStep * MathF.PI / 180f;
            float cos = MathF.Cos(angle);
            float sin = MathF.Sin(angle);
            var heading = new Vector2(dir.X * cos - dir.Y * sin, dir.X * sin + dir.Y * cos);
            var target = from + heading * length;
            var to = system.Constrain(from, target, radius, bottom, top);
            if (Vector2.Distance(to, target) < 1e-3f)
            {
                return to;
            }
        }
        _detourSide = -_detourSide;
        return slid;
    }

    /// <summary>A corner on the way that an obstacle covers counts as reached once the agent touches that obstacle.</summary>
    private void SkipCoveredCorners(NavigationSystem system, Vector2 from, float bottom, float top)
    {
        while (_corner < _corners.Count - 1 && system.TouchesCoverOf(_corners[_corner], from, radius, bottom, top))
        {
            _corner++;
        }
    }

    private void Arrive()
    {
        remainingDistance = PathLeft();
        hasPath = false;
        _speedNow = 0f;
        velocity = Vector3.Zero;
    }

    /// <summary>Length from the agent through the corners not yet reached.</summary>
    private float PathLeft()
    {
        float sum = 0f;
        var from = NavRegion.Flat(_position);
        for (int i = _corner; i < _corners.Count; i++)
        {
            sum += Vector2.Distance(from, _corners[i]);
            from = _corners[i];
        }
        return sum;
    }

    private void ClearPath()
    {
        hasPath = false;
        _corners.Clear();
        _corner = 0;
        _speedNow = 0f;
        velocity = Vector3.Zero;
        remainingDistance = 0f;
    }

    private void Place(Vector3 point)
    {
        _position = point;
        transform.position = point;
    }

    internal override void EngineRegistered() => NavigationSystem.Of(Runtime.Current).Register(this);

    internal override void EngineResetCopy()
    {
        base.EngineResetCopy();
        _placed = false;
        _corners = new List<Vector2>();
        _corner = 0;
        _speedNow = 0f;
        hasPath = false;
    }
}
