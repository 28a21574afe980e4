using System.Globalization;
using System.Reflection;

namespace Tidewild.Desktop;

/// <summary>
/// A fault nothing else caught: a report (time, version, seed, level, stack) goes to crash-*.log in
/// the data folder (or the temporary folder when that cannot be written), one line says where, and
/// the program ends with exit code 70.
/// </summary>
internal static class CrashReport
{
    public const int ExitCode = 70;

    private static int _written;

    /// <summary>Writes the report once and returns where it went (null when nowhere could take it).</summary>
    public static string? Write(Exception fault, string? dataFolder, int? seed, int level)
    {
        if (Interlocked.Exchange(ref _written, 1) != 0)
        {
            return null;
        }
        string text = Text(fault, seed, level);
        string name = "crash-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".log";
        foreach (string? folder in new[] { dataFolder, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(folder))
            {
                continue;
            }
            try
            {
                string path = Path.Combine(folder, name);
                File.WriteAllText(path, text);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return null;
    }

    /// <summary>Writes the report and says where in one line; returns the exit code.</summary>
    public static int Report(Exception fault, string? dataFolder, int? seed, int level, TextWriter errors)
    {
        string? path = Write(fault, dataFolder, seed, level);
        errors.WriteLine(path is null
            ? $"Tidewild: crashed ({fault.GetType().Name}: {fault.Message}); no crash report could be written"
            : $"Tidewild: crashed ({fault.GetType().Name}); crash report written to {path}");
        errors.Flush();
        return ExitCode;
    }

    private static string Text(Exception fault, int? seed, int level)
    {
        string version = typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(CrashReport).Assembly.GetName().Version?.ToString() ?? "unknown";
        return string.Create(CultureInfo.InvariantCulture,
            $"time: {DateTime.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'}\nversion: {version}\nseed: {(seed is int s ? s.ToString(CultureInfo.InvariantCulture) : "none")}\nlevel: {level}\n\n{fault}\n");
    }
}
