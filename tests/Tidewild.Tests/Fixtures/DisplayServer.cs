using System.Diagnostics;
using System.Runtime.InteropServices;
using Tidewild.Desktop;

namespace Tidewild.Tests.Fixtures;

/// <summary>
/// A display for window tests: the one in DISPLAY when it opens, else a private Xvfb started here
/// (and stopped when the test process ends). Null when neither is possible.
/// </summary>
internal static partial class DisplayServer
{
    private static readonly object Gate = new();
    private static Process? _xvfb;
    private static string? _display;
    private static bool _tried;

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason()
    {
        if (HasWorkingDisplay() || FindXvfb() is not null)
        {
            return null;
        }
        return "no display and no Xvfb/xvfb-run here: install xvfb (apt-get install xvfb) to run the window tests";
    }

    /// <summary>Makes sure DISPLAY (as native code sees it) names a live X server; returns it, or null.</summary>
    public static string? Ensure()
    {
        lock (Gate)
        {
            if (_tried)
            {
                return _display;
            }
            _tried = true;
            if (HasWorkingDisplay())
            {
                _display = Environment.GetEnvironmentVariable("DISPLAY");
                return _display;
            }
            _display = StartXvfb();
            return _display;
        }
    }

    private static bool HasWorkingDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && DisplayProbe.IsAvailable();

    private static string? FindXvfb() => ProgramPath.Find("Xvfb");

    private static string? StartXvfb()
    {
        var exe = FindXvfb();
        if (exe is null)
        {
            return null;
        }
        // -displayfd makes Xvfb pick a free display and print its number once it is ready; -noreset
        // keeps it from resetting whenever its last client leaves, which fails whoever connects meanwhile.
        var psi = new ProcessStartInfo(exe, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp -noreset")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var p = Process.Start(psi);
        if (p is null)
        {
            return null;
        }
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLine();
        if (line is null || !int.TryParse(line.Trim(), out int number))
        {
            p.Kill();
            return null;
        }
        _xvfb = p;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        var display = $":{number}";
        Environment.SetEnvironmentVariable("DISPLAY", display);
        // The graphics library reads the C environment, which .NET's own copy does not reach.
        setenv("DISPLAY", display, 1);
        return display;
    }

    private static void Stop()
    {
        lock (Gate)
        {
            if (_xvfb is { HasExited: false })
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(2000);
            }
            _xvfb = null;
        }
    }
}
