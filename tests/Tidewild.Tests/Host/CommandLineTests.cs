/*
 * Pins down the command line's contract by calling the parser directly, without starting the
 * program. The Parse helper captures the error text and the exit code, which the tests compare
 * with the expected message or the expected option values. A rejected command line gives null
 * options, code 2 and two lines of errors; an accepted one gives filled options and code 0.
 */
using Tidewild.Desktop;

namespace Tidewild.Tests.Host;

/// <summary>Bad options name the option and the form it expects, never a .NET type, and end with exit code 2.</summary>
public sealed class CommandLineTests
{
    private static (ProgramOptions? options, int code, string errors) Parse(params string[] args)
    {
        var errors = new StringWriter();
        var options = CommandLine.Parse(args, new StringWriter(), errors, out int code);
        return (options, code, errors.ToString());
    }

    /// <summary>
    /// Each row holds the expected message, then the arguments. The rows include values that parse
    /// as numbers but break a limit (99999999999 does not fit an int, level -1 is below 0), an
    /// option name standing where a value belongs, in both the spaced and the "=" form, and an
    /// argument starting with @, which must be refused as unknown instead of being expanded from a
    /// file.
    /// </summary>
    [Theory]
    [InlineData("--seed: expected a whole number", "--seed", "abc")]
    [InlineData("--seed: expected a whole number", "--seed", "99999999999")]
    [InlineData("--level: expected a level number of 0 or more", "--level", "-1")]
    [InlineData("--level: expected a level number of 0 or more", "--level", "2.5")]
    [InlineData("--data-dir needs a value (a folder path), got the option '--seed'", "--data-dir", "--seed", "3")]
    [InlineData("--data-dir needs a value (a folder path), got the option '--seed'", "--data-dir=--seed")]
    [InlineData("--screenshot needs a value (a file path), got the option '--headless'", "--screenshot", "--headless")]
    [InlineData("--until needs a value: frames:N, seconds:S or level:N", "--until")]
    [InlineData("--until: expected frames:N, seconds:S or level:N, got 'minutes:3'", "--until", "minutes:3")]
    [InlineData("--size: expected WxH", "--size", "big")]
    [InlineData("--screenshot needs the window: it cannot be used with --headless", "--headless", "--screenshot", "shot.png")]
    [InlineData("--zoom: expected out or pairs, got 'far'", "--zoom", "far")]
    [InlineData("--zoom needs a value: out or pairs", "--zoom")]
    [InlineData("Unrecognized command or argument '@args.txt'", "@args.txt")]
    [InlineData("--record-frames needs the window: it cannot be used with --headless", "--headless", "--record-frames", "f.rec")]
    [InlineData("--record-frames needs a value: a file path", "--record-frames")]
    [InlineData("--stats-from: expected a frame number of 1 or more", "--stats-from", "0")]
    public void ABadOptionIsNamedWithItsExpectedForm(string message, params string[] args)
    {
        var (options, code, errors) = Parse(args);

        Assert.Null(options);
        Assert.Equal(2, code);
        // TrimEnd drops the final newline, which would otherwise count as a third, empty line.
        var lines = errors.TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Tidewild: ", lines[0]);
        Assert.Contains(message, lines[0]);
        // Catches a raw conversion message that names a type such as System.Int32.
        Assert.DoesNotContain("System.", lines[0]);
        Assert.StartsWith("usage: Tidewild", lines[1]);
    }

    [Fact]
    public void GoodOptionsAreReadAsGiven()
    {
        // The -3 must be read as the value of --seed despite its leading dash, and level 0 is the
        // lowest one allowed.
        var (options, code, errors) = Parse("--seed", "-3", "--level", "0", "--data-dir", "/tmp/x", "--screenshot", "a.png", "--until", "level:4", "--zoom", "out",
            "--record-frames", "f.rec", "--stats-from", "241");

        // Passing the error text makes a failure show the parser's own complaint.
        Assert.True(options is not null, errors);
        Assert.Equal(0, code);
        Assert.Equal(-3, options.seed);
        Assert.Equal(0, options.level);
        Assert.Equal("/tmp/x", options.dataDir);
        Assert.Equal("a.png", options.screenshot);
        Assert.Equal(UntilCondition.Kind.Level, options.until!.kind);
        Assert.True(options.zoomOut);
        Assert.Equal("f.rec", options.recordFrames);
        Assert.Equal(241, options.statsFrom);
    }
}
