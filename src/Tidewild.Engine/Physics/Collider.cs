using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// Base of the shapes that take part in trigger contacts and ray casts. Sizes are in local space;
/// the object's world position, rotation and scale are applied.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    private bool _enabled = true;

    // Engine-side state: a copy starts with none of it (see EngineResetCopy).
    internal int _id;
    internal bool _registered;
    /// <summary>Bumped whenever the collider stops taking part (disabled, deactivated, destroyed): its contacts are void from then on.</summary>
    internal int _epoch;
    [NonCopied] internal Rigidbody? _body;
    /// <summary>The <see cref="BodyLinks.version"/> <see cref="_body"/> was found at; -1 before it ever was.</summary>
    private long _bodyVersion = -1;
    internal bool _degenerate;
    // The contact sweep's bookkeeping: the last step this collider took part in, the last step it had a
    // place in the sweep's kept order, and the last step it met something.
    internal int _sweepStep;
    internal int _orderStep;
    internal int _contactStep;
    internal Vector3 _min;
    internal Vector3 _max;
    /// <summary>Round shapes: the core segment (a point for a sphere) and the radius around it.</summary>
    internal Vector3 _segmentA;
    internal Vector3 _segmentB;
    internal float _roundRadius;
    [NonCopied] internal ConvexHull? _hull;
    // What the world shape was last worked out from: the pose's stamp and the shape's own values.
    private long _shapeStamp;
    private Vector3 _shapeCenter;
    private Vector3 _shapeSize;

    /// <summary>A disabled collider takes part in nothing; switching it off drops its contacts without Exit.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (!value)
            {
                _epoch++;
            }
        }
    }

    /// <summary>The rigid body this collider moves with: on its own object or the nearest ancestor.</summary>
    public Rigidbody? attachedRigidbody => FindBody();

    /// <summary>Box and hexagonal prism: a convex hull. Spheres and capsules: a segment with a radius.</summary>
    internal bool IsRound => _hull is null;

    /// <summary>Whether the collider takes part in trigger contacts right now.</summary>
    internal bool TakesPart => _enabled && _awakened && !_destroyed && !_markedForDestroy && gameObject._activeInHierarchy;

    /// <summary>Whether a ray cast sees it right now (also before its Awake, during a creation pass).</summary>
    internal bool SeenByRays => _enabled && !isTrigger && !_destroyed && !_markedForDestroy && gameObject._live &&
                                gameObject._activeInHierarchy;

    /// <summary>Computes the world shape and its bounds from the transform as it is now.</summary>
    internal abstract void RefreshWorld();

    /// <summary>
    /// True when the world shape already stands for the pose as it is now and these values of the
    /// shape (bit for bit); otherwise notes them, and the caller works the shape out. Most colliders
    /// (islands, nodes, zones) never move, and every physics step and ray cast asks for their shape.
    /// </summary>
    private protected bool ShapeStands(Vector3 center, Vector3 size)
    {
        long stamp = transform.WorldStamp();
        if (stamp == _shapeStamp && MathUtil.SameBits(center, _shapeCenter) && MathUtil.SameBits(size, _shapeSize))
        {
            return true;
        }
        _shapeStamp = stamp;
        _shapeCenter = center;
        _shapeSize = size;
        return false;
    }

    /// <summary>The next refresh works the shape out from scratch.</summary>
    internal void ForgetShape() => _shapeStamp = 0;

    /// <summary>Brings <see cref="_body"/> up to date: looked for again only after a parent or a rigid body changed somewhere.</summary>
    internal void RefreshBody()
    {
        long version = BodyLinks.version;
        if (version != _bodyVersion)
        {
            _body = FindBody();
            _bodyVersion = version;
        }
    }

    internal Rigidbody? FindBody()
    {
        for (var t = transform; t is not null; t = t._parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && !rb._destroyed)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    /// <summary>World placement of a local point, with the object's scale.</summary>
    internal static Vector3 WorldPoint(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 local) =>
        position + Vector3.Transform(local * scale, rotation);

    internal void SetRound(Vector3 a, Vector3 b, float radius)
    {
        _segmentA = a;
        _segmentB = b;
        _roundRadius = radius;
        _degenerate = radius <= 1e-6f;
        _min = Vector3.Min(a, b) - new Vector3(radius);
        _max = Vector3.Max(a, b) + new Vector3(radius);
    }

    internal void SetHullBounds()
    {
        var hull = _hull!;
        _min = hull.Min;
        _max = hull.Max;
        _degenerate = hull.IsFlat;
    }

    internal override void EngineRegistered() => PhysicsSystem.Of(Runtime.Current).Register(this);

    internal override void EngineDetach()
    {
        _epoch++;
        PhysicsSystem.Of(Runtime.Current).Unregister(this);
    }

    internal override void EngineActiveChanged(bool active)
    {
        if (!active)
        {
            _epoch++;
        }
    }

    internal override void EngineResetCopy()
    {
        _id = 0;
        _registered = false;
        _epoch = 0;
        _body = null;
        _bodyVersion = -1;
        _hull = null;
        _sweepStep = 0;
        _orderStep = 0;
        _contactStep = 0;
        ForgetShape();
    }
}
