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
    /// <summary>Seconds between headway checks, and the least distance walked in that time.</summary>
    private const double CheckSeconds = 0.6;
    private const float LeastHeadway = 0.6f;
    private const double DetourSeconds = 0.35;
    private const int TriesBeforeGivingUp = 5;
    /// <summary>How far an arrived character may drift before it walks again.</summary>
    private const float ArriveSlack = 0.5f;
    private const float CornerReached = 0.25f;

    private Vector3 _goal;
    private float _arrive;
    private bool _hasGoal;
    private Vector3[]? _path;
    private int _next;
    private double _plannedAt;
    private Vector3 _checkFrom;
    private double _checkAt;
    private double _detourUntil;
    private Vector2 _detour;
    private int _stuck;
    private bool _detoured;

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
        var direction = Vector2.Normalize(way);
        if (Stuck(me, now, direction))
        {
            return _detour;
        }
        return direction;
    }

    private void Plan(Vector3 me, double now)
    {
        _plannedAt = now;
        _next = 1;
        var to = _goal;
        if (NavMesh.SamplePosition(_goal, out var hit, 4f, NavMesh.AllAreas))
        {
            to = hit.position;
        }
        // A goal off the walkable region (over water, on an island still closed) cannot be reached.
        _path = Flat(to - _goal).Length() > _arrive + 1f ? null : NavMesh.CalculatePath(me, to);
        if (_path != null && _path.Length < 2)
        {
            _path = new[] { me, to };
        }
    }

    /// <summary>Little headway since the last check: step aside for a moment, then plan again.</summary>
    private bool Stuck(Vector3 me, double now, Vector2 direction)
    {
        if (_checkAt == 0)
        {
            _checkAt = now + CheckSeconds;
            _checkFrom = me;
            return false;
        }
        if (now < _checkAt)
        {
            return false;
        }
        bool moved = Flat(me - _checkFrom).Length() >= LeastHeadway;
        _checkAt = now + CheckSeconds;
        _checkFrom = me;
        if (_detoured)
        {
            // The way walked includes the step aside: only the next check tells whether it helped.
            _detoured = false;
            return false;
        }
        if (moved)
        {
            _stuck = 0;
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

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
