namespace Tidewild.Engine;

/// <summary>
/// Animation state: parameters and the current state per layer with its normalized time. A
/// disabled animator keeps its parameters but does not advance. Parameters belong to the animator,
/// so they survive a controller swap. What a state looks like is drawn by the content's poses.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly List<string> _triggers = new();
    private readonly List<LayerState> _layers = new() { new LayerState() };

    [Serializable]
    private sealed class LayerState
    {
        public string state = "";
        public float normalizedTime;
        public bool oneShot;
    }

    public float speed = 1f;

    // The looping state the bools pick, worked out again only when a bool changes or the controller
    // (or its bool table or idle state) is another one: every animator asks for it every frame.
    private string? _loop;
    private AnimatorController? _loopController;
    private (string parameter, string state)[]? _loopTable;
    private string? _loopIdle;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            // A new controller starts in its looping state; parameters stay.
            var layer = _layers[0];
            layer.state = value is null ? "" : LoopState(value);
            layer.normalizedTime = 0f;
            layer.oneShot = false;
        }
    }

    public void SetBool(string name, bool value)
    {
        if (_bools.TryGetValue(name, out bool old) && old == value)
        {
            return;
        }
        _bools[name] = value;
        _loop = null;
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name)
    {
        if (!_triggers.Contains(name))
        {
            _triggers.Add(name);
        }
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True while a trigger is set and not yet consumed by the animator's update.</summary>
    public bool GetTrigger(string name) => _triggers.Contains(name);

    /// <summary>Jumps to a state on a layer (-1 means layer 0) at a normalized time.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var l = Layer(layer < 0 ? 0 : layer);
        l.state = stateName;
        l.normalizedTime = normalizedTime;
        l.oneShot = false;
    }

    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        var l = Layer(layer);
        return new AnimatorStateInfo(l.state, l.normalizedTime);
    }

    public override void LateUpdate() => Advance(Time.deltaTime * speed);

    /// <summary>One animator update: consume triggers, follow bools, move time on.</summary>
    internal void Advance(float dt)
    {
        var c = _controller;
        var baseLayer = _layers[0];
        if (c is not null)
        {
            ConsumeTriggers(c, baseLayer);
            if (!baseLayer.oneShot)
            {
                var loop = LoopState(c);
                if (baseLayer.state != loop)
                {
                    baseLayer.state = loop;
                    baseLayer.normalizedTime = 0f;
                }
            }
        }
        foreach (var l in _layers)
        {
            float length = c?.LengthOf(l.state) ?? 1f;
            l.normalizedTime += dt / length;
        }
        if (c is not null && baseLayer.oneShot && baseLayer.normalizedTime >= 1f)
        {
            baseLayer.oneShot = false;
            baseLayer.state = LoopState(c);
            baseLayer.normalizedTime = 0f;
        }
    }

    private void ConsumeTriggers(AnimatorController c, LayerState layer)
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (t == c.cancelTrigger)
            {
                layer.oneShot = false;
                layer.state = LoopState(c);
                layer.normalizedTime = 0f;
            }
            else if (c.HasState(t))
            {
                layer.oneShot = true;
                layer.state = t;
                layer.normalizedTime = 0f;
            }
            else
            {
                // A trigger this controller does not know waits (it may belong to the next controller).
                continue;
            }
            _triggers.RemoveAt(i--);
        }
    }

    private string LoopState(AnimatorController c)
    {
        if (_loop is null || !ReferenceEquals(c, _loopController) || !ReferenceEquals(c.boolStates, _loopTable) ||
            !ReferenceEquals(c.idleState, _loopIdle))
        {
            _loop = PickLoopState(c);
            _loopController = c;
            _loopTable = c.boolStates;
            _loopIdle = c.idleState;
        }
        return _loop;
    }

    /// <summary>The state of the first bool that is true, else the idle state.</summary>
    internal string PickLoopState(AnimatorController c)
    {
        foreach (var (parameter, state) in c.boolStates)
        {
            if (GetBool(parameter))
            {
                return state;
            }
        }
        return c.idleState;
    }

    private LayerState Layer(int index)
    {
        while (_layers.Count <= index)
        {
            _layers.Add(new LayerState());
        }
        return _layers[index];
    }
}
