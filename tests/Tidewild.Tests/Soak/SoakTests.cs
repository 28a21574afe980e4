using System.Globalization;
using Tidewild.Autoplay;
using Tidewild.Content;
using Tidewild.Game.Core;
using Tidewild.Tests.Fixtures;
using Xunit.Abstractions;

namespace Tidewild.Tests.Soak;

/// <summary>
/// The bot plays headless for hours of game time on the last level, which replays after itself with
/// rising level numbers, while live objects, the managed heap and the resident set are sampled every
/// game minute. Starting at the last level makes every sample one of the same scene, so a trend is
/// a trend and not the next level being larger. Not in the suite:
/// TIDEWILD_SOAK_MINUTES=120 dotnet test tests/Tidewild.Tests -c Release --filter "FullyQualifiedName~SoakTests" --logger "console;verbosity=detailed"
/// </summary>
public sealed class SoakTests
{
    // Growth allowed after the warm-up, as a share of the mean. The collection island shows every
    // hybrid ever made, so it grows by design (a few hybrids a level): objects are judged without
    // what the hybrids on show bring (measured on the same scene), and the heap is allowed their share.
    private const double ObjectGrowthAllowed = 0.05;
    private const double HeapGrowthAllowed = 0.15;
    private const double RssGrowthAllowed = 0.10;

    private const int WarmUpMinutes = 5;

    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    private readonly record struct Sample(int minute, int level, int objects, int hybrids, int hybridObjects, double heapMb, double rssMb);

    [LongRunFact("TIDEWILD_SOAK_MINUTES")]
    public void HoursOfPlayHoldObjectsHeapAndMemoryFlat()
    {
        int minutes = int.Parse(Environment.GetEnvironmentVariable("TIDEWILD_SOAK_MINUTES")!, CultureInfo.InvariantCulture);
        var dir = Directory.CreateTempSubdirectory("tidewild-soak-").FullName;
        var samples = new List<Sample>();
        var levelWins = new List<string>();
        int perHybrid = ObjectsPerCollectionHybrid();
        try
        {
            var runtime = Runtime.Reset(dir);
            Random.InitState(1);
            SceneManager.SetSceneList(SceneList.Create());
            int lastScene = SceneManager.sceneCountInBuildSettings - 1;
            PlayerPrefs.SetInt(GameManager.LevelKey, lastScene);
            runtime.LoadSceneNow(0);
            var bot = new Autoplayer();
            bot.LevelWon += (level, seconds) => levelWins.Add(string.Create(CultureInfo.InvariantCulture, $"{level}@{seconds:0}"));
            for (int minute = 1; minute <= minutes; minute++)
            {
                while (Time.timeAsDouble < minute * 60.0)
                {
                    bot.BeforeFrame();
                    runtime.Frame(1f / 60f);
                }
                var sample = Take(minute);
                samples.Add(sample with { hybridObjects = perHybrid * sample.hybrids });
            }
        }
        finally
        {
            Runtime.Reset();
            Directory.Delete(dir, recursive: true);
        }

        _output.WriteLine($"objects a hybrid in the collection brings: {perHybrid}");
        _output.WriteLine("levels won (level@game second): " + string.Join(" ", levelWins));
        _output.WriteLine("minute level objects hybrids hybrid_objects heap_mb rss_mb");
        foreach (var s in samples)
        {
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{s.minute,6} {s.level,5} {s.objects,7} {s.hybrids,7} {s.hybridObjects,14} {s.heapMb,7:0.00} {s.rssMb,6:0.0}"));
        }
        // The first minutes (first uploads, the first hybrids) are left out of the trend.
        var replays = samples.Where(s => s.minute > WarmUpMinutes).ToList();
        Assert.True(replays.Count >= 10, $"only {replays.Count} game minutes of replays to read a trend from");
        var report = string.Join("; ",
            Trend("objects", replays, s => s.objects),
            Trend("objects less the hybrids on show", replays, s => s.objects - s.hybridObjects),
            Trend("heap", replays, s => s.heapMb),
            Trend("rss", replays, s => s.rssMb));
        _output.WriteLine($"growth after minute {WarmUpMinutes}, as a share of the mean: " + report);

        Assert.True(Growth(replays, s => s.objects - s.hybridObjects) < ObjectGrowthAllowed, report);
        Assert.True(Growth(replays, s => s.heapMb) < HeapGrowthAllowed, report);
        Assert.True(Growth(replays, s => s.rssMb) < RssGrowthAllowed, report);
    }

    private static Sample Take(int minute) => new(
        minute,
        PlayerPrefs.GetInt(GameManager.LevelKey),
        Runtime.Current.ObjectCount,
        Object.FindObjectOfType<Config>()?.hybrids.allHybrids.Count ?? 0,
        0,
        GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0),
        Environment.WorkingSet / (1024.0 * 1024.0));

    /// <summary>
    /// What one more hybrid in the collection adds to the last level's scene, measured: the scene
    /// built once with an empty collection and once with one hybrid.
    /// </summary>
    private static int ObjectsPerCollectionHybrid()
    {
        var counts = new int[2];
        for (int hybrids = 0; hybrids < 2; hybrids++)
        {
            var dir = Directory.CreateTempSubdirectory("tidewild-soak-count-").FullName;
            try
            {
                var runtime = Runtime.Reset(dir);
                Random.InitState(1);
                var library = new ContentLibrary();
                var levels = SceneList.LoadLevels(SceneList.LevelFolder);
                SceneManager.SetSceneList(SceneList.Create(levels, library));
                var bodies = library.hybrids.availableAnimals;
                for (int i = 0; i < hybrids; i++)
                {
                    library.hybrids.allHybrids.Add(new AnimalBodys { animal1 = bodies[0], animal2 = bodies[1] });
                }
                PlayerPrefs.SetInt(GameManager.LevelKey, levels.Count);
                runtime.LoadSceneNow(levels.Count);
                for (int f = 0; f < 120; f++)
                {
                    runtime.Frame(1f / 60f);
                }
                counts[hybrids] = runtime.ObjectCount;
            }
            finally
            {
                Runtime.Reset();
                Directory.Delete(dir, recursive: true);
            }
        }
        return counts[1] - counts[0];
    }

    private static string Trend(string name, List<Sample> samples, Func<Sample, double> value) =>
        string.Create(CultureInfo.InvariantCulture, $"{name} {Growth(samples, value):+0.0%;-0.0%}");

    /// <summary>The least-squares line's rise from the first sample to the last, over the mean.</summary>
    private static double Growth(List<Sample> samples, Func<Sample, double> value)
    {
        double n = samples.Count;
        double meanX = samples.Average(s => s.minute);
        double meanY = samples.Average(value);
        double sxy = samples.Sum(s => (s.minute - meanX) * (value(s) - meanY));
        double sxx = samples.Sum(s => (s.minute - meanX) * (s.minute - meanX));
        double slope = sxx == 0 ? 0 : sxy / sxx;
        return slope * (samples[^1].minute - samples[0].minute) / meanY;
    }
}
