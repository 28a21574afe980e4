/*
 * Runs the built program as a child process and checks what a shell would see: exit code, standard
 * output and standard error. The codes covered are 0 for a finished run, 2 for bad options, 3 for
 * a missing display and 4 for a broken level. Runs that get a data folder use a temporary one,
 * deleted before the assertions because the output is already held in the result.
 */
using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Host;

/// <summary>The built program's exit codes and messages, run as a child process.</summary>
public sealed class ProgramExitTests
{
    [Fact]
    public void HeadlessRunOf600FramesEndsWith0AndReportsStats()
    {
        var dir = Directory.CreateTempSubdirectory("tidewild-headless-").FullName;
        var run = ProgramRun.Start(new[] { "--headless", "--until", "frames:600", "--stats", "--data-dir", dir, "--seed", "7" });
        Directory.Delete(dir, recursive: true);

        Assert.True(run.exitCode == 0, run.stderr);
        // The stats are the last line of standard output, so anything printed after them would
        // break this parse.
        var last = run.stdout.TrimEnd().Split('\n')[^1];
        using var json = System.Text.Json.JsonDocument.Parse(last);
        Assert.Equal(600, json.RootElement.GetProperty("frames").GetInt32());
        // 600 frames make 10 seconds of game time, a fixed step of 1/60 second however fast the
        // run goes.
        Assert.Equal(10.0, json.RootElement.GetProperty("game_seconds").GetDouble(), 3);
        foreach (var key in new[] { "wall_seconds", "frame_ms_p50", "frame_ms_p95", "frame_ms_p99", "sim_ms_mean", "sim_ms_p99",
                     "draw_ms_mean", "draw_ms_p99", "objects", "managed_mb", "rss_mb" })
        {
            Assert.True(json.RootElement.TryGetProperty(key, out _), $"stats lack {key}");
        }
    }

    [Fact]
    public void ABrokenLevelFileStopsTheProgramWithOneLineNamingTheFileAndTheFault()
    {
        // A copy of the program whose level 1 asks for a negative cost.
        var folder = Directory.CreateTempSubdirectory("tidewild-broken-").FullName;
        // The whole output folder is copied so that the level can be broken without touching the
        // files other tests read. GetFiles returns no folders and File.Copy creates none, so each
        // target's folder is made first.
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var level = Path.Combine(folder, "content", "levels", "level1.json");
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(level))!;
        json["islands"]![1]!["costs"]![0]!["cost"] = -10;
        File.WriteAllText(level, json.ToJsonString());

        var run = ProgramRun.Start(new[] { "--headless", "--until", "frames:10", "--data-dir", folder }, programFolder: folder);
        Directory.Delete(folder, recursive: true);

        Assert.Equal(4, run.exitCode);
        // Compared as a whole, so a stack trace or a second line on standard error would fail.
        Assert.Equal("Tidewild: level1.json: islands[1].costs[0].cost: a cost below 0", run.stderr.Trim());
    }

    [Fact]
    public void AHeadlessRunUntilALevelStopsOnceThatLevelIsLoaded()
    {
        var dir = Directory.CreateTempSubdirectory("tidewild-until-").FullName;
        var run = ProgramRun.Start(new[] { "--headless", "--level", "2", "--until", "level:2", "--stats", "--data-dir", dir });
        Directory.Delete(dir, recursive: true);

        Assert.True(run.exitCode == 0, run.stderr);
        using var json = System.Text.Json.JsonDocument.Parse(run.stdout.TrimEnd().Split('\n')[^1]);
        // Level 2 is both the start and the goal, so the run ends after its first frame.
        Assert.Equal(1, json.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void WithoutADisplayTheWindowRunEndsWith3AndSaysHowToUseXvfb()
    {
        // Headless is left out on purpose, since only a run that wants a window needs a display.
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
    [InlineData("--record-sound", "")]
    [InlineData("--export-sounds", "")]
    public void BadOptionsEndWith2AndAUsageLine(params string[] args)
    {
        // Added at the end, so each tested option keeps its own value right behind it and no case
        // asks for a window.
        var run = ProgramRun.Start(args.Append("--headless").ToArray());

        Assert.Equal(2, run.exitCode);
        Assert.Contains("usage: Tidewild", run.stderr);
    }
}
