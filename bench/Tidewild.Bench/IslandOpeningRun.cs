using System.Diagnostics;
using System.Globalization;
using Tidewild.Content;
using Tidewild.Game.World;

namespace Tidewild.Bench;

/// <summary>
/// The frames around an island opening, timed one by one: each level is loaded headless, played for
/// two seconds, then its locked islands are opened one at a time the way a paid zone opens them (inside
/// a frame's input step) and the sim time of that frame and of the next 1.5 s of frames (the bounce,
/// the zones of the neighbours coming on show, the region following the island) is kept. The first
/// opening of the process runs code for the first time; the others show the work itself. Saves are
/// written off the frame, as in the window.
/// Run with: dotnet run -c Release --project bench/Tidewild.Bench -- island-opening [LEVELS]
/// </summary>
public static class IslandOpeningRun
{
    private const int FramesAfter = 90;
    private const float FrameSeconds = 1f / 60f;

    public static void Run(string[] args)
    {
        int levels = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        var inv = CultureInfo.InvariantCulture;
        var opening = new List<double>();
        var after = new List<double>();
        double first = -1;
        double firstAfter = -1;
        for (int level = 1; level <= levels; level++)
        {
            string dir = Path.Combine(Path.GetTempPath(), "tidewild-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                var runtime = Runtime.Reset(dir);
                // As in the window: a save point hands its files to a writer thread.
                runtime.Files.background = true;
                Engine.Random.InitState(1);
                PlayerPrefs.SetInt("Level", level);
                SceneManager.SetSceneList(SceneList.Create());
                runtime.LoadSceneNow(level);
                Frames(runtime, 120, null);
                foreach (var zone in LockedIslandZones())
                {
                    var times = new List<double>();
                    runtime.QueueInput(() => zone.Unlock(true));
                    Frames(runtime, FramesAfter + 1, times);
                    if (first < 0)
                    {
                        first = times[0];
                        firstAfter = times.Skip(1).Max();
                        continue;
                    }
                    opening.Add(times[0]);
                    after.Add(times.Skip(1).Max());
                }
            }
            finally
            {
                if (Directory.Exists(dir))
                {
                    Directory.Delete(dir, recursive: true);
                }
            }
        }
        Console.WriteLine(string.Create(inv,
            $"{{\"openings\": {opening.Count + 1}, \"first_open_ms\": {first:0.###}, \"first_after_max_ms\": {firstAfter:0.###}, " +
            $"\"open_ms_p50\": {Percentile(opening, 0.5):0.###}, \"open_ms_max\": {opening.DefaultIfEmpty().Max():0.###}, " +
            $"\"after_max_ms_p50\": {Percentile(after, 0.5):0.###}, \"after_max_ms_max\": {after.DefaultIfEmpty().Max():0.###}}}"));
    }

    /// <summary>Zones of islands still hidden whose displays are on show, as the player meets them, in scene order.</summary>
    private static List<UnlockingZone> LockedIslandZones()
    {
        var zones = new List<UnlockingZone>();
        foreach (var zone in Engine.Object.FindObjectsOfType<UnlockingZone>())
        {
            if (!zone.unlock && zone.island != null && !zone.island.startIsland)
            {
                zones.Add(zone);
            }
        }
        return zones;
    }

    private static void Frames(Runtime runtime, int count, List<double>? times)
    {
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            runtime.Frame(FrameSeconds);
            times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
        {
            return 0;
        }
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
