using System.Collections;

namespace Tidewild.Engine;

/// <summary>
/// A component with engine hooks. Override any of them; the engine calls only those a type overrides
/// in the per-frame passes.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool _enabled = true;
    internal bool _started;
    internal bool _enabledHookState;
    internal List<Coroutine>? _coroutines;
    internal HookMask _hooks;

    /// <summary>A behaviour whose hooks only feed the drawing (poses, hops, effects): without a window it gets none.</summary>
    protected internal virtual bool onlyDrawn => false;

    /// <summary>A disabled behaviour gets no hooks; its timed sequences go on.</summary>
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
            if (gameObject is not null && gameObject._live)
            {
                Runtime.Current.RefreshEnabled(this);
            }
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && gameObject._activeInHierarchy;

    /// <summary>Creation step: when the component is added, or at its object's first activation.</summary>
    public virtual void Awake()
    {
    }

    /// <summary>Each time the behaviour becomes enabled and active (after Awake the first time).</summary>
    public virtual void OnEnable()
    {
    }

    /// <summary>The first frame (or physics step) the behaviour is enabled and active, before its first Update/FixedUpdate.</summary>
    public virtual void Start()
    {
    }

    /// <summary>Once per frame, after the physics steps.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Once per frame, after every Update and the frame's sequences.</summary>
    public virtual void LateUpdate()
    {
    }

    /// <summary>Once per physics step of <see cref="Time.fixedDeltaTime"/>.</summary>
    public virtual void FixedUpdate()
    {
    }

    public virtual void OnTriggerEnter(Collider other)
    {
    }

    public virtual void OnTriggerStay(Collider other)
    {
    }

    public virtual void OnTriggerExit(Collider other)
    {
    }

    public virtual void OnApplicationPause(bool paused)
    {
    }

    public virtual void OnApplicationQuit()
    {
    }

    /// <summary>When the behaviour stops being enabled and active, and before OnDestroy.</summary>
    public virtual void OnDisable()
    {
    }

    /// <summary>When the component or its object is destroyed (only if it had its Awake).</summary>
    public virtual void OnDestroy()
    {
    }

    /// <summary>Edit hook: the content builder calls it after setting a template's fields.</summary>
    public virtual void OnValidate()
    {
    }

    /// <summary>
    /// Starts a timed sequence owned by this behaviour. Its first step runs inside this call.
    /// On a behaviour not active in the hierarchy nothing starts and a finished handle is returned.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var co = new Coroutine(this, routine);
        if (_destroyed || _markedForDestroy || gameObject is null || !gameObject._live || !gameObject._activeInHierarchy)
        {
            co.Finish();
            return co;
        }
        (_coroutines ??= new List<Coroutine>()).Add(co);
        co.Step();
        return co;
    }

    public void StopCoroutine(Coroutine? handle)
    {
        handle?.Stop();
    }

    public void StopAllCoroutines()
    {
        if (_coroutines is null)
        {
            return;
        }
        for (int i = _coroutines.Count - 1; i >= 0; i--)
        {
            if (i < _coroutines.Count)
            {
                _coroutines[i].Stop();
            }
        }
        _coroutines.Clear();
    }

    internal void ForgetCoroutine(Coroutine co) => _coroutines?.Remove(co);

    internal override void EngineResetCopy()
    {
        _started = false;
        _enabledHookState = false;
        _coroutines = null;
    }
}
