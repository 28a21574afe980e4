/*
 * Turns the argument array into a ProgramOptions, or into an exit code and a message when the run
 * should not go on. Parse first has MissingValue scan the raw arguments, then lets
 * System.CommandLine split them, and then checks numbers, sizes, choices and combinations itself,
 * stopping at the first fault. Faults leave through Fail, which prints the message and the usage
 * and sets the exit code. A null result therefore covers two cases, a bad option and a help or
 * version request, and only the exit code tells them apart.
 */
using System.CommandLine;
using System.Globalization;

namespace Tidewild.Desktop;

/// <summary>The program's options; bad ones end the program with a usage line and exit code 2.</summary>
internal static class CommandLine
{
    public const int BadOptionsExitCode = 2;

    /// <summary>
    /// Written by hand and printed under each fault message, so it does not follow the option list
    /// in Parse: a new option has to be added in both places.
    /// </summary>
    public const string Usage =
        "usage: Tidewild [--data-dir DIR] [--seed N] [--level N] [--debug] [--headless] [--autoplay] " +
        "[--until frames:N|seconds:S|level:N] [--screenshot PATH] [--stats] [--stats-from N] [--size WxH] [--fullscreen] " +
        "[--export-sounds DIR] [--record-sound PATH.wav] [--open-all] [--zoom out|pairs] [--levels DIR] [--export-icon PATH] [--no-frame-cap] [--record-frames FILE] [--version] " +
        "| Tidewild check-level FILE...";

    /// <summary>Parses <paramref name="args"/>; null when the program should stop with <paramref name="exitCode"/>.</summary>
    public static ProgramOptions? Parse(string[] args, TextWriter output, TextWriter errors, out int exitCode)
    {
        // Stays 0 unless Fail overwrites it. The help and version path returns null with this 0,
        // so a caller must not read null alone as a failure.
        exitCode = 0;
        var dataDir = new Option<string>("--data-dir") { Description = "the persistent data folder (prefs, save file, analytics)" };
        // Numbers are read as text and checked here, so a fault names the option and its form
        // rather than a .NET type.
        var seed = new Option<string>("--seed") { Description = "seed of the shared random generator" };
        // Kept as text like the seed, as are --until, --stats-from, --size and --zoom, so that the
        // checks further down word the message.
        var level = new Option<string>("--level") { Description = "start at level N" };
        var debug = new Option<bool>("--debug") { Description = "debug build behaviour: the debug menu is available (F3)" };
        var headless = new Option<bool>("--headless") { Description = "no window: fixed 1/60 s frames, as fast as possible" };
        var autoplay = new Option<bool>("--autoplay") { Description = "the bot plays, in the window or headless" };
        var until = new Option<string>("--until") { Description = "stop when it holds: frames:N, seconds:S (game time) or level:N" };
        var screenshot = new Option<string>("--screenshot") { Description = "write a PNG of the window when stopping" };
        var stats = new Option<bool>("--stats") { Description = "print frame-time statistics (one JSON line) when stopping" };
        var statsFrom = new Option<string>("--stats-from") { Description = "with --stats: count frames from the N-th on (leaving out loading and the first moments)" };
        var size = new Option<string>("--size") { Description = "window size WxH (default 1280x720)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "start in full screen" };
        var exportSounds = new Option<string>("--export-sounds") { Description = "write every sound effect and music loop as a WAV into DIR and stop" };
        var recordSound = new Option<string>("--record-sound") { Description = "headless: write what the run sounded like (effects and music) to a WAV" };
        var openAll = new Option<bool>("--open-all") { Description = "every island and building of the level opens at once (to look at a whole world)" };
        var levels = new Option<string>("--levels") { Description = "play the level files (level1.json, level2.json, ...) of another folder" };
        var exportIcon = new Option<string>("--export-icon") { Description = "write the game's 256x256 icon as a PNG and exit" };
        var noFrameCap = new Option<bool>("--no-frame-cap") { Description = "draw as fast as the machine can, not 60 frames a second (to time frames)" };
        var zoom = new Option<string>("--zoom") { Description = "out: the camera stays pulled back over the open islands; pairs: it jumps between the start view and that one, and both are timed" };
        var recordFrames = new Option<string>("--record-frames") { Description = "in the window: write the run's last frames, as drawn, to FILE (for the replayer in bench/)" };
        // An option declared above but left out of this list is unknown to the parser and would be
        // refused when given. --version is not listed because RootCommand brings it along, as it
        // does help.
        var root = new RootCommand("Tidewild, a casual 3D island game")
        {
            dataDir, seed, level, debug, headless, autoplay, until, screenshot, stats, statsFrom, size, fullscreen, exportSounds, recordSound, openAll, levels, exportIcon, noFrameCap, zoom, recordFrames,
        };

        // Comes before the parser, which could take the following option as the value, and before
        // the help check: "--help --seed" ends with the missing value message and exit code 2, not
        // with the help text.
        if (MissingValue(args) is string missing)
        {
            return Fail(errors, missing, out exitCode);
        }
        // No response files: an argument starting with @ is an ordinary value, never a file to read.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Only the first parser error is shown, and nothing is read from the result while there is
        // one.
        if (result.Errors.Count > 0)
        {
            return Fail(errors, result.Errors[0].Message, out exitCode);
        }
        // Looks at the raw arguments; Invoke then prints the help or version text to the caller's
        // writers. The options are not checked any further, so "--version --level x" still prints
        // the version.
        if (args.Any(a => a is "--help" or "-h" or "-?" or "--version"))
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = errors });
            return null;
        }

        // Absent text options become null here and absent switches false. The values are copied
        // unchecked; the empty paths and clashing combinations are refused below, before the
        // object is returned.
        var options = new ProgramOptions
        {
            dataDir = result.GetValue(dataDir),
            debug = result.GetValue(debug),
            headless = result.GetValue(headless),
            autoplay = result.GetValue(autoplay),
            screenshot = result.GetValue(screenshot),
            stats = result.GetValue(stats),
            fullscreen = result.GetValue(fullscreen),
            exportSounds = result.GetValue(exportSounds),
            recordSound = result.GetValue(recordSound),
            openAll = result.GetValue(openAll),
            levelsDir = result.GetValue(levels),
            exportIcon = result.GetValue(exportIcon),
            noFrameCap = result.GetValue(noFrameCap),
            recordFrames = result.GetValue(recordFrames),
        };
        // The lowest int as minimum lets negative seeds through. Without --seed the field becomes
        // null, which keeps "no seed given" distinct from seed 0.
        if (!TryParseWhole(result.GetValue(seed), int.MinValue, out options.seed))
        {
            return Fail(errors, $"--seed: expected a whole number (for example 42), got '{result.GetValue(seed)}'", out exitCode);
        }
        if (!TryParseWhole(result.GetValue(level), 0, out options.level))
        {
            return Fail(errors, $"--level: expected a level number of 0 or more (for example 3), got '{result.GetValue(level)}'", out exitCode);
        }
        // Read into a local because the parse yields null when the option is absent, while the
        // stored value needs a number: absent means 1, so counting starts at the first frame.
        if (!TryParseWhole(result.GetValue(statsFrom), 1, out int? firstCounted))
        {
            return Fail(errors, $"--stats-from: expected a frame number of 1 or more (for example 240), got '{result.GetValue(statsFrom)}'", out exitCode);
        }
        options.statsFrom = firstCounted ?? 1;
        if (options.screenshot is not null && options.headless)
        {
            return Fail(errors, "--screenshot needs the window: it cannot be used with --headless", out exitCode);
        }
        var zoomText = result.GetValue(zoom);
        // Absent passes and leaves both zoom flags false. The match is exact and case-sensitive,
        // so "Out" is refused.
        if (zoomText is not null and not ("out" or "pairs"))
        {
            return Fail(errors, $"--zoom: expected out or pairs, got '{zoomText}'", out exitCode);
        }
        options.zoomOut = zoomText == "out";
        options.zoomPairs = zoomText == "pairs";
        var untilText = result.GetValue(until);
        if (untilText is not null)
        {
            // A null result means the text was refused, and the message printed is the one handed
            // back through error.
            options.until = UntilCondition.Parse(untilText, out var error);
            if (options.until is null)
            {
                return Fail(errors, error!, out exitCode);
            }
        }
        var sizeText = result.GetValue(size);
        // With no --size the call is skipped, so width and height keep the values ProgramOptions
        // starts with. On a refused size they may be half filled, but the object is then dropped.
        if (sizeText is not null && !TryParseSize(sizeText, out options.width, out options.height))
        {
            return Fail(errors, $"--size: expected WxH (for example 1280x720), got '{sizeText}'", out exitCode);
        }
        // Matches an empty string but not null, so an absent option passes. An empty argument, as
        // in --data-dir "", gets past MissingValue because it does not start with two dashes, and
        // is caught here.
        if (options.dataDir is { Length: 0 } || options.screenshot is { Length: 0 } ||
            options.exportSounds is { Length: 0 } || options.recordSound is { Length: 0 })
        {
            return Fail(errors, "--data-dir, --screenshot, --export-sounds and --record-sound need a path", out exitCode);
        }
        if (options.recordSound is not null && !options.headless)
        {
            return Fail(errors, "--record-sound needs --headless", out exitCode);
        }
        if (options.levelsDir is { Length: 0 } || options.exportIcon is { Length: 0 } || options.recordFrames is { Length: 0 })
        {
            return Fail(errors, "--levels, --export-icon and --record-frames need a path", out exitCode);
        }
        if (options.recordFrames is not null && options.headless)
        {
            return Fail(errors, "--record-frames needs the window: it cannot be used with --headless", out exitCode);
        }
        return options;
    }

    /// <summary>The form each option with a value expects, as the messages show it.</summary>
    private static readonly (string option, string form)[] ValueForms =
    {
        ("--data-dir", "a folder path"),
        ("--seed", "a whole number"),
        ("--level", "a level number"),
        ("--until", "frames:N, seconds:S or level:N"),
        ("--stats-from", "a frame number"),
        ("--screenshot", "a file path"),
        ("--size", "WxH (for example 1280x720)"),
        ("--levels", "a folder of level files"),
        ("--export-icon", "a file path"),
        ("--zoom", "out or pairs"),
        ("--record-frames", "a file path"),
    };

    /// <summary>
    /// An option given last without its value, or followed by another option ("--data-dir --seed 3"
    /// would otherwise make a folder named --seed): the message, or null when every value is there.
    /// </summary>
    private static string? MissingValue(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            foreach (var (option, form) in ValueForms)
            {
                // The joined form: for "--data-dir=--seed" the name is 10 characters long, so the
                // slice from 11 gives "--seed" and the argument is refused. The prefix test must
                // come first, as it guarantees that the slice lies within the string.
                if (args[i].StartsWith(option + "=", StringComparison.Ordinal) && args[i][(option.Length + 1)..].StartsWith("--", StringComparison.Ordinal))
                {
                    return $"{option} needs a value ({form}), got the option '{args[i][(option.Length + 1)..]}'";
                }
                if (args[i] != option)
                {
                    continue;
                }
                if (i + 1 >= args.Length)
                {
                    return $"{option} needs a value: {form}";
                }
                // Only two dashes count as an option, so "--seed -5" passes and the negative
                // number reaches TryParseWhole.
                if (args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return $"{option} needs a value ({form}), got the option '{args[i + 1]}'";
                }
            }
        }
        return null;
    }

    /// <summary>Absent text gives null; otherwise a whole number of at least <paramref name="min"/>.</summary>
    private static bool TryParseWhole(string? text, int min, out int? value)
    {
        // Null goes with both absent and refused text; the return value tells which.
        value = null;
        if (text is null)
        {
            return true;
        }
        // Only a leading sign is allowed: "-5" and "+5" pass, while " 5", "1,000" and "1.5" fail.
        // A number beyond the int range, such as 3000000000, fails here too instead of wrapping.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min)
        {
            return false;
        }
        value = n;
        return true;
    }

    /// <summary>
    /// Accepts "1280x720" and "1280X720", each side from 64 to 16384. A sign, a space or a third
    /// part, as in "1280x720x2", is refused. The outputs count only when it returns true: "32x720"
    /// leaves 32 and 720 in them and returns false.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Set first because the chain below stops at its first failing test and may never reach
        // the parses that fill them.
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }

    /// <summary>
    /// Its result is always null; the return type lets a check in Parse report, set the exit code
    /// and leave in one statement.
    /// </summary>
    private static ProgramOptions? Fail(TextWriter errors, string message, out int exitCode)
    {
        errors.WriteLine($"Tidewild: {message}");
        errors.WriteLine(Usage);
        exitCode = BadOptionsExitCode;
        return null;
    }
}
