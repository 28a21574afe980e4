namespace Tidewild.Desktop;

/// <summary>
/// Finds and makes the data folder: --data-dir, else $TIDEWILD_DATA_DIR, else $XDG_DATA_HOME/tidewild
/// (an absolute XDG_DATA_HOME only, as the XDG rules want), else $HOME/.local/share/tidewild. A home
/// that is unset, relative or missing is not guessed at: the game never saves into the working folder.
/// </summary>
internal static class DataFolder
{
    public const int UnusableExitCode = 5;
    public const string AppFolder = "tidewild";

    /// <summary>The folder to use, or null with <paramref name="error"/> saying why there is none.</summary>
    public static string? Resolve(string? option, Func<string, string?> env, out string? error)
    {
        error = null;
        if (!string.IsNullOrEmpty(option))
        {
            return Path.GetFullPath(option);
        }
        if (env("TIDEWILD_DATA_DIR") is { Length: > 0 } own)
        {
            return Path.GetFullPath(own);
        }
        if (env("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolder);
        }
        string? home = env("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home) || !Directory.Exists(home))
        {
            error = $"no usable home folder (HOME={(string.IsNullOrEmpty(home) ? "unset" : home)}); " +
                "pass --data-dir DIR or set TIDEWILD_DATA_DIR or XDG_DATA_HOME";
            return null;
        }
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    /// <summary>Makes the folder (and its parents); false with <paramref name="error"/> when it cannot be made.</summary>
    public static bool Prepare(string folder, out string? error)
    {
        error = null;
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"the data folder {folder} cannot be made ({Engine.DiskProblem.Describe(e)}); pass --data-dir DIR";
            return false;
        }
    }
}
