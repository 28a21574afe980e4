using System.Diagnostics;
using System.Globalization;

namespace Tidewild.Tests.Fixtures;

/// <summary>
/// A headless bot run with the save trace on, killed (SIGKILL) when its game time passes a target or
/// when it reports reaching a kill point. Keeps every line it printed before it died.
/// </summary>
internal sealed class TracedRun
{
    public readonly List<string> lines = new();
    public bool killed;
    public int exitCode;

    public static TracedRun Play(string dataDir, int seed, double killAtSeconds, string? killPoint, int untilLevel)
    {
        var run = new TracedRun();
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Tidewild.dll"), "--headless", "--autoplay",
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--until", "level:" + untilLevel, "--data-dir", dataDir })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["TIDEWILD_SAVE_TRACE"] = "1";
        // A killed runtime cannot remove its diagnostics sockets from the temporary folder: none are made.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        if (killPoint != null)
        {
            psi.Environment["TIDEWILD_KILL_POINT"] = killPoint;
        }
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }
            lock (run.lines)
            {
                run.lines.Add(e.Data);
                bool due = e.Data.StartsWith("kill point", StringComparison.Ordinal)
                    || (killPoint is null && TimeOf(e.Data) is double t && t >= killAtSeconds);
                if (due && !run.killed)
                {
                    run.killed = true;
                    // Process.Kill sends SIGKILL on Unix: no handler, no flush, no quit notice.
                    p.Kill();
                }
            }
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (run.lines)
                {
                    run.lines.Add("stderr: " + e.Data);
                }
            }
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(120_000))
        {
            p.Kill();
            throw new TimeoutException("a traced run did not end: " + string.Join('\n', run.lines.TakeLast(5)));
        }
        p.WaitForExit();
        run.exitCode = p.ExitCode;
        return run;
    }

    /// <summary>The game time a trace line gives ("... t=12.345 ..."), if any.</summary>
    public static double? TimeOf(string line)
    {
        foreach (string word in line.Split(' '))
        {
            if (word.StartsWith("t=", StringComparison.Ordinal)
                && double.TryParse(word.AsSpan(2), NumberStyles.Float, CultureInfo.InvariantCulture, out double t))
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The value of "name=" in a trace line.</summary>
    public static string? Field(string line, string name)
    {
        foreach (string word in line.Split(' '))
        {
            if (word.StartsWith(name + "=", StringComparison.Ordinal))
            {
                return word[(name.Length + 1)..];
            }
        }
        return null;
    }
}
