using System.Diagnostics;

namespace Tidewild.Tests.Fixtures;

/// <summary>The built program in its own window, started from a chosen working folder and driven with xdotool.</summary>
internal sealed class GameWindow : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stdout;

    public GameWindow(string workingFolder, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tidewild.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        _process = Process.Start(psi)!;
        _stdout = _process.StandardOutput.ReadToEndAsync();
        _ = _process.StandardError.ReadToEndAsync();
    }

    /// <summary>Waits until the window shows, then a moment more so it has drawn its first frames.</summary>
    public void WaitForWindow()
    {
        Assert.Equal(0, Xdotool("search --sync --onlyvisible --name ^Tidewild$"));
        Thread.Sleep(1000);
    }

    /// <summary>Waits for the program to end by itself; returns its exit code and what it printed.</summary>
    public (int exitCode, string stdout) WaitForExit()
    {
        Assert.True(_process.WaitForExit(60_000), "the game did not end");
        return (_process.ExitCode, _stdout.Result);
    }

    public static int Xdotool(string args)
    {
        using var p = Process.Start(new ProcessStartInfo("timeout", "20 xdotool " + args) { UseShellExecute = false, RedirectStandardOutput = true })!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }
        _process.Dispose();
    }
}
