using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tidewild.Desktop.Rendering;

namespace Tidewild.Replay;

/// <summary>
/// Plays a recording of the game's frames in a window of the same size and flags, in a loop with no
/// frame cap, and prints the frame times (median and 95th percentile after a warm-up) and the
/// resident memory as one JSON line. Exit codes: 0 done, 2 bad arguments, 3 no window, 4 a bad file.
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        var options = ReplayOptions.Parse(args, Console.Error);
        if (options is null)
        {
            return 2;
        }
        FrameRecording rec;
        try
        {
            using var file = File.OpenRead(options.file);
            rec = FrameRecording.Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"Tidewild.Replay: cannot read {options.file}: {e.Message}");
            return 4;
        }
        if (rec.frames.Count == 0)
        {
            Console.Error.WriteLine($"Tidewild.Replay: {options.file} holds no frames");
            return 4;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Flags(rec.windowFlags, options.msaa));
        int samples = options.msaa switch { null => rec.frameSamples, 2 => 2, _ => 0 };
        Raylib.InitWindow(rec.width, rec.height, "Tidewild replay");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Tidewild.Replay: no window could be opened (run it under xvfb-run)");
            return 3;
        }
        Raylib.SetTargetFPS(0);
        int code;
        using (var resources = new ReplayResources(rec))
        using (var smoothing = new SmoothingTarget())
        {
            code = Run(rec, new FramePlayer(rec, resources, options.shadowsPerFrame, smoothing, samples), options);
        }
        Raylib.CloseWindow();
        return code;
    }

    private static ConfigFlags Flags(uint recorded, int? msaa)
    {
        var flags = (ConfigFlags)recorded & ~ConfigFlags.HiddenWindow;
        return msaa switch
        {
            null => flags,
            4 => flags | ConfigFlags.Msaa4xHint,
            _ => flags & ~ConfigFlags.Msaa4xHint,
        };
    }

    private static int Run(FrameRecording rec, FramePlayer player, ReplayOptions options)
    {
        int total = options.warmup + options.frames;
        var times = new double[options.frames];
        double issued = 0;
        TimeSpan cpuAtStart = TimeSpan.Zero, cpuAtEnd = TimeSpan.Zero;
        long previous = Stopwatch.GetTimestamp();
        for (int i = 0; ; i++)
        {
            int index = i % rec.frames.Count;
            // With a screenshot wanted, the loop runs on to the recording's last frame and shows that one.
            bool shot = options.screenshot is not null && i >= total - 1 && index == rec.frames.Count - 1;
            if (i == options.warmup)
            {
                cpuAtStart = Environment.CpuUsage.TotalTime;
            }
            Raylib.BeginDrawing();
            long begin = Stopwatch.GetTimestamp();
            player.PlayFrame(rec.frames[index]);
            long played = Stopwatch.GetTimestamp();
            if (shot)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, options.screenshot!);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (i >= options.warmup && i < total)
            {
                times[i - options.warmup] = (now - previous) * 1000.0 / Stopwatch.Frequency;
                issued += (played - begin) * 1000.0 / Stopwatch.Frequency;
            }
            if (i == total - 1)
            {
                cpuAtEnd = Environment.CpuUsage.TotalTime;
            }
            previous = now;
            if (i >= total - 1 && (options.screenshot is null || shot))
            {
                break;
            }
        }
        double cpuMs = (cpuAtEnd - cpuAtStart).TotalMilliseconds / times.Length;
        Console.Out.WriteLine(Json(times, issued / times.Length, cpuMs, rec, options));
        return 0;
    }

    /// <param name="drawMs">The mean time to issue a frame's calls (the rest is raylib and the driver finishing it).</param>
    /// <param name="cpuMs">Processor time of the whole process (the software renderer's threads too) per frame.</param>
    private static string Json(double[] times, double drawMs, double cpuMs, FrameRecording rec, ReplayOptions options)
    {
        Array.Sort(times);
        var inv = CultureInfo.InvariantCulture;
        string msaa = options.msaa switch
        {
            0 => "off",
            2 => "2",
            4 => "4",
            _ => rec.frameSamples >= 2 ? rec.frameSamples.ToString(inv) : ((ConfigFlags)rec.windowFlags).HasFlag(ConfigFlags.Msaa4xHint) ? "4" : "off",
        };
        return string.Create(inv,
            $"{{\"frames\": {times.Length}, \"recorded_frames\": {rec.frames.Count}, \"msaa\": \"{msaa}\", " +
            $"\"shadows\": \"{(options.shadowsPerFrame ? "per-frame" : "cached")}\", " +
            $"\"frame_ms_p50\": {Percentile(times, 0.50):0.###}, \"frame_ms_p95\": {Percentile(times, 0.95):0.###}, \"draw_ms_mean\": {drawMs:0.###}, \"cpu_ms_per_frame\": {cpuMs:0.###}, " +
            $"\"rss_mb\": {Environment.WorkingSet / (1024.0 * 1024.0):0.0}}}");
    }

    /// <summary>The value below which the fraction <paramref name="p"/> of the sorted times lie (nearest rank).</summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
