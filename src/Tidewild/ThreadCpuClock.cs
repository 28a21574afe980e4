using System.Runtime.InteropServices;

namespace Tidewild.Desktop;

/// <summary>
/// The CPU time the calling thread has used, so --stats can tell a frame's own work from the time the
/// system gave the thread's core to other processes. Linux only; elsewhere it reads NaN.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Stretches shorter than this, in wall milliseconds, are not read from the clock (see <see cref="Since"/>).</summary>
    public const double ShortMs = 0.1;

    /// <summary>
    /// The CPU time the thread used since <paramref name="startMs"/> (a <see cref="Milliseconds"/>
    /// reading) over a stretch of <paramref name="wallMs"/> of wall time. A stretch shorter than
    /// <see cref="ShortMs"/> counts its wall time, which it cannot have exceeded: reading the clock is a
    /// system call of about a microsecond, a large part of a headless frame, and a thread the system
    /// stops for a while spends far longer than that.
    /// </summary>
    public static double Since(double startMs, double wallMs) => wallMs < ShortMs ? wallMs : Milliseconds() - startMs;

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuTimeClock, out var t) != 0)
        {
            return double.NaN;
        }
        return t.seconds * 1000.0 + t.nanoseconds / 1e6;
    }
}
