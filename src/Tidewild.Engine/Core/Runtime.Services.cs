namespace Tidewild.Engine;

public sealed partial class Runtime
{
    private string _persistentDataPath = DefaultDataPath();
    private PreferenceStore? _prefs;
    private Settings? _settings;

    internal int targetFrameRate = -1;
    internal int systemMemorySize = SystemMemoryMb();
    internal bool isDebugBuild;
    internal bool quitRequested;
    internal bool shadows = true;
    internal readonly AudioService audio = new();

    public string persistentDataPath
    {
        get => _persistentDataPath;
        set
        {
            _persistentDataPath = value;
            _prefs = null;
            _settings = null;
        }
    }

    /// <summary>The preference store, read from the data folder on first use.</summary>
    public PreferenceStore Prefs => _prefs ??= new PreferenceStore(_persistentDataPath);

    /// <summary>The player's settings, read from the data folder on first use.</summary>
    public Settings Settings => _settings ??= new Settings(_persistentDataPath);

    /// <summary>$TIDEWILD_DATA_DIR, else $XDG_DATA_HOME/tidewild, else ~/.local/share/tidewild.</summary>
    public static string DefaultDataPath()
    {
        var env = Environment.GetEnvironmentVariable("TIDEWILD_DATA_DIR");
        if (!string.IsNullOrEmpty(env))
        {
            return env;
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg))
        {
            return System.IO.Path.Combine(xdg, "tidewild");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "tidewild");
    }

    private static int SystemMemoryMb()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 4096;
    }
}
