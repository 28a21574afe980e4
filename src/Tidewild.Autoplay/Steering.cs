namespace Tidewild.Autoplay;

/// <summary>
/// Walks the character to a point: a path from the engine's navigation queries, followed corner by
/// corner with the joystick. When the character stops making headway it steps aside and plans
/// again; after several such tries the goal counts as unreachable.
/// </summary>
internal sealed class Steering
{
    /// <summary>Seconds after which the path is planned afresh (the islands and obstacles change).</summary>
    private const double ReplanSeconds = 1.5;
    /// <summary>Seconds between headway checks, and the least shortening of the way left in that time.</summary>
    private const double CheckSeconds = 0.6;
    private const float LeastHeadway = 0.6f;
    private const double DetourSeconds = 0.35;
    private const int TriesBeforeGivingUp = 5;
    /// <summary>How far an arrived character may drift before it walks again (as far as "held up short" reaches).</summary>
    private const float ArriveSlack = NearEnough;
    private const float CornerReached = 0.25f;
    /// <summary>How far ahead obstacles are looked for, and how wide a berth the character needs (its radius and a margin).</summary>
    private const float LookAhead = 3f;
    private const float Clearance = 0.5f;
    /// <summary>Held up this much beyond the arrival radius still counts as arrived.</summary>
    private const float NearEnough = 0.8f;

    private Vector3 _goal;
    private float _arrive;
    private bool _hasGoal;
    private Vector3[]? _path;
    private int _next;
    private double _plannedAt;
    private float _checkLeft;
    private double _checkAt;
    private double _detourUntil;
    private Vector2 _detour;
    private int _stuck;
    private bool _detoured;

    /// <summary>Things in the way that the bot can see (trees, stones, bushes): centre and radius, world X and Z.</summary>
    public readonly List<(Vector2 centre, float radius)> obstacles = new();

    public bool arrived { get; private set; }
    public bool unreachable { get; private set; }
    /// <summary>How often the stuck detector fired since the run began.</summary>
    public int detours { get; private set; }

    /// <summary>Sets the goal; a goal within a short way of the current one keeps the path and the tries.</summary>
    public void Go(Vector3 goal, float arrive)
    {
        if (_hasGoal && Flat(goal - _goal).Length() < 0.3f && MathF.Abs(arrive - _arrive) < 0.01f)
        {
            return;
        }
        _goal = goal;
        _arrive = arrive;
        _hasGoal = true;
        _path = null;
        _stuck = 0;
        arrived = false;
        unreachable = false;
        _checkAt = 0;
    }

    public void Stop()
    {
        _hasGoal = false;
        _path = null;
        arrived = false;
        unreachable = false;
    }

    /// <summary>The joystick direction for this frame (zero to stand still).</summary>
    public Vector2 Steer(Vector3 me, double now)
    {
        if (!_hasGoal || unreachable)
        {
            return Vector2.Zero;
        }
        float left = Flat(_goal - me).Length();
        if (left <= _arrive || (arrived && left <= _arrive + ArriveSlack))
        {
            arrived = true;
            _checkAt = 0;
            return Vector2.Zero;
        }
        arrived = false;
        if (now < _detourUntil)
        {
            return _detour;
        }
        if (_path == null || now - _plannedAt > ReplanSeconds)
        {
            Plan(me, now);
            if (_path == null)
            {
                unreachable = true;
                return Vector2.Zero;
            }
        }
        while (_next < _path.Length - 1 && Flat(_path[_next] - me).Length() < CornerReached)
        {
            _next++;
        }
        var way = Flat(_path[_next] - me);
        if (way.LengthSquared() < 1e-6f)
        {
            way = Flat(_goal - me);
        }
        var direction = AroundObstacles(Flat(me), Vector2.Normalize(way), way.Length());
        if (Stuck(me, now, direction))
        {
            return _detour;
        }
        return direction;
    }

    private void Plan(Vector3 me, double now)
    {
        _plannedAt = now;
        // The corners leave out the start and end at the goal.
        _next = 0;
        // A goal off the walkable region (over water, on an island still closed) cannot be reached.
        if (!NavMesh.SamplePosition(_goal, out var hit, _arrive + 1f, NavMesh.AllAreas))
        {
            _path = null;
            return;
        }
        _path = NavMesh.CalculatePath(me, hit.position);
        if (_path != null && _path.Length == 0)
        {
            _path = new[] { hit.position };
        }
    }

    /// <summary>
    /// Bends the way round the nearest thing standing in it, towards the side it is passed on; the
    /// path across the islands goes straight through trees and stones.
    /// </summary>
    private Vector2 AroundObstacles(Vector2 me, Vector2 direction, float distance)
    {
        float reach = MathF.Min(distance, LookAhead);
        for (int bend = 0; bend < 4; bend++)
        {
            int hit = -1;
            float nearest = float.MaxValue;
            for (int i = 0; i < obstacles.Count; i++)
            {
                var (c, r) = obstacles[i];
                var to = c - me;
                float along = Vector2.Dot(to, direction);
                float across = direction.X * to.Y - direction.Y * to.X;
                float clear = r + Clearance;
                if (to.Length() < clear || along <= 0f || along > reach + clear || MathF.Abs(across) >= clear || along >= nearest)
                {
                    continue;
                }
                hit = i;
                nearest = along;
            }
            if (hit < 0)
            {
                return direction;
            }
            var (centre, radius) = obstacles[hit];
            var toCentre = centre - me;
            // Pass on the side the way already leans to: aim beside the obstacle, just clear of it.
            float side = direction.X * toCentre.Y - direction.Y * toCentre.X;
            var normal = side > 0 ? new Vector2(direction.Y, -direction.X) : new Vector2(-direction.Y, direction.X);
            var aim = centre + normal * (radius + Clearance) * 1.15f;
            // A stone by the shore leaves no way between it and the sea: pass on the island's side.
            if (!Walkable(aim + normal * Clearance))
            {
                aim = centre - normal * (radius + Clearance) * 1.15f;
            }
            direction = Vector2.Normalize(aim - me);
        }
        return direction;
    }

    private static bool Walkable(Vector2 point) =>
        NavMesh.SamplePosition(new Vector3(point.X, 0f, point.Y), out _, 0.05f, NavMesh.AllAreas);

    /// <summary>Little headway since the last check: step aside for a moment, then plan again.</summary>
    private bool Stuck(Vector3 me, double now, Vector2 direction)
    {
        if (_checkAt == 0)
        {
            _checkAt = now + CheckSeconds;
            _checkLeft = Remaining(me);
            return false;
        }
        if (now < _checkAt)
        {
            return false;
        }
        // Headway is a new best: walking back after a step aside does not count.
        float left = Remaining(me);
        bool headway = _checkLeft - left >= LeastHeadway;
        _checkAt = now + CheckSeconds;
        _checkLeft = MathF.Min(_checkLeft, left);
        if (_detoured)
        {
            // The way walked includes the step aside: only the next check tells whether it helped.
            _detoured = false;
            return false;
        }
        if (headway)
        {
            _stuck = 0;
            return false;
        }
        if (Flat(_goal - me).Length() < _arrive + NearEnough)
        {
            // Held up just short of the goal (an obstacle's rim, the island's edge): close enough.
            arrived = true;
            return false;
        }
        _stuck++;
        detours++;
        if (_stuck >= TriesBeforeGivingUp)
        {
            unreachable = true;
            return false;
        }
        // Sideways, alternating, and a little back, to get round whatever is in the way.
        var side = _stuck % 2 == 0 ? new Vector2(-direction.Y, direction.X) : new Vector2(direction.Y, -direction.X);
        _detour = Vector2.Normalize(side - direction * 0.3f);
        _detourUntil = now + DetourSeconds;
        _detoured = true;
        _path = null;
        return true;
    }

    /// <summary>The way still to walk along the current path (straight to the goal without one).</summary>
    private float Remaining(Vector3 me)
    {
        if (_path == null || _next >= _path.Length)
        {
            return Flat(_goal - me).Length();
        }
        float sum = Flat(_path[_next] - me).Length();
        for (int i = _next + 1; i < _path.Length; i++)
        {
            sum += Flat(_path[i] - _path[i - 1]).Length();
        }
        return sum;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
