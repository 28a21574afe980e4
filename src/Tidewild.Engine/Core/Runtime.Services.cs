namespace Tidewild.Engine;

public sealed partial class Runtime
{
    private string _persistentDataPath = "";
    private DataFiles? _files;
    private PreferenceStore? _prefs;
    private Settings? _settings;

    internal int targetFrameRate = -1;
    internal int systemMemorySize = SystemMemoryMb();
    internal bool isDebugBuild;
    internal bool isDrawn = true;
    internal bool quitRequested;
    internal bool shadows = true;
    internal readonly AudioService audio = new();

    /// <summary>Where warnings about the data files go (one line each); the standard error stream unless set.</summary>
    public TextWriter warnings = Console.Error;

    /// <summary>The data folder; empty for an engine made without one, whose files then live in memory.</summary>
    public string persistentDataPath
    {
        get => _persistentDataPath;
        set
        {
            _persistentDataPath = value ?? "";
            _files = null;
            _prefs = null;
            _settings = null;
        }
    }

    /// <summary>The data folder's files and their background writer.</summary>
    public DataFiles Files => _files ??= new DataFiles(_persistentDataPath.Length == 0 ? null : _persistentDataPath)
    {
        onProblem = Warn,
    };

    /// <summary>The preference store, read from the data folder on first use.</summary>
    public PreferenceStore Prefs => _prefs ??= new PreferenceStore(Files, Warn);

    /// <summary>The player's settings, read from the data folder on first use.</summary>
    public Settings Settings => _settings ??= new Settings(Files, Warn);

    /// <summary>One line on the warnings stream (safe from any thread).</summary>
    public void Warn(string line)
    {
        lock (warnings)
        {
            warnings.WriteLine(line);
            warnings.Flush();
        }
    }

    private static int SystemMemoryMb()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 4096;
    }
}
