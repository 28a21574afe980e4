using System.Globalization;
using Tidewild.Autoplay;
using Tidewild.Engine;

namespace Tidewild.Desktop;

/// <summary>
/// The bot's part of a run (--autoplay): it plays before every frame, reports each level won, and
/// decides the exit code of a run that asked for a level (--until level:N).
/// </summary>
internal sealed class AutoplaySession
{
    /// <summary>Game seconds a level may take before a run that waits for a level gives up.</summary>
    public const double LevelSecondsLimit = 20 * 60;

    private readonly Autoplayer _bot = new();
    private readonly UntilCondition? _until;
    private double _levelSince;

    private AutoplaySession(ProgramOptions options, TextWriter output)
    {
        _until = options.until;
        // TIDEWILD_AUTOPLAY_TRACE=1 writes what the bot does, line by line, to the error stream.
        if (Environment.GetEnvironmentVariable("TIDEWILD_AUTOPLAY_TRACE") is { Length: > 0 })
        {
            _bot.trace = Console.Error;
        }
        _bot.LevelWon += (level, seconds) =>
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"won level {level} at {seconds:0.0} s"));
            output.Flush();
            _levelSince = seconds;
        };
    }

    /// <summary>The session for a run with --autoplay, else null.</summary>
    public static AutoplaySession? Start(ProgramOptions options, TextWriter output) =>
        options.autoplay ? new AutoplaySession(options, output) : null;

    /// <summary>
    /// A data folder of its own for a bot run without --data-dir: the bot starts from the first level
    /// and never plays over (or wipes) a player's stored game.
    /// </summary>
    public static string FreshDataDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tidewild-autoplay-" + Guid.NewGuid().ToString("N"));
        // Nothing in it outlives the run.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        };
        return dir;
    }

    private bool waitsForLevel => _until is { kind: UntilCondition.Kind.Level };

    /// <summary>True once a run waiting for a level has spent too long on one level.</summary>
    public bool gaveUp => waitsForLevel && Time.timeAsDouble - _levelSince > LevelSecondsLimit;

    public void BeforeFrame() => _bot.BeforeFrame();

    /// <summary>0, or 1 with a line saying what the bot was doing when the asked-for level was not reached.</summary>
    public int ExitCode(bool untilHeld, TextWriter errors)
    {
        if (!waitsForLevel || untilHeld)
        {
            return 0;
        }
        string why = gaveUp ? $" (one level took over {LevelSecondsLimit / 60:0} min of game time)" : "";
        errors.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: level {_until!.amount} not reached at {Time.timeAsDouble:0.0} s{why}; the bot was {_bot.status}"));
        return 1;
    }
}
