using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// The physics step: rigid bodies integrate, then trigger contacts are found with a sweep along X
/// (colliders sorted by the low end of their bounds) and reported as Enter, Stay and Exit. Ray casts
/// read the colliders where they are at the moment of the call.
/// </summary>
internal sealed class PhysicsSystem : EngineSystem
{
    public const float Gravity = -9.81f;

    private enum ContactKind
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>A trigger pair, with the epochs of both colliders when it began.</summary>
    private readonly record struct Contact(Collider A, Collider B, int EpochA, int EpochB)
    {
        public bool StillCurrent => EpochA == A._epoch && EpochB == B._epoch;
    }

    private readonly record struct Delivery(Behaviour Target, Collider Other, ContactKind Kind, Contact Pair);

    /// <summary>A collider in the sweep with the low X bound it is sorted by.</summary>
    private readonly record struct SweepEntry(Collider Collider, float Key);

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>This step's colliders in the order of the list, as a fresh sort takes them.</summary>
    private SweepEntry[] _gathered = new SweepEntry[64];
    private bool _gatheredNaN;
    // The sweep's order at the last step, which is nearly this step's: most colliders stand still.
    private SweepEntry[] _order = new SweepEntry[64];
    private int _orderCount;
    private SweepEntry[] _next = new SweepEntry[64];
    private Collider[] _sortItems = new Collider[64];
    private float[] _sortKeys = new float[64];
    /// <summary>Counts the sweeps; a collider never swept holds 0, which is never the last step.</summary>
    private int _step = 1;

    /// <summary>For tests: every step sorts the sweep from scratch, as the way round the kept order must match.</summary>
    internal bool sortEveryStep;

    /// <summary>How many steps sorted the sweep from scratch.</summary>
    internal int sortsAfresh;
    private Dictionary<long, Contact> _previous = new();
    private Dictionary<long, Contact> _current = new();
    private readonly List<Delivery> _deliveries = new();
    private int _nextId = 1;
    private bool _purge;

    public PhysicsSystem()
    {
        // Agents walk before contacts are found, so each step's contacts see where they went.
        Runtime.Current.GetSystem<NavigationSystem>();
    }

    public static PhysicsSystem Of(Runtime runtime) => runtime.GetSystem<PhysicsSystem>();

    public int ContactCount => _previous.Count;

    public void Register(Collider c)
    {
        if (c._registered)
        {
            return;
        }
        c._registered = true;
        c._id = _nextId++;
        _colliders.Add(c);
    }

    public void Unregister(Collider c)
    {
        if (c._registered)
        {
            c._registered = false;
            _purge = true;
        }
    }

    public void Register(Rigidbody body)
    {
        if (!_bodies.Contains(body))
        {
            _bodies.Add(body);
        }
    }

    public void Unregister(Rigidbody body) => _bodies.Remove(body);

    public override void FixedStep(float dt)
    {
        Integrate(dt);
        FindContacts();
        Deliver();
    }

    public override void SceneUnloaded()
    {
        foreach (var c in _colliders)
        {
            c._registered = false;
        }
        _colliders.Clear();
        _bodies.Clear();
        _previous.Clear();
        _current.Clear();
        Array.Clear(_gathered);
        Array.Clear(_order);
        Array.Clear(_next);
        _orderCount = 0;
    }

    private void Integrate(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.isKinematic || !body.IsLiveAndActive)
            {
                continue;
            }
            if (body.useGravity)
            {
                body.velocity.Y += Gravity * dt;
            }
            body.transform.position += body.velocity * dt;
        }
    }

    /// <summary>
    /// Sweeps the colliders in the order of their low X bound. The order of colliders with equal
    /// bounds is the one the array sort leaves, and it decides the order of the callbacks. The last
    /// step's order, set right by insertion, is the same order whenever no two colliders with equal
    /// bounds both meet something: then the pairs come out as the sort's would, at a fraction of its
    /// cost. Otherwise the step sorts afresh.
    /// </summary>
    private void FindContacts()
    {
        _step++;
        int count = GatherSweep();
        if (!sortEveryStep && OrderFromLastStep(count))
        {
            Sweep(_next, count);
            if (NoTiedPairs(_next, count))
            {
                (_order, _next) = (_next, _order);
                Array.Clear(_next, 0, _orderCount);
                Remember(count);
                return;
            }
            _current.Clear();
        }
        SortAfresh(count);
        Sweep(_order, count);
        Remember(count);
    }

    private void Sweep(SweepEntry[] sweep, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var a = sweep[i].Collider;
            float key = sweep[i].Key;
            float reach = a._max.X;
            for (int j = i + 1; j < count && sweep[j].Key <= reach; j++)
            {
                var b = sweep[j].Collider;
                if (!BoundsMeet(a, b) || !CanPair(a, b))
                {
                    continue;
                }
                if (sweep[j].Key == key)
                {
                    // Which of two equal bounds comes first decides the order the shapes are tested in.
                    a._contactStep = _step;
                    b._contactStep = _step;
                }
                if (ShapeMath.Overlap(a, b))
                {
                    AddContact(a, b);
                }
            }
        }
    }

    /// <summary>
    /// Puts this step's colliders into the order of the last step (newcomers behind) and sorts that by
    /// insertion. False where that is no help: a bound that is not a number, or an order far off.
    /// </summary>
    private bool OrderFromLastStep(int count)
    {
        if (_gatheredNaN)
        {
            return false;
        }
        if (_next.Length < count)
        {
            _next = new SweepEntry[_gathered.Length];
        }
        int n = 0;
        for (int r = 0; r < _orderCount; r++)
        {
            var c = _order[r].Collider;
            if (c._sweepStep == _step)
            {
                // A collider listed twice (unregistered and registered again before the list was swept) fits no kept order.
                if (n == count)
                {
                    return false;
                }
                _next[n++] = new SweepEntry(c, c._min.X);
            }
        }
        for (int i = 0; i < count; i++)
        {
            if (_gathered[i].Collider._orderStep != _step - 1)
            {
                if (n == count)
                {
                    return false;
                }
                _next[n++] = _gathered[i];
            }
        }
        return n == count && InsertionSort(_next, count);
    }

    private static bool InsertionSort(SweepEntry[] entries, int count)
    {
        int moves = 0;
        for (int i = 1; i < count; i++)
        {
            var entry = entries[i];
            int j = i;
            while (j > 0 && entries[j - 1].Key > entry.Key)
            {
                entries[j] = entries[j - 1];
                j--;
            }
            entries[j] = entry;
            moves += i - j;
            if (moves > 4 * count)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether no run of equal bounds holds two colliders that met something (or were tested against each other) this step.</summary>
    private bool NoTiedPairs(SweepEntry[] sorted, int count)
    {
        for (int i = 0; i < count;)
        {
            int end = i + 1;
            int meeting = sorted[i].Collider._contactStep == _step ? 1 : 0;
            while (end < count && sorted[end].Key == sorted[i].Key)
            {
                meeting += sorted[end].Collider._contactStep == _step ? 1 : 0;
                end++;
            }
            if (meeting > 1)
            {
                return false;
            }
            i = end;
        }
        return true;
    }

    /// <summary>Sorts this step's colliders from the list's order, as ever, into the kept order.</summary>
    private void SortAfresh(int count)
    {
        sortsAfresh++;
        if (_sortItems.Length < count)
        {
            _sortItems = new Collider[_gathered.Length];
            _sortKeys = new float[_gathered.Length];
        }
        if (_order.Length < count)
        {
            _order = new SweepEntry[_gathered.Length];
        }
        for (int i = 0; i < count; i++)
        {
            _sortItems[i] = _gathered[i].Collider;
            _sortKeys[i] = _gathered[i].Key;
        }
        Array.Sort(_sortKeys, _sortItems, 0, count);
        Array.Clear(_order, 0, _orderCount);
        for (int i = 0; i < count; i++)
        {
            _order[i] = new SweepEntry(_sortItems[i], _sortKeys[i]);
        }
        Array.Clear(_sortItems, 0, count);
    }

    private void Remember(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _order[i].Collider._orderStep = _step;
        }
        _orderCount = count;
        Array.Clear(_gathered, 0, count);
    }

    /// <summary>Refreshes every collider that takes part and lists it for the sweep.</summary>
    private int GatherSweep()
    {
        if (_purge)
        {
            _purge = false;
            _colliders.RemoveAll(c => !c._registered);
        }
        int count = 0;
        _gatheredNaN = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c._destroyed)
            {
                c._registered = false;
                _purge = true;
                continue;
            }
            if (!c.TakesPart)
            {
                continue;
            }
            c.RefreshWorld();
            if (c._degenerate)
            {
                continue;
            }
            c.RefreshBody();
            if (count == _gathered.Length)
            {
                Array.Resize(ref _gathered, count * 2);
            }
            float key = c._min.X;
            _gatheredNaN |= float.IsNaN(key);
            _gathered[count++] = new SweepEntry(c, key);
            c._sweepStep = _step;
        }
        return count;
    }

    private static bool BoundsMeet(Collider a, Collider b) =>
        a._min.Y <= b._max.Y && b._min.Y <= a._max.Y && a._min.Z <= b._max.Z && b._min.Z <= a._max.Z;

    /// <summary>A trigger and another collider, at least one moving with a rigid body, not both with the same one.</summary>
    private static bool CanPair(Collider a, Collider b)
    {
        if (!a.isTrigger && !b.isTrigger)
        {
            return false;
        }
        var bodyA = a._body;
        var bodyB = b._body;
        if (bodyA is null && bodyB is null)
        {
            return false;
        }
        return !ReferenceEquals(bodyA, bodyB);
    }

    private void AddContact(Collider a, Collider b)
    {
        if (a._id > b._id)
        {
            (a, b) = (b, a);
        }
        long key = ((long)a._id << 32) | (uint)b._id;
        _current[key] = new Contact(a, b, a._epoch, b._epoch);
        a._contactStep = _step;
        b._contactStep = _step;
    }

    /// <summary>Exits first, then Enters, then Stays; each reaches the behaviours of both objects and their bodies.</summary>
    private void Deliver()
    {
        _deliveries.Clear();
        foreach (var (key, old) in _previous)
        {
            if (!_current.ContainsKey(key) && old.StillCurrent && old.A.TakesPart && old.B.TakesPart)
            {
                Queue(old, ContactKind.Exit);
            }
        }
        foreach (var (key, now) in _current)
        {
            if (!_previous.TryGetValue(key, out var old) || !old.StillCurrent)
            {
                Queue(now, ContactKind.Enter);
            }
        }
        foreach (var (key, now) in _current)
        {
            if (_previous.TryGetValue(key, out var old) && old.StillCurrent)
            {
                Queue(now, ContactKind.Stay);
            }
        }
        (_previous, _current) = (_current, _previous);
        _current.Clear();

        for (int i = 0; i < _deliveries.Count; i++)
        {
            var d = _deliveries[i];
            // A collider switched off by an earlier callback of this step drops what was still to come.
            if (!d.Pair.StillCurrent || !d.Pair.A.TakesPart || !d.Pair.B.TakesPart)
            {
                continue;
            }
            var target = d.Target;
            if (!target._enabled || !target._awakened || !target.IsLiveAndActive)
            {
                continue;
            }
            switch (d.Kind)
            {
                case ContactKind.Enter:
                    target.OnTriggerEnter(d.Other);
                    break;
                case ContactKind.Stay:
                    target.OnTriggerStay(d.Other);
                    break;
                default:
                    target.OnTriggerExit(d.Other);
                    break;
            }
        }
        _deliveries.Clear();
    }

    private void Queue(Contact pair, ContactKind kind)
    {
        QueueSide(pair.A, pair.B, kind, pair);
        QueueSide(pair.B, pair.A, kind, pair);
    }

    private void QueueSide(Collider self, Collider other, ContactKind kind, Contact pair)
    {
        QueueObject(self.gameObject, other, kind, pair);
        var body = self._body;
        if (body is not null && !body._destroyed && !ReferenceEquals(body.gameObject, self.gameObject))
        {
            QueueObject(body.gameObject, other, kind, pair);
        }
    }

    private void QueueObject(GameObject go, Collider other, ContactKind kind, Contact pair)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                _deliveries.Add(new Delivery(b, other, kind, pair));
            }
        }
    }

    /// <summary>The nearest collider a ray sees: not a trigger, not on the IgnoreRaycast layer, not holding the origin inside.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || float.IsNaN(len) || maxDistance < 0f)
        {
            return false;
        }
        var d = direction / len;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            int layer = c.gameObject.layer;
            if (!c._registered || !c.SeenByRays || layer == Physics.IgnoreRaycastLayer || (layerMask & (1 << layer)) == 0)
            {
                continue;
            }
            c.RefreshWorld();
            if (c._degenerate)
            {
                continue;
            }
            bool struck = c.IsRound
                ? ShapeMath.RayRound(origin, d, c._segmentA, c._segmentB, c._roundRadius, out float t, out var normal)
                : ShapeMath.RayHull(origin, d, c._hull!, out t, out normal);
            if (struck && t <= best)
            {
                best = t;
                found = true;
                hit = new RaycastHit { collider = c, point = origin + d * t, normal = normal, distance = t };
            }
        }
        return found;
    }
}
