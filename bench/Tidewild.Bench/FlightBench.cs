using BenchmarkDotNet.Attributes;
using Tidewild.Game.Resources;

namespace Tidewild.Bench;

/// <summary>One frame with 500 items flying to zones at once (a long payment spree), nothing else in the scene.</summary>
[MemoryDiagnoser]
public class FlightBench
{
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = Runtime.Reset(Path.Combine(Path.GetTempPath(), "tidewild-bench"));
        var spawner = new GameObject("Character").AddComponent<CoinsSpawner>();
        var item = GameObject.CreateTemplate("Item");
        item.AddComponent<MeshFilter>();
        spawner.resPrefabs = new[] { item };
        spawner.waterFX = GameObject.CreateTemplate("Splash");
        spawner.earthFX = spawner.waterFX;
        _runtime.Frame(1f / 60f);
        for (int i = 0; i < 500; i++)
        {
            // Flights of about a day: none lands while the benchmark runs.
            spawner.SpawnForUnlockingZone(0, new Vector3(0f, 1f, 0f), new Vector3(i, 0f, 10f), 100000f, i % 2 == 0);
        }
        for (int i = 0; i < 10; i++)
        {
            _runtime.Frame(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _runtime.Frame(1f / 60f);
}
