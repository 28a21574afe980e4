using System.Diagnostics;
using Tidewild.Engine;

namespace Tidewild;

/// <summary>Runs the engine without a window: fixed 1/60 s frames, as fast as the CPU allows.</summary>
internal static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(Runtime runtime, ProgramOptions options, FrameStats stats)
    {
        long previous = Stopwatch.GetTimestamp();
        long frames = 0;
        while (!Application.quitRequested)
        {
            long start = Stopwatch.GetTimestamp();
            runtime.Frame(FrameSeconds);
            long end = Stopwatch.GetTimestamp();
            frames++;
            stats.Add(Ms(previous, end), Ms(start, end), 0);
            previous = end;
            if (options.until is not null && options.until.Holds(frames))
            {
                break;
            }
        }
        stats.Finish();
        runtime.SendApplicationQuit();
        return 0;
    }

    internal static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
