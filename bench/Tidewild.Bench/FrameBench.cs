/*
 * Measures one Runtime.Frame call over a scene that Setup builds once and every measured call
 * reuses. The nested behaviours supply the load, one through Update and the other through a
 * coroutine.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;

namespace Tidewild.Bench;

/// <summary>One engine frame over a busy scene: 2,000 objects, 3,000 ticking behaviours, 500 live sequences.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private Runtime _runtime = null!;

    public sealed class Ticker : Behaviour
    {
        public int ticks;

        public override void Update() => ticks++;
    }

    public sealed class Looper : Behaviour
    {
        public int steps;

        public override void Start() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                // Each resume adds one step and yields again without ever finishing, so the load
                // stays constant.
                steps++;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = Runtime.Reset(Path.Combine(Path.GetTempPath(), "tidewild-bench"));
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("o" + i);
            // Objects 0 to 499 get Tickers and a Looper, 500 to 999 only Tickers, the rest
            // neither: 1000 × 3 = 3000 Tickers.
            if (i < 1000)
            {
                go.AddComponent<Ticker>();
                go.AddComponent<Ticker>();
                go.AddComponent<Ticker>();
            }
            if (i < 500)
            {
                go.AddComponent<Looper>();
            }
        }
        for (int i = 0; i < 10; i++)
        {
            _runtime.Frame(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _runtime.Frame(1f / 60f);
}
