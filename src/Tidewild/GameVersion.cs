using System.Reflection;

namespace Tidewild.Desktop;

/// <summary>The version the build stamped on the program, as the title screen shows it.</summary>
internal static class GameVersion
{
    /// <summary>"Tidewild 1.0.0": the build's informational version without the source hash after '+'.</summary>
    public static string Text()
    {
        var assembly = typeof(GameVersion).Assembly;
        string version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "";
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        if (plus >= 0)
        {
            version = version[..plus];
        }
        return version.Length == 0 ? "" : "Tidewild " + version;
    }
}
