using Raylib_cs;

namespace PlainWindow;

/// <summary>
/// Opens the window the game opens (same size, same flags: resizable, hidden until shown, 4x edge
/// smoothing with --msaa), draws one frame of a clear and some text, and quits.
/// usage: PlainWindow [--size WxH] [--msaa] | --no-window (the runtime's start alone)
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--no-window"))
        {
            return 0;
        }
        Mark("main");
        var (width, height) = Size(args);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (args.Contains("--msaa"))
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Tidewild");
        Mark("InitWindow");
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(94, 200, 229, 255));
        Raylib.DrawText("Tidewild", 40, 40, 40, Color.White);
        Mark("frame drawn");
        Raylib.EndDrawing();
        Mark("first frame");
        Raylib.CloseWindow();
        return 0;
    }

    private static readonly bool Timed = Environment.GetEnvironmentVariable("TIDEWILD_STARTUP_TIMELINE") is not null;
    private static readonly List<(long micros, string step)> Marks = new();

    /// <summary>
    /// With TIDEWILD_STARTUP_TIMELINE set, notes the moment a step ended, as the game does; the
    /// marks are written once the first frame is shown, so writing costs the start nothing.
    /// </summary>
    private static void Mark(string step)
    {
        if (!Timed)
        {
            return;
        }
        Marks.Add(((DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10, step));
        if (step == "first frame")
        {
            foreach (var (micros, name) in Marks)
            {
                Console.Error.WriteLine($"timeline {micros} {name}");
            }
        }
    }

    private static (int width, int height) Size(string[] args)
    {
        int at = Array.IndexOf(args, "--size");
        if (at >= 0 && at + 1 < args.Length)
        {
            var parts = args[at + 1].Split('x');
            if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w > 0 && h > 0)
            {
                return (w, h);
            }
        }
        return (1280, 720);
    }
}
