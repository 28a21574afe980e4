namespace Tidewild.Engine;

public sealed partial class Runtime
{
    internal readonly List<SceneBuilder> sceneList = new();
    internal int activeSceneIndex = -1;
    private int _pendingScene = -1;

    /// <summary>The index of the loaded scene in the scene list; -1 before the first.</summary>
    public int ActiveSceneIndex => activeSceneIndex;

    /// <summary>True while a scene's objects are being built (no hooks run until it ends).</summary>
    public bool IsBuildingScene => _building;

    internal void RequestSceneLoad(int index) => _pendingScene = index;

    /// <summary>Tears the loaded scene down and builds scene <paramref name="index"/> at once.</summary>
    public void LoadSceneNow(int index)
    {
        if (index < 0 || index >= sceneList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"no scene {index} in the scene list");
        }
        UnloadScene();
        activeSceneIndex = index;
        BuildScene(sceneList[index]);
    }

    /// <summary>Builds objects as a creation pass: Awake/OnEnable for all of them once the builder is done.</summary>
    public void BuildScene(SceneBuilder builder)
    {
        _building = true;
        try
        {
            builder();
        }
        finally
        {
            _building = false;
        }
        var created = _createdWhileBuilding.ToArray();
        _createdWhileBuilding.Clear();
        foreach (var c in created)
        {
            if (c.gameObject._activeInHierarchy)
            {
                Awaken(c);
            }
        }
        RunDueDestroys();
        CompactLists();
    }

    private void UnloadScene()
    {
        var roots = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (!go._destroyed && go.transform._parent is null)
            {
                roots.Add(go);
            }
        }
        foreach (var go in roots)
        {
            DestroyNow(go);
        }
        _destroyNow.Clear();
        _destroyLater.Clear();
        scheduler.Clear();
        _pendingStarts.Clear();
        _objects.Clear();
        _components.Clear();
        _componentIndex.Clear();
        _updates.Clear();
        _lateUpdates.Clear();
        _fixedUpdates.Clear();
        foreach (var s in _systems)
        {
            s.SceneUnloaded();
        }
    }
}
