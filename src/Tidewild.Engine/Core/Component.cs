namespace Tidewild.Engine;

/// <summary>A piece of an object's behaviour or data. Lives as long as its object, or until destroyed alone.</summary>
public abstract class Component : Object
{
    public GameObject gameObject = null!;

    internal bool _awakened;
    internal bool _markedForDestroy;

    public Transform transform => gameObject.transform;

    /// <summary>A component shares its object's name.</summary>
    public override string name
    {
        get => gameObject?.name ?? "";
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Whether the component takes part in the frame: alive, not marked and its object active.</summary>
    internal bool IsLiveAndActive => !_destroyed && !_markedForDestroy && gameObject._activeInHierarchy;

    /// <summary>Engine components (colliders, agents, renderers) hear about their own life here.</summary>
    internal virtual void EngineAttach()
    {
    }

    internal virtual void EngineDetach()
    {
    }

    /// <summary>When the component joins the live scene, before its Awake (also inside a creation pass).</summary>
    internal virtual void EngineRegistered()
    {
    }

    /// <summary>When the object of an awakened component becomes active or inactive in the hierarchy.</summary>
    internal virtual void EngineActiveChanged(bool active)
    {
    }

    /// <summary>Called on a fresh copy so engine-side state (contacts, caches) is not shared with the original.</summary>
    internal virtual void EngineResetCopy()
    {
    }
}
