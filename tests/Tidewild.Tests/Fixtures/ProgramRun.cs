using System.Diagnostics;

namespace Tidewild.Tests.Fixtures;

/// <summary>Runs the built program (or any command) as a child process and collects its exit code and output.</summary>
internal static class ProgramRun
{
    public sealed record Result(int exitCode, string stdout, string stderr);

    /// <param name="environment">Variables set for the child (DISPLAY, HOME, ...), beside the test's own.</param>
    /// <param name="workingDirectory">The child's working folder (the test's own when null).</param>
    public static Result Start(string[] args, bool withoutDisplay = false, int timeoutMs = 120_000, string? programFolder = null,
        IReadOnlyDictionary<string, string>? environment = null, string? workingDirectory = null)
    {
        var dll = Path.Combine(programFolder ?? AppContext.BaseDirectory, "Tidewild.dll");
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = workingDirectory ?? "" };
        psi.ArgumentList.Add(dll);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[name] = value;
        }
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        return Run(psi, args, timeoutMs);
    }

    /// <summary>Runs <paramref name="command"/> with <paramref name="args"/>.</summary>
    public static Result Exec(string command, string[] args, int timeoutMs = 120_000, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(command) { WorkingDirectory = workingDirectory ?? "" };
        // The test run's own build settings would lead a build started here to its build nodes.
        foreach (var name in psi.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)).ToArray())
        {
            psi.Environment.Remove(name);
        }
        return Run(psi, args, timeoutMs);
    }

    private static Result Run(ProcessStartInfo psi, string[] args, int timeoutMs)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{psi.FileName} {string.Join(' ', psi.ArgumentList)} did not end");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
