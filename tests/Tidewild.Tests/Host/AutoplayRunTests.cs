/*
 * Checks autoplay at two levels: one test runs the whole program headless and reads its output and
 * exit code, the others ask an AutoplaySession in this process for its exit code. The in-process
 * tests reset the engine runtime first, because the session reads shared engine state.
 */
using System.Text.RegularExpressions;
using Tidewild.Desktop;
using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Host;

/// <summary>The program with --autoplay: the bot's report of each won level and the exit code of a run that waits for a level.</summary>
public sealed class AutoplayRunTests
{
    [Fact]
    public void TheBotWinsLevel1HeadlessAndTheRunEndsWith0OnceLevel2IsReached()
    {
        var dir = Directory.CreateTempSubdirectory("tidewild-autoplay-run-").FullName;
        var run = ProgramRun.Start(new[] { "--headless", "--autoplay", "--seed", "3", "--until", "level:2", "--data-dir", dir });
        // Deleted before the asserts, so a failing run leaves no folder behind.
        Directory.Delete(dir, recursive: true);

        Assert.True(run.exitCode == 0, run.stderr);
        var lines = run.stdout.Trim().Split('\n');
        // Reaching level 2 ends the run, so exactly one win line may appear.
        var won = Assert.Single(lines);
        var match = Regex.Match(won, @"^won level 1 at (\d+\.\d) s$");
        Assert.True(match.Success, won);
        // The reported time must lie between 1 and 1200 seconds.
        Assert.InRange(double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 20 * 60);
    }

    [Fact]
    public void ARunThatEndsBeforeItsLevelExitsWith1SayingWhatTheBotWasDoing()
    {
        Engine.Runtime.Reset();
        var options = new ProgramOptions { autoplay = true, until = UntilCondition.Parse("level:3", out _) };
        var session = AutoplaySession.Start(options, TextWriter.Null)!;
        var errors = new StringWriter();

        Assert.Equal(1, session.ExitCode(untilHeld: false, errors));
        // No frame has run since the reset, hence 0.0 s.
        Assert.Matches(@"^autoplay: level 3 not reached at 0\.0 s; the bot was \S.*$", errors.ToString().Trim());
        Assert.Equal(0, session.ExitCode(untilHeld: true, TextWriter.Null));
    }

    [Fact]
    public void WithoutALevelToWaitForAnAutoplayRunEndsWith0()
    {
        Engine.Runtime.Reset();
        var options = new ProgramOptions { autoplay = true, until = UntilCondition.Parse("seconds:5", out _) };
        var session = AutoplaySession.Start(options, TextWriter.Null)!;

        Assert.Equal(0, session.ExitCode(untilHeld: true, TextWriter.Null));
        // Without the autoplay option Start returns null, which is why the calls above need the
        // null-forgiving operator.
        Assert.Null(AutoplaySession.Start(new ProgramOptions(), TextWriter.Null));
    }
}
