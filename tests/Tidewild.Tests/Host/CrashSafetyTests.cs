using System.Globalization;
using System.Text.Json;
using Tidewild.Engine;
using Tidewild.Game.Core;
using Tidewild.Tests.Fixtures;
using Xunit.Abstractions;

namespace Tidewild.Tests.Host;

/// <summary>
/// The bot plays headless on one data folder; the process is killed (SIGKILL) at random moments and
/// at the three moments inside the level change, and started again on the same folder each time.
/// After every kill the files must be readable, "Level" never lower, the collection whole; the next
/// start must never close a zone opened more than 2 s before the kill, nor enter a level with another
/// level's costs; and the bot still wins level 2. The suite runs a short plan; the full run is
/// <c>TIDEWILD_CRASH_KILLS=20 dotnet test tests/Tidewild.Tests --filter CrashSafety</c>.
/// </summary>
public sealed class CrashSafetyTests
{
    private const string KillsVariable = "TIDEWILD_CRASH_KILLS";
    private const int SliceKills = 6;
    private static readonly string[] LevelChangePoints = { "level-change-1", "level-change-2", "level-change-3" };

    private readonly ITestOutputHelper _output;

    public CrashSafetyTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void KillsAtRandomMomentsAndInsideTheLevelChangeNeverSpoilTheSaves()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), out int k) ? k : SliceKills;
        var plan = Plan(kills, new System.Random(20261224));
        string dir = Directory.CreateTempSubdirectory("tidewild-crash-").FullName;
        try
        {
            PlayThrough(dir, plan);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Two kills in level 1, the three level-change points, then random kills; the last run is not killed.</summary>
    private static List<(double at, string? point)> Plan(int kills, System.Random random)
    {
        var plan = new List<(double, string?)>();
        for (int i = 0; i < kills; i++)
        {
            int pointIndex = i - Math.Min(2, Math.Max(0, kills - LevelChangePoints.Length));
            string? point = pointIndex >= 0 && pointIndex < LevelChangePoints.Length ? LevelChangePoints[pointIndex] : null;
            // Between 3 and 40 game seconds of play: short enough that every kill lands before level 2 is won.
            plan.Add((3 + random.NextDouble() * 37, point));
        }
        plan.Add((double.MaxValue, null));
        return plan;
    }

    private void PlayThrough(string dir, List<(double at, string? point)> plan)
    {
        var disk = new DiskState(1, new List<string>());
        TracedRun? killed = null;
        bool wonLevel2 = false;
        int killCount = 0;
        for (int i = 0; i < plan.Count; i++)
        {
            var (at, point) = plan[i];
            var run = TracedRun.Play(dir, 100 + i, at, point, untilLevel: 3);
            _output.WriteLine($"run {i}: {point ?? (at == double.MaxValue ? "to the end" : at.ToString("0.0", CultureInfo.InvariantCulture) + " s")}, killed {run.killed}, {Summary(run)}");
            Assert.DoesNotContain(run.lines, l => l.StartsWith("stderr:", StringComparison.Ordinal) && !l.Contains("autoplay", StringComparison.Ordinal));
            if (killed != null)
            {
                CheckRestart(killed, run);
            }
            wonLevel2 |= run.lines.Any(l => l.StartsWith("won level 2 ", StringComparison.Ordinal));
            if (!run.killed)
            {
                Assert.True(run.exitCode == 0, string.Join('\n', run.lines.TakeLast(5)));
                break;
            }
            killCount++;
            disk = CheckFiles(dir, disk, run);
            killed = run;
        }
        Assert.True(killCount == plan.Count - 1, $"{killCount} of {plan.Count - 1} kills happened");
        Assert.True(wonLevel2, "the bot never won level 2");
    }

    /// <summary>The files a kill left: all readable, "Level" not lower, the collection kept in full.</summary>
    private static DiskState CheckFiles(string dir, DiskState before, TracedRun run)
    {
        string copy = Directory.CreateTempSubdirectory("tidewild-crash-copy-").FullName;
        try
        {
            foreach (string file in Directory.GetFiles(dir))
            {
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            }
            var runtime = Runtime.Reset(copy);
            var warnings = new StringWriter();
            runtime.warnings = warnings;
            int stored = runtime.Prefs.GetInt("Level");
            SaveSystem.Load();
            Assert.Equal("", warnings.ToString());
            Assert.Empty(Directory.GetFiles(copy, "*.corrupt*"));
            foreach (string line in File.ReadAllLines(Path.Combine(copy, "analytics.jsonl")))
            {
                using var _ = JsonDocument.Parse(line);
            }

            int level = Math.Max(1, stored);
            Assert.True(level >= before.level, $"\"Level\" went from {before.level} down to {level}");
            int playing = LastLevel(run) ?? level;
            Assert.True(level >= playing, $"killed in level {playing}, but \"Level\" on disk is {level}");

            var collection = AllHybrids(Path.Combine(copy, CollectionFile.FileName));
            Assert.Equal(before.collection, collection.Take(before.collection.Count));
            int made = run.lines.Where(l => l.StartsWith("hybrids ", StringComparison.Ordinal))
                .Select(l => int.Parse(TracedRun.Field(l, "count")!, CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Max();
            Assert.True(collection.Count >= made, $"{made} hybrids made before the kill, {collection.Count} kept");
            return new DiskState(level, collection);
        }
        finally
        {
            Runtime.Reset();
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>What the next start made of the kill: no zone closed again, no level with another's costs.</summary>
    private static void CheckRestart(TracedRun killed, TracedRun next)
    {
        string? start = next.lines.FirstOrDefault(l => l.StartsWith("start ", StringComparison.Ordinal));
        Assert.NotNull(start);
        int level = int.Parse(TracedRun.Field(start, "level")!, CultureInfo.InvariantCulture);
        bool restored = TracedRun.Field(start, "restored") == "1";
        int[] costs = Costs(start);
        int? was = LastLevel(killed);
        if (was is null)
        {
            return;
        }
        Assert.True(level >= was, $"killed in level {was}, restarted in level {level}");
        if (level != was)
        {
            Assert.False(restored, $"level {level} was entered with the costs of level {was}");
            return;
        }
        double killedAt = killed.lines.Select(TracedRun.TimeOf).Max() ?? 0;
        var openedEarly = ZonesOpenedBy(killed, was.Value, killedAt - SaveManager.FlushInterval);
        if (openedEarly.Count == 0)
        {
            return;
        }
        bool onWinScreen = next.lines.Any(l => l.StartsWith("win ", StringComparison.Ordinal) && TracedRun.TimeOf(l) < 1);
        if (onWinScreen && killed.lines.Any(l => l.StartsWith("win ", StringComparison.Ordinal)))
        {
            // Killed inside the level change: the finished level opens on its win screen.
            return;
        }
        Assert.True(restored, $"zones {string.Join(",", openedEarly)} opened 2 s before the kill, the level restarted without its costs");
        foreach (int zone in openedEarly)
        {
            Assert.True(costs[(3 * zone)..(3 * zone + 3)].All(c => c == 0), $"zone {zone} opened 2 s before the kill and closed after it");
        }
    }

    /// <summary>Zones whose three costs were all paid at or before <paramref name="by"/>, in the last stretch of <paramref name="level"/>.</summary>
    private static List<int> ZonesOpenedBy(TracedRun run, int level, double by)
    {
        var open = new SortedSet<int>();
        foreach (string line in run.lines)
        {
            bool costLine = line.StartsWith("start ", StringComparison.Ordinal) || line.StartsWith("costs ", StringComparison.Ordinal);
            if (!costLine || TracedRun.Field(line, "level") != level.ToString(CultureInfo.InvariantCulture) || TracedRun.TimeOf(line) > by)
            {
                continue;
            }
            int[] costs = Costs(line);
            for (int zone = 0; zone < costs.Length / 3; zone++)
            {
                if (costs[3 * zone] == 0 && costs[3 * zone + 1] == 0 && costs[3 * zone + 2] == 0)
                {
                    open.Add(zone);
                }
            }
        }
        return open.ToList();
    }

    private static int[] Costs(string line) =>
        TracedRun.Field(line, "costs")!.Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();

    private static int? LastLevel(TracedRun run)
    {
        string? last = run.lines.LastOrDefault(l => TracedRun.Field(l, "level") is not null && !l.StartsWith("won ", StringComparison.Ordinal));
        return last is null ? null : int.Parse(TracedRun.Field(last, "level")!, CultureInfo.InvariantCulture);
    }

    private static List<string> AllHybrids(string path)
    {
        if (!File.Exists(path))
        {
            return new List<string>();
        }
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty("allHybrids").EnumerateArray().Select(p => p.GetRawText()).ToList();
    }

    private static string Summary(TracedRun run)
    {
        double t = run.lines.Select(TracedRun.TimeOf).Max() ?? 0;
        return $"level {LastLevel(run)?.ToString(CultureInfo.InvariantCulture) ?? "-"} at {t:0.0} s" +
            string.Concat(run.lines.Where(l => l.StartsWith("won ", StringComparison.Ordinal) || l.StartsWith("kill ", StringComparison.Ordinal)).Select(l => "; " + l));
    }

    private sealed record DiskState(int level, List<string> collection);
}
