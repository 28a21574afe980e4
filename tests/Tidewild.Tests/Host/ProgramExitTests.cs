using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Host;

/// <summary>The built program's exit codes and messages, run as a child process.</summary>
public sealed class ProgramExitTests
{
    [Fact]
    public void Headless_run_of_600_frames_ends_with_0_and_reports_stats()
    {
        var dir = Directory.CreateTempSubdirectory("tidewild-headless-").FullName;
        var run = ProgramRun.Start(new[] { "--headless", "--until", "frames:600", "--stats", "--data-dir", dir, "--seed", "7" });

        Assert.True(run.exitCode == 0, run.stderr);
        var last = run.stdout.TrimEnd().Split('\n')[^1];
        using var json = System.Text.Json.JsonDocument.Parse(last);
        Assert.Equal(600, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(10.0, json.RootElement.GetProperty("game_seconds").GetDouble(), 3);
        foreach (var key in new[] { "wall_seconds", "frame_ms_p50", "frame_ms_p95", "frame_ms_p99", "sim_ms_mean", "sim_ms_p99",
                     "draw_ms_mean", "draw_ms_p99", "objects", "managed_mb", "rss_mb" })
        {
            Assert.True(json.RootElement.TryGetProperty(key, out _), $"stats lack {key}");
        }
    }

    [Fact]
    public void A_headless_run_until_a_level_stops_once_that_level_is_loaded()
    {
        var dir = Directory.CreateTempSubdirectory("tidewild-until-").FullName;
        var run = ProgramRun.Start(new[] { "--headless", "--level", "2", "--until", "level:2", "--stats", "--data-dir", dir });

        Assert.True(run.exitCode == 0, run.stderr);
        using var json = System.Text.Json.JsonDocument.Parse(run.stdout.TrimEnd().Split('\n')[^1]);
        Assert.Equal(1, json.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void Without_a_display_the_window_run_ends_with_3_and_says_how_to_use_xvfb()
    {
        var run = ProgramRun.Start(new[] { "--until", "frames:1" }, withoutDisplay: true);

        Assert.Equal(3, run.exitCode);
        var lines = run.stderr.Trim().Split('\n');
        Assert.Single(lines);
        Assert.Contains("xvfb-run", lines[0]);
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--until", "minutes:3")]
    [InlineData("--until", "frames:-1")]
    [InlineData("--size", "1280by720")]
    [InlineData("--seed", "abc")]
    [InlineData("--level", "-1")]
    public void Bad_options_end_with_2_and_a_usage_line(params string[] args)
    {
        var run = ProgramRun.Start(args.Append("--headless").ToArray());

        Assert.Equal(2, run.exitCode);
        Assert.Contains("usage: Tidewild", run.stderr);
    }
}
