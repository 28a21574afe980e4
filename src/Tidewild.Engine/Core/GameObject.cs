namespace Tidewild.Engine;

/// <summary>
/// A node of the scene tree. It carries a Transform and any number of components.
/// Objects made with <c>new GameObject()</c> join the loaded scene; <see cref="CreateTemplate"/>
/// makes an object outside any scene, which runs no hooks (a prefab).
/// </summary>
public sealed class GameObject : Object
{
    public string tag = "Untagged";
    public int layer;
    public bool isStatic;

    public readonly Transform transform;

    internal readonly List<Component> _components = new();
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy = true;
    /// <summary>False for templates: they never run hooks.</summary>
    internal bool _live;
    internal bool _markedForDestroy;

    public GameObject(string name = "GameObject") : this(name, live: true, rect: false)
    {
    }

    internal GameObject(string name, bool live, bool rect) : this(name, live, rect ? new RectTransform() : new Transform())
    {
    }

    internal GameObject(string name, bool live, Transform t)
    {
        this.name = name;
        _live = live;
        transform = t;
        transform.gameObject = this;
        _components.Add(transform);
        if (live)
        {
            Runtime.Current.RegisterObject(this);
        }
    }

    /// <summary>A template object: held outside any scene, it runs no hooks; copies take over its flags.</summary>
    public static GameObject CreateTemplate(string name) => new(name, live: false, rect: false);

    /// <summary>A UI object whose transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUI(string name, bool template = false) => new(name, live: !template, rect: true);

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    public bool isTemplate => !_live;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        Runtime.Current.RefreshActive(this);
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    internal Component AddComponent(Component c)
    {
        c.gameObject = this;
        _components.Add(c);
        if (c is Rigidbody)
        {
            BodyLinks.Changed();
        }
        if (_live)
        {
            Runtime.Current.RegisterComponent(c);
        }
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    /// <summary>Depth first, pre-order, self included; without includeInactive skips objects inactive in the hierarchy.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in transform._children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                list.Add(t);
            }
        }
        foreach (var child in transform._children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>Self first, then the ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t._parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
