using System.Diagnostics;

namespace Tidewild.Desktop;

/// <summary>
/// Where the start spends its time: with TIDEWILD_STARTUP_TIMELINE set, each step of the start is
/// marked, and once the first frame is drawn every mark is written to stderr as a line
/// "timeline UNIX_MICROSECONDS STEP", so a script that noted the launch moment can lay them out.
/// </summary>
internal static class StartupTimeline
{
    public const string Variable = "TIDEWILD_STARTUP_TIMELINE";

    private static readonly bool Enabled = Environment.GetEnvironmentVariable(Variable) is not null;
    private static readonly List<(string step, long ticks)> Marks = new();
    private static readonly object Gate = new();
    // One clock pair read at the first mark turns timestamps into wall time.
    private static readonly long StartTicks = Stopwatch.GetTimestamp();
    private static readonly DateTime StartWall = DateTime.UtcNow;
    private static bool _written;

    /// <summary>Notes that <paramref name="step"/> has just ended (any thread).</summary>
    public static void Mark(string step)
    {
        if (!Enabled)
        {
            return;
        }
        long now = Stopwatch.GetTimestamp();
        lock (Gate)
        {
            Marks.Add((step, now));
        }
    }

    /// <summary>Writes the marks once, after the first frame.</summary>
    public static void Write(TextWriter to)
    {
        if (!Enabled)
        {
            return;
        }
        lock (Gate)
        {
            if (_written)
            {
                return;
            }
            _written = true;
            long startMicros = (StartWall - DateTime.UnixEpoch).Ticks / 10;
            foreach (var (step, ticks) in Marks)
            {
                long micros = startMicros + (long)((ticks - StartTicks) * 1e6 / Stopwatch.Frequency);
                to.WriteLine($"timeline {micros} {step}");
            }
        }
    }
}
