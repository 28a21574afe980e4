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
    private string _traced = "";
    private string _tracedObjective = "";
    private bool _tracedMarker;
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
            if (_inLevel && !wasInLevel)
            {
                _planner.NewLevel();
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
        if (trace != null && (status != _traced || Time.timeAsDouble >= _traceAgainAt))
        {
            Trace(trace);
        }
        if (trace != null && _screen.objective != _tracedObjective)
        {
            _tracedObjective = _screen.objective;
            trace.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{Time.timeAsDouble,8:0.0} objective: {_screen.objective}"));
        }
        if (trace != null && _screen.islandMarker != _tracedMarker)
        {
            _tracedMarker = _screen.islandMarker;
            trace.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{Time.timeAsDouble,8:0.0} island marker {(_tracedMarker ? "shows" : "gone")}"));
        }
        if (press != null && Time.timeAsDouble >= _nextPress && Pointer.Click(press))
        {
            _nextPress = Time.timeAsDouble + PressPause;
        }
    }

    /// <summary>One line: game time, where the character is, the counters, what the incubator lacks, the status.</summary>
    private void Trace(TextWriter to)
    {
        _traced = status;
        _traceAgainAt = Time.timeAsDouble + 30;
        var at = _screen.me;
        var tank = _screen.incubator;
        string needs = tank == null ? "" : $" incubator {(tank.full[0] ? "full" : tank.missing[0])}/{(tank.full[1] ? "full" : tank.missing[1])}";
        string walk = _steering.unreachable ? " (no way there)" : "";
        to.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{Time.timeAsDouble,8:0.0} ({at.X:0.0},{at.Z:0.0}) [{string.Join(",", _screen.stock)}]{needs} {status}{walk}"));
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
