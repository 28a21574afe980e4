namespace Tidewild.Engine;

/// <summary>
/// The one engine instance: objects, the frame, time, sequences, scenes and services. The static
/// facades (Time, Random, PlayerPrefs, SceneManager, ...) read the current instance; a test makes a
/// fresh one with <see cref="Reset"/> and steps it by hand with <see cref="Frame"/>.
/// </summary>
public sealed partial class Runtime
{
    [ThreadStatic] private static Runtime? _current;

    public static Runtime Current => _current ??= new Runtime();

    /// <summary>Throws away the current instance and starts a fresh, empty one.</summary>
    public static Runtime Reset(string? dataDir = null)
    {
        _current = new Runtime();
        if (dataDir is not null)
        {
            _current.persistentDataPath = dataDir;
        }
        return _current;
    }

    /// <summary>
    /// Makes this instance the current one of the calling thread. The instance is handed from one
    /// thread to another (a scene built beside the window opening), never used by two at once.
    /// </summary>
    public void MakeCurrent() => _current = this;

    /// <summary>
    /// Half a microsecond of slack on timed waits and delayed destroys, so a wait of 0.25 s ends on
    /// the frame that reaches 0.25 s despite rounding in the summed frame times.
    /// </summary>
    internal const double DueSlack = 5e-7;

    // Time (game seconds; doubles so long runs stay exact).
    internal double time;
    internal float deltaTime;
    internal float unscaledDeltaTime;
    internal float fixedDeltaTime = 0.02f;
    internal float timeScale = 1f;
    internal int frameCount;
    internal bool inFixedStep;
    private double _accumulator;
    private double _frameDeltaTime;

    internal readonly CoroutineScheduler scheduler = new();
    internal readonly Random random = new(0);
    /// <summary>The values of every <see cref="PerRuntime{T}"/>, by slot.</summary>
    internal readonly Dictionary<object, object?> slots = new();
    /// <summary>The systems in the order they were made, which is the order they take their turns.</summary>
    private readonly List<EngineSystem> _systems = new();
    private EngineSystem?[] _systemsBySlot = Array.Empty<EngineSystem>();

    // Objects and components of the loaded scene, in creation order.
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly ComponentIndex _componentIndex = new();
    private readonly List<Behaviour> _updates = new();
    private readonly List<Behaviour> _lateUpdates = new();
    private readonly List<Behaviour> _fixedUpdates = new();
    private List<Behaviour> _pendingStarts = new();
    private List<Behaviour> _pendingStartsSpare = new();
    /// <summary>Something joined the pending Starts since they were last gone through.</summary>
    private bool _startsMayBeDue;
    private bool _listsDirty;
    /// <summary>Frames with destroys after which the object and component lists are swept of destroyed entries.</summary>
    private const int SweepEvery = 32;
    private int _destroysSinceSweep;

    private readonly List<Object> _destroyNow = new();
    private readonly List<(Object obj, double due)> _destroyLater = new();
    private readonly List<Action> _input = new();
    private readonly List<Action> _inputRunning = new();

    // Scene building: components made during a creation pass wake up together at its end.
    private bool _building;
    private readonly List<Component> _createdWhileBuilding = new();

    /// <summary>The objects of the loaded scene not destroyed.</summary>
    public int ObjectCount
    {
        get
        {
            int count = 0;
            foreach (var go in _objects)
            {
                count += go._destroyed ? 0 : 1;
            }
            return count;
        }
    }

    public int LiveSequenceCount => scheduler.Count;

    /// <summary>Queues an input action for the next frame's input step (clicks, key presses).</summary>
    public void QueueInput(Action action) => _input.Add(action);

    internal T GetSystem<T>() where T : EngineSystem, new()
    {
        int slot = SystemSlot<T>.index;
        if (slot < _systemsBySlot.Length && _systemsBySlot[slot] is T found)
        {
            return found;
        }
        // A system may ask for the systems it needs while it is being made: they come first in the frame.
        var created = new T();
        _systems.Add(created);
        if (slot >= _systemsBySlot.Length)
        {
            Array.Resize(ref _systemsBySlot, slot + 1);
        }
        _systemsBySlot[slot] = created;
        return created;
    }

    /// <summary>
    /// One frame: input, pending Starts, zero or more physics steps, Update, sequences, LateUpdate,
    /// then destroys and a pending scene load. <paramref name="dt"/> is clamped to 0.1 s.
    /// </summary>
    public void Frame(float dt)
    {
        unscaledDeltaTime = Math.Clamp(dt, 0f, 0.1f);
        _frameDeltaTime = unscaledDeltaTime * timeScale;
        deltaTime = (float)_frameDeltaTime;
        time += _frameDeltaTime;
        frameCount++;

        DispatchInput();
        RunPendingStarts();

        _accumulator += _frameDeltaTime;
        while (_accumulator >= fixedDeltaTime - 1e-7)
        {
            _accumulator -= fixedDeltaTime;
            PhysicsStep();
        }

        RunPass(_updates, HookMask.Update);
        scheduler.ResumeFrame(time, frameCount);
        RunPass(_lateUpdates, HookMask.LateUpdate);

        EndOfFrame();
    }

    private void DispatchInput()
    {
        if (_input.Count == 0)
        {
            return;
        }
        _inputRunning.AddRange(_input);
        _input.Clear();
        foreach (var action in _inputRunning)
        {
            action();
        }
        _inputRunning.Clear();
    }

    private void PhysicsStep()
    {
        inFixedStep = true;
        deltaTime = fixedDeltaTime;
        RunPendingStarts();
        RunPass(_fixedUpdates, HookMask.FixedUpdate);
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].FixedStep(fixedDeltaTime);
        }
        scheduler.ResumeFixed();
        inFixedStep = false;
        deltaTime = (float)_frameDeltaTime;
    }

    private static void RunPass(List<Behaviour> list, HookMask hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b._started || !b._enabled || !b.IsLiveAndActive)
            {
                continue;
            }
            switch (hook)
            {
                case HookMask.Update:
                    b.Update();
                    break;
                case HookMask.LateUpdate:
                    b.LateUpdate();
                    break;
                default:
                    b.FixedUpdate();
                    break;
            }
        }
    }

    private void RunPendingStarts()
    {
        // The ones still waiting (disabled, or on an inactive object) can only become due through a
        // new entry: enabling or activating lists them again.
        if (_pendingStarts.Count == 0 || !_startsMayBeDue)
        {
            return;
        }
        _startsMayBeDue = false;
        var running = _pendingStarts;
        _pendingStarts = _pendingStartsSpare;
        foreach (var b in running)
        {
            if (b._destroyed || b._markedForDestroy || b._started)
            {
                continue;
            }
            if (!b._enabled || !b.gameObject._activeInHierarchy)
            {
                _pendingStarts.Add(b);
                continue;
            }
            b._started = true;
            b.Start();
        }
        running.Clear();
        // Starts asked for during these Starts keep their creation order behind the waiting ones.
        _pendingStartsSpare = running;
    }

    private void EndOfFrame()
    {
        RunDueDestroys();
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].EndOfFrame();
        }
        CompactLists();
        if (_pendingScene >= 0)
        {
            int index = _pendingScene;
            _pendingScene = -1;
            LoadSceneNow(index);
        }
    }

    private void RunDueDestroys()
    {
        for (int i = 0; i < _destroyLater.Count; i++)
        {
            if (_destroyLater[i].due <= time + DueSlack)
            {
                var obj = _destroyLater[i].obj;
                _destroyLater.RemoveAt(i--);
                MarkForDestroy(obj);
                _destroyNow.Add(obj);
            }
        }
        while (_destroyNow.Count > 0)
        {
            var obj = _destroyNow[0];
            _destroyNow.RemoveAt(0);
            DestroyNow(obj);
        }
    }

    private void CompactLists()
    {
        if (!_listsDirty)
        {
            return;
        }
        _listsDirty = false;
        // Every pass, lookup and count skips destroyed objects and components, so the lists are swept
        // only once a fair number of destroys has piled up: items are made and destroyed all the time.
        if (++_destroysSinceSweep < SweepEvery)
        {
            return;
        }
        _destroysSinceSweep = 0;
        _objects.RemoveAll(o => o._destroyed);
        _components.RemoveAll(c => c._destroyed);
        _componentIndex.DropDestroyed();
        _updates.RemoveAll(c => c._destroyed);
        _lateUpdates.RemoveAll(c => c._destroyed);
        _fixedUpdates.RemoveAll(c => c._destroyed);
    }
}
