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

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuTimeClock, out var t) != 0)
        {
            return double.NaN;
        }
        return t.seconds * 1000.0 + t.nanoseconds / 1e6;
    }
}
