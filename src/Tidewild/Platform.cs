using System.Runtime.InteropServices;

namespace Tidewild.Desktop;

/// <summary>
/// Where the game is at home: built, packaged and tested on Linux with X11. Elsewhere it builds and
/// opens its window through raylib alone, and says at start what has not been tried there.
/// </summary>
internal static class Platform
{
    public static bool UsesX11 => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>A line for the player on an untested system, or null on Linux.</summary>
    public static string? UntestedNote =>
        UsesX11 ? null
        : $"Tidewild: tested on Linux only; on {RuntimeInformation.OSDescription} the window, the 3D figures " +
          "on the game's screens, sound and the desktop installation are untried.";
}
