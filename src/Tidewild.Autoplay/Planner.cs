using Tidewild.Game.Core;
using Tidewild.Game.Resources;
using Tidewild.Game.UI;

namespace Tidewild.Autoplay;

/// <summary>
/// Chooses what to do from what the screen shows, in order: deal with an open screen, catch an
/// animal in reach, pen a carried one, merge when the marker says so, chase a wild animal while a
/// paddock is free, keep the energy towers fuelled while the incubator needs it, buy a weapon
/// upgrade that pays off, then open the cheapest zone it can reach, gathering what it lacks.
/// </summary>
internal sealed class Planner
{
    /// <summary>How far from a node's centre the character stands to gather it.</summary>
    private const float GatherDistance = 1.25f;
    /// <summary>Closer than this to a node's centre the character stops to gather it, wherever it stands.</summary>
    private const float GatherReach = 1.6f;
    /// <summary>Seconds at a node without any counter rising before the bot tries another.</summary>
    private const double GatherPatience = 3.5;
    /// <summary>Seconds at a spot where a screen should open before the bot steps out and back in.</summary>
    private const double ScreenPatience = 2.5;
    private const int StepOutsBeforeGivingUp = 3;
    /// <summary>How far from a place the character steps out, and in how many directions a walkable point is looked for.</summary>
    private const float StepOutDistance = 4.5f;
    private const int StepOutTurns = 8;
    /// <summary>Seconds a target that could not be reached (or gathered) is left alone.</summary>
    private const double AvoidSeconds = 15;
    /// <summary>Seconds after which a used-up node may have grown back.</summary>
    private const double RegrowGuess = 12;
    /// <summary>Seconds after which what the incubator's labels said is looked at again before acting on it.</summary>
    private const double StaleSeconds = 20;
    /// <summary>Seconds standing at a pay point without anything leaving the counters before giving up on it.</summary>
    private const double SpendPatience = 3;

    private const int FruitKind = (int)ResType.Fruit;

    private readonly Screen _s;
    private readonly Steering _steering;
    private readonly Dictionary<object, double> _avoid = new();
    private readonly Dictionary<Vector3, double> _visited = new();
    private readonly ScreenChoices _screens;

    private object? _target;
    private string _doing = "starting";
    private string _detail = "";

    private SeenNode? _node;
    private Vector3 _standPoint;
    /// <summary>At the node being gathered, for a counter to rise.</summary>
    private readonly Patience _gatherWait = new();
    private readonly long[] _lastStock = new long[Screen.Kinds];

    /// <summary>At a pay point, for the counters to go down.</summary>
    private readonly Patience _spendWait = new();
    private long _spendStock;

    /// <summary>Where a screen should open or a paddock take the animal; its tries are the step-outs.</summary>
    private readonly Patience _standWait = new();
    private bool _stepOut;
    private Vector3 _stepOutPoint;

    public Planner(Screen screen, Steering steering)
    {
        _s = screen;
        _steering = steering;
        _screens = new ScreenChoices(screen);
    }

    /// <summary>A small joystick push to turn towards a node, applied until the next decision.</summary>
    public Vector2? nudge;

    /// <summary>A new level: forget its places and targets; the workshop's prices are kept until seen again.</summary>
    public void NewLevel()
    {
        _avoid.Clear();
        _visited.Clear();
        _target = null;
        _node = null;
        _spendWait.For(null);
        _standWait.For(null);
        _stepOut = false;
        nudge = null;
        _steering.Stop();
        Doing("starting", "");
    }

    public string status => _detail.Length == 0 ? _doing : $"{_doing} {_detail}";

    /// <summary>Sets the steering goal for the next frames; returns a button to press, if any.</summary>
    public Button? Decide()
    {
        double now = Time.timeAsDouble;
        nudge = null;
        if (_steering.unreachable && _target != null)
        {
            _avoid[_target] = now + AvoidSeconds;
            _steering.Stop();
            _target = null;
        }
        TrackProgress(now);
        SeeObstacles();
        if (_s.screenOpen)
        {
            _steering.Stop();
            var press = _screens.Choose(out string doing, out string detail);
            Doing(doing, detail);
            return press;
        }
        _screens.Closed();
        if (_s.backButton != null)
        {
            // Nothing of the level is on the collection island: back to it.
            _steering.Stop();
            Doing("leaving the collection island", "");
            return _s.backButton;
        }
        if (_s.catchButton != null && !_s.carrying)
        {
            _steering.Stop();
            Doing("catching an animal", "");
            return _s.catchButton;
        }
        if (_s.carrying)
        {
            // Hands full: nothing can be gathered until the animal is penned.
            if (!(Carry() || Merge(now)))
            {
                Explore(now);
            }
            return null;
        }
        if (!(Merge(now) || Chase() || Energy(now) || Upgrade(now) || Zones(now)))
        {
            Explore(now);
        }
        return null;
    }

    // ----- animals -----

    private bool Carry()
    {
        // A paddock pens an animal brought in from outside: caught right beside one, step out and back in.
        return Nearest(FreePaddocks(), out _) is (object key, Vector3 at) &&
               StandForScreen(key, at, Time.timeAsDouble, "carrying an animal to a paddock");
    }

    private bool Merge(double now)
    {
        if (!_s.mergeReady || _s.incubator == null)
        {
            return false;
        }
        return StandForScreen(_s.incubator, _s.incubator.position, now, "standing at the incubator to merge");
    }

    private bool Chase()
    {
        if (_s.carrying || !AnyFreePaddock())
        {
            return false;
        }
        object? best = null;
        Vector3 at = default;
        float bestLength = float.PositiveInfinity;
        foreach (var (animal, seen) in _s.wildAnimals)
        {
            if (Avoided(animal))
            {
                continue;
            }
            float length = PathLength(seen.position);
            length -= Keep(animal, length);
            if (length < bestLength)
            {
                bestLength = length;
                best = animal;
                at = seen.position;
            }
        }
        // An animal that noticed the character while no pen was free offers no catch until it is left and met again.
        return best != null && StandForScreen(best, at, Time.timeAsDouble, "chasing an animal");
    }

    private IEnumerable<(object key, Vector3 position)> FreePaddocks()
    {
        foreach (var (paddock, seen) in _s.paddocks)
        {
            if (!seen.occupied)
            {
                yield return (paddock, seen.position);
            }
        }
    }

    private bool AnyFreePaddock()
    {
        foreach (var seen in _s.paddocks.Values)
        {
            if (!seen.occupied)
            {
                return true;
            }
        }
        return false;
    }

    // ----- energy -----

    /// <summary>Fuels a tower that cannot fill the incubator's missing amount from its own store.</summary>
    private bool Energy(double now)
    {
        var incubator = _s.incubator;
        if (incubator == null || incubator.isFull)
        {
            return false;
        }
        if (now - incubator.seenAt > StaleSeconds && !Avoided(incubator))
        {
            // What it needs was read a while ago: have a look before fetching fuel for it.
            return Go(incubator, incubator.position, 1.5f, "going to look at the incubator", "");
        }
        foreach (var (tower, seen) in _s.energy)
        {
            int kind = seen.feeds;
            long store = seen.Estimate(incubator.seenAt);
            if (incubator.full[kind] || store >= incubator.missing[kind] || Avoided(tower))
            {
                continue;
            }
            long portion, want;
            if (seen.capacity > 0)
            {
                long room = seen.capacity - store;
                if (room <= 0)
                {
                    continue;
                }
                long chunk = seen.capacity / 25 + 1;
                // The tower takes a whole portion, or exactly the room left when a portion would overflow.
                portion = store + chunk <= seen.capacity ? chunk : room;
                // Fetch all the tower still has to give in one go; with nothing more to gather, bring what there is.
                want = Math.Max(portion, Math.Min(room, incubator.missing[kind] - store));
            }
            else
            {
                // The store's size shows only on its ring, which an empty store leaves blank: bring all
                // the incubator still misses, and never less than a portion the tower has refused.
                portion = seen.leastPortion;
                want = Math.Max(portion, incubator.missing[kind] - store);
            }
            if (Gather(seen.fuel, want, now, "fuel for an energy tower"))
            {
                return true;
            }
            if (_s.stock[seen.fuel] >= portion)
            {
                if (!StandAndSpend(tower, seen.position, 0.8f, now, "refilling an energy tower with", KindName(seen.fuel)))
                {
                    // The tower takes nothing: the incubator may be fuller than last seen, or (its size
                    // unknown) what was brought is less than one portion.
                    incubator.seenAt = double.MinValue;
                    if (seen.capacity <= 0)
                    {
                        seen.leastPortion = Math.Max(seen.leastPortion, _s.stock[seen.fuel] + 1);
                    }
                    continue;
                }
                return true;
            }
        }
        return false;
    }

    // ----- upgrades -----

    private bool Upgrade(double now)
    {
        if (_s.workshop is not Vector3 workshop)
        {
            return false;
        }
        for (int tool = 0; tool < ScreenChoices.Tools; tool++)
        {
            // The prices are learnt on the workshop's screen; a first visit reads them.
            bool unknown = !_screens.PriceKnown(tool);
            if (unknown || _screens.PaysOff(tool))
            {
                return StandForScreen("workshop", workshop, now, unknown ? "visiting the workshop" : "going to buy an upgrade");
            }
        }
        return false;
    }

    // ----- zones -----

    /// <summary>The cheapest reachable zone whose lacking resources can be gathered: pay it, or gather for it.</summary>
    private bool Zones(double now)
    {
        foreach (var zone in ZonesCheapestFirst())
        {
            if (Avoided(zone.zone) || float.IsPositiveInfinity(PathLength(zone.position)))
            {
                continue;
            }
            bool lacking = false;
            for (int k = 0; k < Screen.Kinds; k++)
            {
                lacking |= zone.costs[k] > _s.stock[k];
            }
            if (!lacking)
            {
                if (StandAndSpend(zone.zone, zone.position, 0.35f, now, "paying into", zone.zone.gameObject.name))
                {
                    return true;
                }
                continue;
            }
            if (GatherFor(zone, now))
            {
                return true;
            }
        }
        return false;
    }

    private List<SeenZone> ZonesCheapestFirst()
    {
        var list = new List<SeenZone>(_s.zones.Values);
        list.Sort((a, b) => a.Total().CompareTo(b.Total()));
        return list;
    }

    /// <summary>Gathers the lacking resource of the zone whose node is nearest.</summary>
    private bool GatherFor(SeenZone zone, double now)
    {
        // Keep at the node being gathered while it still gives something the zone lacks.
        if (_node != null && ReferenceEquals(_target, _node) && zone.costs[_node.kind] > _s.stock[_node.kind] && Usable(_node, now))
        {
            return GatherAt(_node, now, zone.zone.gameObject.name);
        }
        SeenNode? best = null;
        float bestLength = float.PositiveInfinity;
        for (int k = 0; k < Screen.Kinds; k++)
        {
            if (zone.costs[k] <= _s.stock[k])
            {
                continue;
            }
            var node = NearestNode(k, now, out float length);
            if (node == null)
            {
                // A resource the bot knows no node of: this zone has to wait.
                return false;
            }
            if (length < bestLength)
            {
                bestLength = length;
                best = node;
            }
        }
        return best != null && GatherAt(best, now, zone.zone.gameObject.name);
    }

    private bool Gather(int kind, long amount, double now, string why)
    {
        if (_s.stock[kind] >= amount)
        {
            return false;
        }
        if (_node != null && ReferenceEquals(_target, _node) && _node.kind == kind && Usable(_node, now))
        {
            return GatherAt(_node, now, why);
        }
        var node = NearestNode(kind, now, out _);
        return node != null && GatherAt(node, now, why);
    }

    private bool GatherAt(SeenNode node, double now, string why)
    {
        if (!ReferenceEquals(_node, node))
        {
            _node = node;
            var away = _s.me - node.position;
            away.Y = 0;
            var dir = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
            _standPoint = node.position + dir * GatherDistance;
            _gatherWait.Pause();
        }
        if (Flat(_s.me - node.position).Length() < GatherReach && !Avoided(node))
        {
            // In reach already: stand still, the node offers itself.
            _target = node;
            _steering.Stop();
            Doing("gathering " + KindName(node.kind) + " for", why);
        }
        else if (!Go(node, _standPoint, 0.3f, "gathering " + KindName(node.kind) + " for", why))
        {
            return false;
        }
        else if (!_steering.arrived)
        {
            _gatherWait.Pause();
            return true;
        }
        _gatherWait.Begin(now);
        if (_gatherWait.RunOut(now, GatherPatience))
        {
            // Nothing comes of this node from here: leave it for a while.
            _avoid[node] = now + AvoidSeconds;
            _node = null;
            return false;
        }
        if (_gatherWait.RunOut(now, 1.0))
        {
            FaceTowards(node.position);
        }
        return true;
    }

    /// <summary>Turns the character to the node with a push too small to count as walking far.</summary>
    private void FaceTowards(Vector3 point)
    {
        if (_s.character == null)
        {
            return;
        }
        var forward = _s.character.forward;
        var to = point - _s.me;
        var f = Vector2.Normalize(new Vector2(forward.X, forward.Z));
        var t = new Vector2(to.X, to.Z);
        if (t.LengthSquared() < 1e-4f)
        {
            return;
        }
        t = Vector2.Normalize(t);
        if (Vector2.Dot(f, t) < 0.5f)
        {
            nudge = t * 0.2f;
        }
    }

    /// <summary>The nodes standing near the character, as obstacles for the steering.</summary>
    private void SeeObstacles()
    {
        var list = _steering.obstacles;
        list.Clear();
        foreach (var node in _s.nodes.Values)
        {
            float radius = node.footprint;
            // A used-up tree or stone no longer stands in the way; a bush without fruit still does.
            if (radius <= 0f || !(node.ready || node.kind == FruitKind))
            {
                continue;
            }
            var at = Flat(node.position);
            if (Vector2.Distance(at, Flat(_s.me)) < 12f)
            {
                list.Add((at, radius));
            }
        }
    }

    private void TrackProgress(double now)
    {
        for (int k = 0; k < Screen.Kinds; k++)
        {
            if (_s.stock[k] > _lastStock[k])
            {
                _gatherWait.Progress(now);
            }
            _lastStock[k] = _s.stock[k];
        }
    }

    private bool Usable(SeenNode node, double now) =>
        node.node != null && !Avoided(node) && (node.ready || now - node.seenAt > RegrowGuess);

    private SeenNode? NearestNode(int kind, double now, out float bestLength)
    {
        SeenNode? best = null;
        bestLength = float.PositiveInfinity;
        foreach (var node in _s.nodes.Values)
        {
            if (node.kind != kind || !Usable(node, now))
            {
                continue;
            }
            // A node not seen standing is a guess: prefer any seen standing.
            float length = PathLength(node.position);
            length += (node.ready ? 0f : 20f) - Keep(node, length);
            if (length < bestLength)
            {
                bestLength = length;
                best = node;
            }
        }
        return best;
    }

    // ----- exploring -----

    /// <summary>Nothing to do in sight: walk to the open island visited longest ago to see more.</summary>
    private void Explore(double now)
    {
        foreach (var centre in _s.openIslands)
        {
            if (Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(_s.me.X, _s.me.Z)) < 3f)
            {
                _visited[centre] = now;
            }
        }
        Vector3? best = null;
        double oldest = double.MaxValue;
        foreach (var centre in _s.openIslands)
        {
            double at = _visited.TryGetValue(centre, out double t) ? t : double.MinValue;
            if (at < oldest && !Avoided(centre))
            {
                oldest = at;
                best = centre;
            }
        }
        if (best is Vector3 b)
        {
            Go(b, b, 2f, "looking around", "");
        }
        else
        {
            _steering.Stop();
            Doing("waiting", "");
        }
    }

    // ----- helpers -----

    /// <summary>
    /// Stands where something happens once the character has walked in (a building's screen opens,
    /// a paddock takes the animal); if nothing does, steps out and back in, since only walking in is noticed.
    /// </summary>
    private bool StandForScreen(object key, Vector3 at, double now, string doing)
    {
        if (!_standWait.IsFor(key))
        {
            _standWait.For(key);
            _stepOut = false;
        }
        if (_stepOut)
        {
            if (!Go(key, _stepOutPoint, 0.5f, doing, "(stepping out)"))
            {
                // The way out cannot be walked: give up on this place rather than stand still.
                _stepOut = false;
                _standWait.For(null);
                return false;
            }
            if (_steering.arrived)
            {
                _stepOut = false;
                _standWait.Pause();
            }
            return true;
        }
        if (_standWait.tries >= StepOutsBeforeGivingUp)
        {
            // Walking in again and again changes nothing: leave it for a while.
            _avoid[key] = now + AvoidSeconds;
            _standWait.For(null);
            return false;
        }
        if (!Go(key, at, 1.0f, doing, ""))
        {
            return false;
        }
        if (!_steering.arrived)
        {
            return true;
        }
        _standWait.Begin(now);
        if (_standWait.RunOut(now, ScreenPatience))
        {
            _stepOutPoint = StepOutPoint(at);
            _stepOut = true;
            _standWait.tries++;
        }
        return true;
    }

    /// <summary>
    /// A walkable point 4.5 units from <paramref name="at"/>: straight away from it if that is on
    /// ground, else turned further round (away from the sea at an island's edge).
    /// </summary>
    private Vector3 StepOutPoint(Vector3 at)
    {
        var away = _s.me - at;
        away.Y = 0;
        var first = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitX;
        for (int turn = 0; turn < StepOutTurns; turn++)
        {
            // 0, +45, -45, +90, -90, ... degrees off straight away.
            float degrees = (turn + 1) / 2 * (360f / StepOutTurns) * (turn % 2 == 0 ? 1f : -1f);
            var direction = Vector3.Transform(first, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad));
            var point = at + direction * StepOutDistance;
            if (NavMesh.SamplePosition(point, out var hit, 0.5f, NavMesh.AllAreas) && !float.IsPositiveInfinity(PathLength(hit.position)))
            {
                return hit.position;
            }
        }
        return at + first * StepOutDistance;
    }

    /// <summary>
    /// Walks to a pay point (a zone, a tower) and stands there while the counters go down; false,
    /// and the point is left alone for a while, when nothing has been taken for a few seconds.
    /// </summary>
    private bool StandAndSpend(object key, Vector3 at, float arrive, double now, string doing, string detail)
    {
        if (!Go(key, at, arrive, doing, detail))
        {
            return false;
        }
        long stock = 0;
        foreach (long n in _s.stock)
        {
            stock += n;
        }
        if (!_steering.arrived || !_spendWait.IsFor(key) || stock < _spendStock)
        {
            _spendWait.For(_steering.arrived ? key : null);
            _spendWait.Begin(now);
            _spendStock = stock;
            return true;
        }
        _spendStock = stock;
        if (_spendWait.RunOut(now, SpendPatience))
        {
            _avoid[key] = now + AvoidSeconds;
            _spendWait.For(null);
            _steering.Stop();
            return false;
        }
        return true;
    }

    private bool Go(object key, Vector3 point, float arrive, string doing, string detail)
    {
        if (Avoided(key))
        {
            return false;
        }
        if (!ReferenceEquals(_target, key) && !Equals(_target, key))
        {
            _gatherWait.Pause();
        }
        _target = key;
        _steering.Go(point, arrive);
        Doing(doing, detail);
        return true;
    }

    private void Doing(string doing, string detail)
    {
        _doing = doing;
        _detail = detail;
    }

    private bool Avoided(object key) => _avoid.TryGetValue(key, out double until) && Time.timeAsDouble < until;

    private (object key, Vector3 position)? Nearest(IEnumerable<(object key, Vector3 position)> places, out float bestLength)
    {
        (object, Vector3)? best = null;
        bestLength = float.PositiveInfinity;
        foreach (var place in places)
        {
            if (Avoided(place.key))
            {
                continue;
            }
            float length = PathLength(place.position);
            length -= Keep(place.key, length);
            if (length < bestLength)
            {
                bestLength = length;
                best = place;
            }
        }
        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static string KindName(int kind) => ResourceKinds.All[kind].name.ToLowerInvariant();

    /// <summary>
    /// A head start for the target already walked to, so that two near-equal choices do not take
    /// turns: the way to a target, planned afresh from each step, can change by more than the step.
    /// </summary>
    private float Keep(object key, float length) => ReferenceEquals(_target, key) || Equals(_target, key) ? 3f + 0.4f * length : 0f;

    /// <summary>The walking distance to a point, or infinity when no path leads there.</summary>
    private float PathLength(Vector3 to)
    {
        if (!NavMesh.SamplePosition(to, out var hit, 4f, NavMesh.AllAreas))
        {
            return float.PositiveInfinity;
        }
        var path = NavMesh.CalculatePath(_s.me, hit.position);
        if (path == null)
        {
            return float.PositiveInfinity;
        }
        // The corners leave out the start.
        float sum = 0f;
        var from = _s.me;
        foreach (var corner in path)
        {
            sum += Vector3.Distance(from, corner);
            from = corner;
        }
        return sum;
    }
}
