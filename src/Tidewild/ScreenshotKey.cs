using Tidewild.Engine;
using Tidewild.Game.UI;

namespace Tidewild.Desktop;

/// <summary>
/// F12: one PNG of the window into the data folder's screenshots/ (never the working folder), named
/// by the moment it was taken, and a notice on screen saying where it went.
/// </summary>
internal static class ScreenshotKey
{
    public const string Folder = "screenshots";

    public static void Take()
    {
        var path = NewPath(Path.Combine(Application.persistentDataPath, Folder), DateTime.Now);
        bool saved = TrySave(path);
        Console.Out.WriteLine(saved ? $"screenshot: {path}" : $"Tidewild: could not write the screenshot {path}");
        var ui = Engine.Object.FindObjectOfType<UIManager>();
        if (ui != null && ui.screenshotNotice != null)
        {
            ui.screenshotNotice.Show(saved ? "Screenshot saved to " + ShortPath(path) : "Could not save the screenshot");
        }
    }

    /// <summary>A timestamped name; two shots in the same millisecond get a number instead of overwriting.</summary>
    internal static string NewPath(string folder, DateTime when)
    {
        var stem = Path.Combine(folder, $"tidewild-{when:yyyyMMdd-HHmmss-fff}");
        var path = stem + ".png";
        for (int n = 2; File.Exists(path); n++)
        {
            path = $"{stem}-{n}.png";
        }
        return path;
    }

    /// <summary>The home folder written as ~, so the notice stays short.</summary>
    internal static string ShortPath(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    private static bool TrySave(string path)
    {
        try
        {
            return Screenshot.Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
