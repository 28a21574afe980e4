namespace Tidewild.Game.Core;

/// <summary>
/// Base of the components of which one copy serves the whole scene. Callers reach the copy through
/// <see cref="Instance"/> at every use and keep no reference of their own.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    // One slot per concrete type. It is kept per engine instance (and per thread, as the engine
    // instance is) so that a fresh engine never sees a copy from an earlier one.
    [ThreadStatic] private static T? _instance;
    [ThreadStatic] private static Runtime? _instanceRuntime;

    /// <summary>The registered copy; found in the scene or created when the slot is missing.</summary>
    public static T Instance
    {
        get
        {
            var live = LiveInstance;
            if (live != null)
            {
                return live;
            }
            var found = Object.FindObjectOfType<T>();
            if (found == null)
            {
                // Adding runs the creation step at once, which may register the copy itself.
                found = new GameObject(typeof(T).Name).AddComponent<T>();
            }
            Register(found);
            return found;
        }
    }

    private static T? LiveInstance
    {
        get
        {
            if (_instanceRuntime != Runtime.Current || _instance == null)
            {
                return null;
            }
            return _instance;
        }
    }

    private static void Register(T instance)
    {
        _instance = instance;
        _instanceRuntime = Runtime.Current;
    }

    /// <summary>Registers this copy, or destroys its whole object when another copy is already registered.</summary>
    public override void Awake()
    {
        if (LiveInstance != null)
        {
            Object.Destroy(gameObject);
            return;
        }
        Register((T)this);
    }
}
