using System.Diagnostics;

namespace Tidewild.Tests.Fixtures;

/// <summary>Real X input events (keys through the XTEST extension) sent with xdotool to one window, and its close request.</summary>
internal sealed class XInput
{
    private readonly string _exe;
    private readonly string _display;
    private string _window = "";

    public XInput(string display)
    {
        _exe = Find() ?? throw new InvalidOperationException("xdotool not found");
        _display = display;
    }

    public static string? Find() => ProgramPath.Find("xdotool");

    /// <summary>Waits for a window of this process to be mapped, then gives it the keyboard focus.</summary>
    public bool FocusWindow(int processId, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            var found = Run("search", "--onlyvisible", "--pid", processId.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0)
            {
                _window = found[0].Trim();
                Run("windowfocus", "--sync", _window);
                return true;
            }
            Thread.Sleep(200);
        }
        return false;
    }

    /// <summary>Asks the focused window to close, as its close button would.</summary>
    public bool CloseWindow() => XCloseRequest.Send(_display, ulong.Parse(_window, System.Globalization.CultureInfo.InvariantCulture));

    public void Key(string key) => Run("key", "--delay", "50", key);

    /// <summary>Holds keys down one after the other, each for its time, in one xdotool run so the times are kept.</summary>
    public void Hold(params (string key, TimeSpan time)[] holds)
    {
        var args = new List<string>();
        foreach (var (key, time) in holds)
        {
            args.AddRange(new[] { "keydown", key, "sleep", time.TotalSeconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture), "keyup", key });
        }
        Run(args.ToArray());
    }

    private string Run(params string[] args)
    {
        var psi = new ProcessStartInfo(_exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
