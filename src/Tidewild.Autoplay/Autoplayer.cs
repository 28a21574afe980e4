namespace Tidewild.Autoplay;

/// <summary>
/// A bot that plays the game through the player's own inputs: it looks at the screen, steers the
/// joystick and presses the buttons on show. The host calls <see cref="BeforeFrame"/> before every
/// frame, where a player's input would be sampled.
/// </summary>
public sealed class Autoplayer
{
    /// <summary>Frames between two looks at the screen (a person's reaction time, and cheap).</summary>
    private const int LookEvery = 6;
    /// <summary>Game seconds between two button presses, so that each press shows its effect first.</summary>
    private const double PressPause = 0.3;

    private readonly Screen _screen = new();
    private readonly Steering _steering = new();
    private readonly Planner _planner;
    private Joystick? _stick;
    private long _frames;
    private double _nextPress;
    private bool _winReported;
    private bool _inLevel;

    public Autoplayer()
    {
        _planner = new Planner(_screen, _steering);
    }

    /// <summary>A level was won: its number and the game time in seconds.</summary>
    public event Action<int, double>? LevelWon;

    /// <summary>What the bot is doing, in a few words.</summary>
    public string status => _inLevel ? $"level {_screen.level}: {_planner.status}" : "waiting for a level to load";

    public int detours => _steering.detours;

    /// <summary>When set, every change of <see cref="status"/> is written here with the game time and counters.</summary>
    public TextWriter? trace;
    public double traceAllFrom = double.MaxValue;
    private string _traced = "";
    private double _traceAgainAt;

    /// <summary>One frame of play: look (every few frames), decide, press, steer.</summary>
    public void BeforeFrame()
    {
        bool look = _frames++ % LookEvery == 0;
        if (look)
        {
            bool wasInLevel = _inLevel;
            _inLevel = _screen.Look();
            if (!_inLevel || !wasInLevel)
            {
                _winReported = false;
            }
            if (!_inLevel)
            {
                _stick = null;
                return;
            }
            Decide();
        }
        if (_inLevel)
        {
            Steer();
        }
    }

    private void Decide()
    {
        if (_screen.winScreen != null && !_winReported)
        {
            _winReported = true;
            LevelWon?.Invoke(_screen.level, Time.timeAsDouble);
        }
        var press = _planner.Decide();
        if (trace != null && (status != _traced || Time.timeAsDouble >= _traceAgainAt || Time.timeAsDouble > traceAllFrom))
        {
            _traced = status;
            _traceAgainAt = Time.timeAsDouble + 30;
            var at = _screen.me;
            var tank = _screen.incubator;
            string needs = tank == null ? "" : $" incubator {(tank.full[0] ? "full" : tank.missing[0].ToString())}/{(tank.full[1] ? "full" : tank.missing[1].ToString())}";
            foreach (var t in _screen.energy.Values)
            {
                needs += $" tower({t.position.X:0.0},{t.position.Z:0.0}) fuel {t.fuel} store {t.store} fill {t.fill:0.00} cap {t.capacity};";
            }
            string stick = _stick == null ? "no stick" : _stick.gameObject.activeInHierarchy ? "" : "stick hidden";
            string walk = (_steering.arrived ? "arrived" : _steering.unreachable ? "unreachable" : "") + (_stick != null ? _stick.Direction.ToString() : "") + _steering;
            trace.WriteLine($"{Time.timeAsDouble,8:0.0} ({at.X:0.0},{at.Z:0.0}) [{string.Join(",", _screen.stock)}]{needs} {status} {walk} {stick}");
        }
        if (press != null && Time.timeAsDouble >= _nextPress && Pointer.Click(press))
        {
            _nextPress = Time.timeAsDouble + PressPause;
        }
    }

    private void Steer()
    {
        if (_stick == null)
        {
            _stick = Object.FindObjectOfType<Joystick>();
            if (_stick == null)
            {
                return;
            }
        }
        var direction = _planner.nudge ?? _steering.Steer(_screen.character != null ? _screen.character.position : _screen.me, Time.timeAsDouble);
        _planner.nudge = null;
        _stick.SetInput(direction);
    }
}
