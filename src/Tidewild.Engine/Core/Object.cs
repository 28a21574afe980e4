using System.Runtime.CompilerServices;

namespace Tidewild.Engine;

/// <summary>
/// Base of everything that lives in a scene or a template: game objects and components.
/// A destroyed object compares equal to null, so "missing" references read as null.
/// </summary>
public abstract class Object
{
    private string _name = "";

    public virtual string name
    {
        get => _name;
        set => _name = value;
    }

    internal bool _destroyed;

    internal Object ShallowCopy() => (Object)MemberwiseClone();

    /// <summary>True until the object has actually been destroyed (end of frame or DestroyImmediate).</summary>
    public bool IsAlive => !_destroyed;

    // The game tests references for null all the time: these are worth inlining into every caller.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a._destroyed;
        bool bNull = b is null || b._destroyed;
        if (aNull || bNull)
        {
            return aNull && bNull;
        }
        return ReferenceEquals(a, b);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator !=(Object? a, Object? b) => !(a == b);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static implicit operator bool(Object? o) => o is not null && !o._destroyed;

    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && _destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => name;

    /// <summary>Copies a live object or a template (with its whole tree) at the original's own placement.</summary>
    public static T Instantiate<T>(T original) where T : Object => ObjectCopier.Copy(original, null, null, null, false);

    /// <summary>Copies under <paramref name="parent"/> with the original's local position, rotation and scale.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : Object =>
        ObjectCopier.Copy(original, parent, null, null, false);

    /// <summary>Copies at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
        where T : Object => ObjectCopier.Copy(original, null, position, rotation, true);

    /// <summary>Copies under a parent at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent)
        where T : Object => ObjectCopier.Copy(original, parent, position, rotation, true);

    /// <summary>
    /// Destroys a game object (with its children) or a single component at the end of the frame,
    /// or after <paramref name="delaySeconds"/> of game time. From the call on it gets no further hooks.
    /// </summary>
    public static void Destroy(Object? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj._destroyed)
        {
            return;
        }
        Runtime.Current.RequestDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys at once, running OnDisable/OnDestroy inside the call.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj._destroyed)
        {
            return;
        }
        Runtime.Current.DestroyNow(obj);
    }

    /// <summary>The first component of type T on an active object of the loaded scene, in creation order.</summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.FindFirst<T>();

    /// <summary>Every component of type T on active objects of the loaded scene, in creation order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => Runtime.Current.FindAll<T>();
}
