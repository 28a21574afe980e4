namespace Tidewild.Game.Core;

/// <summary>
/// Reports level progression to the analytics client: "Level_" + n at a level's start and at its
/// completion. Keeps the base creation step, so a second copy in a scene destroys itself.
/// </summary>
public class Analytics : Singleton<Analytics>
{
    public const string EventPrefix = "Level_";

    /// <summary>The client events go to; without one set, the JSON-lines file in the data folder.</summary>
    public IAnalyticsClient? client;

    private bool _initialized;
    // Events recorded before the client is initialised wait here and are delivered then, not lost.
    private readonly List<(ProgressionStatus status, string name)> _pending = new();

    public override void Start()
    {
        InitializeClient();
    }

    public void StartLevel(int level)
    {
        Record(ProgressionStatus.Start, EventPrefix + level);
    }

    public void FinishLevel(int level)
    {
        Record(ProgressionStatus.Complete, EventPrefix + level);
    }

    /// <summary>A copy that goes before its first frame still hands over what it was given.</summary>
    public override void OnDestroy()
    {
        if (_pending.Count > 0)
        {
            InitializeClient();
        }
    }

    private void Record(ProgressionStatus status, string eventName)
    {
        if (!_initialized)
        {
            _pending.Add((status, eventName));
            return;
        }
        client!.RecordProgression(status, eventName);
    }

    private void InitializeClient()
    {
        if (_initialized)
        {
            return;
        }
        client ??= new JsonLinesAnalyticsClient(Application.persistentDataPath, Runtime.Current.Warn);
        client.Initialize();
        _initialized = true;
        foreach (var (status, name) in _pending)
        {
            client.RecordProgression(status, name);
        }
        _pending.Clear();
    }
}
