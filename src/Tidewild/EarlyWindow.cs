namespace Tidewild.Desktop;

/// <summary>
/// Whether the window may open while the options, the data folder and the settings are still
/// being read on a thread beside it: only when nothing on the command line can change how it
/// opens (its size, frame recording) or whether it opens at all (help, version, the exports,
/// headless), and only where the graphics libraries load beside the start. Anything else takes
/// the ordinary way: options first, then the window. A bad option still ends the start with its
/// message and exit code; the window, hidden until the first frame, is closed unseen.
/// </summary>
internal static class EarlyWindow
{
    /// <summary>Options that change the window's opening or end the program without one.</summary>
    private static readonly string[] Decisive =
    [
        "--size", "--record-frames", "--headless", "--help", "--version", "--export-sounds", "--export-icon",
    ];

    /// <summary>The help's short names, which take no value.</summary>
    private static readonly string[] HelpNames = ["-h", "/h", "-?", "/?"];

    /// <param name="windowMayOpen">True where the graphics libraries load beside the start (Linux, not headless).</param>
    public static bool Suits(string[] args, bool windowMayOpen) => windowMayOpen && !args.Any(IsDecisive);

    private static bool IsDecisive(string arg) =>
        HelpNames.Contains(arg) ||
        Decisive.Any(name => arg == name || arg.StartsWith(name + "=", StringComparison.Ordinal) || arg.StartsWith(name + ":", StringComparison.Ordinal));
}
