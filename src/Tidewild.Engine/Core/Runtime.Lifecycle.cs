/*
 * Carries components and game objects from registration through waking, enabling and activation to
 * destruction. Registering enters a component in the lists that Frame walks, then wakes it at
 * once, or at the end of the creation pass while a scene is being built. Changes of enabled or
 * active state go through RefreshEnabled, which compares the wanted state with _enabledHookState
 * so that OnEnable and OnDisable alternate. Destruction has two steps: marking cuts off further
 * frame hooks, then DestroyNow runs OnDisable and OnDestroy and sets _destroyed. Destroyed entries
 * stay in the lists until CompactLists sweeps them, so code walking these lists must test the
 * flags.
 */
namespace Tidewild.Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// Static, so engines current on different threads share it; HooksOf locks it for that reason.
    /// </summary>
    private static readonly Dictionary<Type, HookMask> HookCache = new();

    internal void RegisterObject(GameObject go) => _objects.Add(go);

    internal void RegisterComponent(Component c) => RegisterComponent(c, awaken: true);

    /// <summary>
    /// With awaken false the component is listed but not woken, which leaves the caller to wake it
    /// later, as AwakenCopies does for a whole tree.
    /// </summary>
    internal void RegisterComponent(Component c, bool awaken)
    {
        _components.Add(c);
        _componentIndex.Added(c);
        c.EngineRegistered();
        if (c is Behaviour b)
        {
            // An onlyDrawn behaviour in an engine that does not draw joins none of the three pass
            // lists, yet it still gets Awake, OnEnable and Start.
            b._hooks = b.onlyDrawn && !isDrawn ? HookMask.None : HooksOf(b.GetType());
            if ((b._hooks & HookMask.Update) != 0)
            {
                _updates.Add(b);
            }
            if ((b._hooks & HookMask.LateUpdate) != 0)
            {
                _lateUpdates.Add(b);
            }
            if ((b._hooks & HookMask.FixedUpdate) != 0)
            {
                _fixedUpdates.Add(b);
            }
        }
        // Tested before the active flag: a component on an inactive object is queued too, and
        // BuildScene looks at the flag once the builder has finished.
        if (_building && awaken)
        {
            _createdWhileBuilding.Add(c);
            return;
        }
        if (awaken && c.gameObject._activeInHierarchy)
        {
            Awaken(c);
        }
    }

    /// <summary>Wakes the components of a freshly copied tree, in order, once all of them are in place.</summary>
    internal void AwakenCopies(List<Component> comps)
    {
        if (_building)
        {
            _createdWhileBuilding.AddRange(comps);
            return;
        }
        foreach (var c in comps)
        {
            if (c.gameObject._activeInHierarchy)
            {
                Awaken(c);
            }
        }
    }

    private static HookMask HooksOf(Type type)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(type, out var mask))
            {
                return mask;
            }
            mask = HookMask.None;
            if (Overrides(type, nameof(Behaviour.Update)))
            {
                mask |= HookMask.Update;
            }
            if (Overrides(type, nameof(Behaviour.LateUpdate)))
            {
                mask |= HookMask.LateUpdate;
            }
            if (Overrides(type, nameof(Behaviour.FixedUpdate)))
            {
                mask |= HookMask.FixedUpdate;
            }
            HookCache[type] = mask;
            return mask;
        }
    }

    /// <summary>
    /// Reflection reports the most derived class declaring the method, so an override inherited
    /// from an intermediate class counts as well. Behaviour must keep these methods public and
    /// parameterless, or the lookup yields null.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);

    /// <summary>Creation step of one component: Awake, then OnEnable when enabled.</summary>
    private void Awaken(Component c)
    {
        if (c._awakened || c._destroyed || c._markedForDestroy)
        {
            return;
        }
        // Set before any hook runs, so an Awake that reactivates its own object cannot wake the
        // component twice.
        c._awakened = true;
        c.EngineAttach();
        if (c is not Behaviour b)
        {
            return;
        }
        // Queued before Awake: if A's Awake creates B, A still stands ahead of B for Start. A
        // disabled behaviour is queued too and waits there.
        AddPendingStart(b);
        b.Awake();
        // Awake may have disabled the behaviour, deactivated its object or already caused
        // OnEnable, so all three are checked afresh.
        if (b._enabled && b.IsLiveAndActive && !b._enabledHookState)
        {
            b._enabledHookState = true;
            b.OnEnable();
        }
    }

    private void AddPendingStart(Behaviour b)
    {
        _pendingStarts.Add(b);
        // Without this flag RunPendingStarts returns early and the new entry would sit unstarted.
        _startsMayBeDue = true;
    }

    /// <summary>
    /// Runs OnEnable or OnDisable when the wanted state, enabled on an active object, differs from
    /// the last one announced. Enabling a behaviour on an inactive object therefore runs nothing
    /// until the object is activated.
    /// </summary>
    internal void RefreshEnabled(Behaviour b)
    {
        if (!b._awakened || b._destroyed || b._markedForDestroy)
        {
            return;
        }
        bool shouldBeOn = b._enabled && b.gameObject._activeInHierarchy;
        if (shouldBeOn == b._enabledHookState)
        {
            return;
        }
        // Recorded before the hook, so a hook that toggles the state again compares against the
        // new value.
        b._enabledHookState = shouldBeOn;
        if (shouldBeOn)
        {
            if (!b._started)
            {
                // The behaviour may already be waiting in the list; the second entry is skipped
                // because _started is set by the first.
                AddPendingStart(b);
            }
            b.OnEnable();
        }
        else
        {
            b.OnDisable();
        }
    }

    /// <summary>Recomputes activeInHierarchy below <paramref name="go"/> and runs the hooks that follow.</summary>
    internal void RefreshActive(GameObject go)
    {
        var parent = go.transform._parent;
        bool parentActive = parent is null || parent.gameObject._activeInHierarchy;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go._activeSelf;
        if (now != go._activeInHierarchy)
        {
            go._activeInHierarchy = now;
            // An object that is not _live gets its flag updated without any hooks.
            if (go._live && !go._destroyed)
            {
                if (now)
                {
                    Activated(go);
                }
                else
                {
                    Deactivated(go);
                }
            }
        }
        // Parents run their hooks before their children. Indexing with a fresh Count tolerates
        // hooks that add children, where a foreach would throw.
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            Propagate(children[i].gameObject, now);
        }
    }

    private void Activated(GameObject go)
    {
        // The flag alone is enough here, since BuildScene wakes the components on active objects
        // at the end of the pass.
        if (_building)
        {
            return;
        }
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c._awakened)
            {
                Awaken(c);
                continue;
            }
            c.EngineActiveChanged(true);
            if (c is Behaviour b)
            {
                RefreshEnabled(b);
            }
        }
    }

    private void Deactivated(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i]._awakened)
            {
                comps[i].EngineActiveChanged(false);
            }
            if (comps[i] is Behaviour b)
            {
                // Sequences end with deactivation, before OnDisable runs; disabling the behaviour
                // alone does not stop them here.
                b.StopAllCoroutines();
                RefreshEnabled(b);
            }
        }
    }

    internal void RequestDestroy(Object obj, float delay)
    {
        if (delay > 0f)
        {
            // A delayed object stays unmarked and keeps its hooks until due: asked at time 10 with
            // delay 0.5, it is marked by the first RunDueDestroys at about 10.5.
            _destroyLater.Add((obj, time + delay));
            return;
        }
        MarkForDestroy(obj);
        // Listing an object twice is harmless, as DestroyNow returns once _destroyed is set.
        _destroyNow.Add(obj);
    }

    /// <summary>From here on the object gets no hooks and its sequences are over.</summary>
    private static void MarkForDestroy(Object obj)
    {
        if (obj is GameObject go)
        {
            go._markedForDestroy = true;
            foreach (var c in go._components)
            {
                MarkForDestroy(c);
            }
            foreach (var child in go.transform._children)
            {
                MarkForDestroy(child.gameObject);
            }
        }
        else if (obj is Component c && c is not Transform)
        {
            c._markedForDestroy = true;
            if (c is Behaviour b)
            {
                b.StopAllCoroutines();
            }
        }
    }

    internal void DestroyNow(Object obj)
    {
        if (obj._destroyed)
        {
            return;
        }
        if (obj is GameObject go)
        {
            // Detaching first takes the root out of its parent's child list; the descendants'
            // lists are cleared by DestroyTree.
            go.transform.DetachFromParent();
            DestroyTree(go);
        }
        else if (obj is Component c && c is not Transform)
        {
            DestroyComponent(c);
            // Removed here rather than in DestroyComponent, because DestroyTree calls that while
            // enumerating the same list.
            c.gameObject._components.Remove(c);
        }
        _listsDirty = true;
    }

    private static void DestroyTree(GameObject go)
    {
        go._markedForDestroy = true;
        foreach (var c in go._components)
        {
            DestroyComponent(c);
        }
        // Set after the components' hooks, so OnDisable and OnDestroy can still compare their game
        // object with null and find it present. Children follow their parent.
        go._destroyed = true;
        foreach (var child in go.transform._children)
        {
            DestroyTree(child.gameObject);
        }
        go.transform._children.Clear();
    }

    private static void DestroyComponent(Component c)
    {
        if (c._destroyed)
        {
            return;
        }
        c._markedForDestroy = true;
        if (c is Behaviour b)
        {
            b.StopAllCoroutines();
            if (b._enabledHookState)
            {
                // Cleared first so that OnDisable cannot be run a second time from within itself.
                b._enabledHookState = false;
                b.OnDisable();
            }
            // A component that never woke gets neither OnDestroy nor EngineDetach, matching the
            // Awake and EngineAttach it never had.
            if (b._awakened)
            {
                b.OnDestroy();
            }
        }
        if (c._awakened)
        {
            c.EngineDetach();
        }
        c._destroyed = true;
        if (c is Rigidbody)
        {
            BodyLinks.Changed();
        }
    }

    internal T? FindFirst<T>() where T : class
    {
        var candidates = _componentIndex.Of<T>(_components);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (IsFindable(candidates[i]))
            {
                return (T)(object)candidates[i];
            }
        }
        return null;
    }

    internal T[] FindAll<T>() where T : class
    {
        var candidates = _componentIndex.Of<T>(_components);
        int found = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (IsFindable(candidates[i]))
            {
                found++;
            }
        }
        // Counting first gives an array of exact size; both passes agree because no hook runs
        // between them.
        var all = new T[found];
        found = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (IsFindable(candidates[i]))
            {
                all[found++] = (T)(object)candidates[i];
            }
        }
        return all;
    }

    /// <summary>
    /// The enabled flag is not consulted, so disabled behaviours on active objects are found.
    /// </summary>
    private static bool IsFindable(Component c) =>
        !c._destroyed && !c._markedForDestroy && c.gameObject._activeInHierarchy && !c.gameObject._markedForDestroy;

    /// <summary>Every live behaviour of the scene hears the pause notice.</summary>
    public void SendApplicationPause(bool paused)
    {
        foreach (var b in LiveBehaviours())
        {
            b.OnApplicationPause(paused);
        }
    }

    public void SendApplicationQuit()
    {
        foreach (var b in LiveBehaviours())
        {
            b.OnApplicationQuit();
        }
    }

    /// <summary>
    /// Returns a separate list so that the notices may create components without disturbing the
    /// enumeration of _components.
    /// </summary>
    private List<Behaviour> LiveBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var c in _components)
        {
            if (c is Behaviour b && b._awakened && b.IsLiveAndActive)
            {
                list.Add(b);
            }
        }
        return list;
    }
}
