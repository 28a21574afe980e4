using System.Globalization;

namespace Tidewild.Replay;

/// <summary>What the command line asked for.</summary>
internal sealed class ReplayOptions
{
    public const string Usage =
        "usage: Tidewild.Replay FILE [--msaa off|2|4] [--shadows per-frame|cached] [--frames M] [--warmup W] [--screenshot PATH]";

    public string file = "";
    /// <summary>
    /// Edge smoothing: 0 none, 2 the game's own multisampled framebuffer at 2x, 4 the window's own 4x
    /// (as the game smoothed before it had a framebuffer of its own); null as recorded.
    /// </summary>
    public int? msaa;
    /// <summary>Draw the standing shadows every frame, as before the game kept them; else only when they change, as the game does.</summary>
    public bool shadowsPerFrame;
    public int frames = 600;
    public int warmup = 60;
    public string? screenshot;

    /// <summary>Null (and a message on <paramref name="errors"/>) when the arguments make no sense.</summary>
    public static ReplayOptions? Parse(string[] args, TextWriter errors)
    {
        var o = new ReplayOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = a switch
            {
                "--msaa" => Take(ref i, value is "off" or "2" or "4", () => o.msaa = value == "off" ? 0 : value == "2" ? 2 : 4),
                "--shadows" => Take(ref i, value is "per-frame" or "cached", () => o.shadowsPerFrame = value == "per-frame"),
                "--frames" => Take(ref i, TryCount(value, 1, out int m), () => o.frames = m),
                "--warmup" => Take(ref i, TryCount(value, 0, out int w), () => o.warmup = w),
                "--screenshot" => Take(ref i, !string.IsNullOrEmpty(value), () => o.screenshot = value),
                _ when !a.StartsWith("--", StringComparison.Ordinal) && o.file.Length == 0 => Set(() => o.file = a),
                _ => false,
            };
            if (!ok)
            {
                errors.WriteLine($"Tidewild.Replay: bad argument '{a}'{(value is null ? "" : $" '{value}'")}");
                errors.WriteLine(Usage);
                return null;
            }
        }
        if (o.file.Length == 0)
        {
            errors.WriteLine(Usage);
            return null;
        }
        return o;
    }

    private static bool Take(ref int i, bool valid, Action apply)
    {
        if (!valid)
        {
            return false;
        }
        apply();
        i++;
        return true;
    }

    private static bool Set(Action apply)
    {
        apply();
        return true;
    }

    private static bool TryCount(string? text, int min, out int n) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= min;
}
