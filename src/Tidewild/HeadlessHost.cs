/*
 * Steps the engine on the calling thread until the game asks to quit, `options.until` holds or the
 * autoplay bot gives up, then returns an exit code. The bot and the world opener act before each
 * frame, the trace and the statistics after it. Statistics close before the quit notice goes out,
 * and preferences are saved after it.
 */
using System.Diagnostics;
using Tidewild.Desktop.Audio;
using Tidewild.Engine;

namespace Tidewild.Desktop;

/// <summary>Runs the engine without a window: fixed 1/60 s frames, as fast as the CPU allows.</summary>
internal static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(Runtime runtime, ProgramOptions options, FrameStats? stats)
    {
        // Nothing is drawn: what only makes pixels can be left out.
        Application.isDrawn = false;
        var bot = AutoplaySession.Start(options, Console.Out);
        var trace = SaveTrace.Start(Console.Out);
        long previous = Stopwatch.GetTimestamp();
        long frames = 0;
        bool held = false;
        while (!Application.quitRequested)
        {
            bot?.BeforeFrame();
            if (options.openAll)
            {
                WorldOpener.BeforeFrame();
            }
            // The 0 is never used: with null stats, the Add call below skips its arguments too.
            double cpuStart = stats is null ? 0 : ThreadCpuClock.Milliseconds();
            long start = Stopwatch.GetTimestamp();
            runtime.Frame(FrameSeconds);
            long end = Stopwatch.GetTimestamp();
            frames++;
            if (frames == 1)
            {
                StartupTimeline.Mark("first frame");
                StartupTimeline.Write(Console.Error);
            }
            trace?.AfterFrame();
            // Frame time runs from end to end, so it includes the bot's work; simulation time
            // covers runtime.Frame alone. Ends at 10 and 14 ms with a start at 11 give 4 and 3.
            stats?.Add(Ms(previous, end), Ms(start, end), 0, ThreadCpuClock.Since(cpuStart, Ms(start, end)));
            previous = end;
            // Tested before the bot's surrender, so a frame with both counts as held.
            if (options.until is not null && options.until.Holds(frames))
            {
                held = true;
                break;
            }
            if (bot is { gaveUp: true })
            {
                break;
            }
        }
        stats?.Finish();
        runtime.SendApplicationQuit();
        // Scenes without a save coordinator (the loader) flush nothing on their own at quit.
        PlayerPrefs.Save();
        int code = bot?.ExitCode(held, Console.Error) ?? 0;
        // A failed recording turns 0 into 1 but keeps the bot's own failure code.
        if (options.recordSound is not null && !SoundRecording.Write(options.recordSound, Engine.Audio.requests, Time.timeAsDouble, Console.Error))
        {
            code = code == 0 ? 1 : code;
        }
        return code;
    }

    internal static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
