namespace Tidewild.Engine;

/// <summary>
/// The scene's components sorted by the types that scene lookups ask for, so a lookup walks only
/// the components of its type instead of the whole scene. Each list keeps creation order, the
/// order a lookup over all components would meet them in. A type's list is made at its first
/// lookup and then kept up to date as components are added and destroyed ones are dropped.
/// </summary>
internal sealed class ComponentIndex
{
    private readonly Dictionary<Type, List<Component>> _byAskedType = new();
    /// <summary>For each concrete component type met since a type was last asked for: the lists it belongs to.</summary>
    private readonly Dictionary<Type, List<Component>[]> _listsOfConcrete = new();

    /// <summary>Every component of the scene that is a <typeparamref name="T"/>, in creation order (destroyed ones included until the next <see cref="DropDestroyed"/>).</summary>
    public List<Component> Of<T>(List<Component> all) where T : class
    {
        if (_byAskedType.TryGetValue(typeof(T), out var list))
        {
            return list;
        }
        list = new List<Component>();
        foreach (var c in all)
        {
            if (c is T)
            {
                list.Add(c);
            }
        }
        _byAskedType.Add(typeof(T), list);
        // Which lists a concrete type joins has changed for the types that are a T.
        _listsOfConcrete.Clear();
        return list;
    }

    /// <summary>A component was added to the scene (after every component made before it).</summary>
    public void Added(Component c)
    {
        if (_byAskedType.Count == 0)
        {
            return;
        }
        var type = c.GetType();
        if (!_listsOfConcrete.TryGetValue(type, out var lists))
        {
            lists = ListsFor(type);
            _listsOfConcrete.Add(type, lists);
        }
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i].Add(c);
        }
    }

    public void DropDestroyed()
    {
        foreach (var list in _byAskedType.Values)
        {
            list.RemoveAll(c => c._destroyed);
        }
    }

    /// <summary>The scene is gone; the asked-for types stay, empty, for the next one.</summary>
    public void Clear()
    {
        foreach (var list in _byAskedType.Values)
        {
            list.Clear();
        }
    }

    private List<Component>[] ListsFor(Type concrete)
    {
        var lists = new List<List<Component>>();
        foreach (var (asked, list) in _byAskedType)
        {
            if (asked.IsAssignableFrom(concrete))
            {
                lists.Add(list);
            }
        }
        return lists.ToArray();
    }
}
