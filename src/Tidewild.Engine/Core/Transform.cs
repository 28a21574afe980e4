using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its children in order.
/// World space is left-handed: +X right, +Y up, +Z forward.
/// </summary>
public class Transform : Component
{
    internal Transform? _parent;
    internal List<Transform> _children = new();

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world pose, kept between queries: islands, trees and HUD panels are asked for it many times
    // a frame and hardly ever move. It holds while this transform's own values (their stamp), its
    // parent and the parent's world pose (its stamp) are the ones it was computed from. Setting a
    // value to what it already is (a pose at rest, the layout each frame) keeps the stamp.
    private long _localStamp = TransformStamps.Next();
    private long _worldStamp;
    private long _worldFromLocal;
    private long _worldFromParentStamp;
    private Transform? _worldFromParent;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;
    // The world matrix, kept in the same way: the renderer asks every renderer's for it each frame.
    // It holds while the world stamp is the one it was made at (0: never made).
    private Matrix4x4 _worldMatrix;
    private long _worldMatrixStamp;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (!MathUtil.SameBits(value, _localPosition))
            {
                _localPosition = value;
                _localStamp = TransformStamps.Next();
            }
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            if (!MathUtil.SameBits(value, _localRotation))
            {
                _localRotation = value;
                _localStamp = TransformStamps.Next();
            }
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (!MathUtil.SameBits(value, _localScale))
            {
                _localScale = value;
                _localStamp = TransformStamps.Next();
            }
        }
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> children => _children;

    public Transform root => _parent is null ? this : _parent.root;

    /// <summary>Moves the object under <paramref name="newParent"/> as its last child.</summary>
    public virtual void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        DetachFromParent();
        _parent = newParent;
        newParent?._children.Add(this);
        BodyLinks.Changed();
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            localScale = newParent is null ? worldScale : Divide(worldScale, newParent.lossyScale);
        }
        if (gameObject is not null)
        {
            Runtime.Current.RefreshActive(gameObject);
        }
    }

    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
        BodyLinks.Changed();
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            long stamp = RefreshWorld();
            if (_worldMatrixStamp != stamp)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                            Matrix4x4.CreateTranslation(localPosition);
                _worldMatrix = _parent is null ? local : local * _parent.localToWorldMatrix;
                _worldMatrixStamp = stamp;
            }
            return _worldMatrix;
        }
    }

    public Vector3 position
    {
        get
        {
            GetWorld(out var position, out _, out _);
            return position;
        }
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            GetWorld(out _, out var rotation, out _);
            return rotation;
        }
        set => localRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
    }

    /// <summary>The world scale, ignoring skew from rotated parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            GetWorld(out _, out _, out var scale);
            return scale;
        }
    }

    /// <summary>World position, rotation and scale (the parent's applied to this transform's own).</summary>
    internal void GetWorld(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        RefreshWorld();
        KeptWorld(out position, out rotation, out scale);
    }

    /// <summary>A number that changes whenever the world pose may have: the same number, the same pose.</summary>
    internal long WorldStamp() => RefreshWorld();

    /// <summary>Brings the kept world pose up to date, parents first; returns its stamp, which changes whenever the pose may have.</summary>
    private long RefreshWorld()
    {
        var parent = _parent;
        if (parent is null)
        {
            return _localStamp;
        }
        long parentStamp = parent.RefreshWorld();
        if (_worldFromLocal == _localStamp && _worldFromParentStamp == parentStamp && ReferenceEquals(_worldFromParent, parent))
        {
            return _worldStamp;
        }
        parent.KeptWorld(out var parentPosition, out var parentRotation, out var parentScale);
        _worldPosition = PlaceChild(parentPosition, parentRotation, parentScale, _localPosition);
        _worldRotation = parentRotation * _localRotation;
        _worldScale = _localScale * parentScale;
        _worldFromLocal = _localStamp;
        _worldFromParentStamp = parentStamp;
        _worldFromParent = parent;
        _worldStamp = TransformStamps.Next();
        return _worldStamp;
    }

    /// <summary>The world pose as last brought up to date.</summary>
    private void KeptWorld(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (_parent is null)
        {
            position = _localPosition;
            rotation = _localRotation;
            scale = _localScale;
            return;
        }
        position = _worldPosition;
        rotation = _worldRotation;
        scale = _worldScale;
    }

    /// <summary>A point given in the space of a transform whose world values are these.</summary>
    private static Vector3 PlaceChild(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 p) =>
        position + Vector3.Transform(p * scale, rotation);

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p)
    {
        GetWorld(out var position, out var rotation, out var scale);
        return PlaceChild(position, rotation, scale, p);
    }

    public Vector3 InverseTransformPoint(Vector3 p) =>
        Divide(Vector3.Transform(p - position, Quaternion.Inverse(rotation)), lossyScale);

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public void Rotate(Vector3 euler, Space relativeTo = Space.Self)
    {
        var q = MathUtil.Euler(euler);
        if (relativeTo == Space.Self)
        {
            localRotation = Quaternion.Normalize(localRotation * q);
        }
        else
        {
            rotation = Quaternion.Normalize(q * rotation);
        }
    }

    public Transform? Find(string childName)
    {
        foreach (var c in _children)
        {
            if (c.gameObject.name == childName)
            {
                return c;
            }
        }
        return null;
    }

    private static Vector3 Divide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? 0 : a.X / b.X,
        b.Y == 0 ? 0 : a.Y / b.Y,
        b.Z == 0 ? 0 : a.Z / b.Z);
}
