using Tidewild.Desktop;

namespace Tidewild.Tests.Host;

/// <summary>Frame timings are counted in a fixed histogram: percentiles stay close, memory stays flat.</summary>
public sealed class FrameStatsTests
{
    [Theory]
    [InlineData(0.50, 50.0)]
    [InlineData(0.95, 95.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(1.00, 100.0)]
    public void PercentilesOfAShortRunAreExact(double p, double exact)
    {
        var h = new TimeHistogram();
        for (int ms = 100; ms >= 1; ms--)
        {
            h.Add(ms + 0.0137);
        }

        Assert.Equal(exact + 0.0137, h.Percentile(p), 4);
        Assert.Equal(50.5137, h.Mean(), 9);
    }

    [Theory]
    [InlineData(0.50, 10.5)]
    [InlineData(0.99, 10.99)]
    public void PercentilesOfALongerRunComeWithinTheBucketWidth(double p, double exact)
    {
        // More durations than are kept exactly: 10.00 .. 10.99 ms, over and over.
        var h = new TimeHistogram();
        for (int i = 0; i < TimeHistogram.ExactCount + 1000; i++)
        {
            h.Add(10 + i % 100 / 100.0);
        }

        Assert.InRange(h.Percentile(p), exact * 0.98, exact * 1.02);
    }

    [Fact]
    public void DurationsOutsideTheRangeLandInTheEndBucketsWithoutFault()
    {
        var h = new TimeHistogram();
        h.Add(0);
        h.Add(-3);
        h.Add(double.NaN);
        h.Add(1e9);

        Assert.Equal(4, h.count);
        Assert.Equal(1e9, h.Percentile(1.0));
        Assert.True(h.Percentile(0.5) < 0.0011);
        Assert.Equal(0, new TimeHistogram().Percentile(0.99));
    }

    [Fact]
    public void FramesBeforeTheFirstCountedOneAreLeftOut()
    {
        var stats = new FrameStats(firstFrame: 4);
        foreach (double ms in new[] { 500.0, 400, 300, 10, 10, 12 })
        {
            stats.Add(ms, ms, ms);
        }

        Assert.Equal(3, stats.frames);
        using var json = System.Text.Json.JsonDocument.Parse(stats.ToJson());
        Assert.InRange(json.RootElement.GetProperty("frame_ms_p99").GetDouble(), 11.9, 12.3);
    }

    [Fact]
    public void TheLongestSimFrameAndTheCpuTimesAreReported()
    {
        var stats = new FrameStats();
        stats.Add(16, 0.2, 3, 0.1);
        stats.Add(16, 7.5, 3, 0.4);
        stats.Add(16, 0.3, 3);

        string json = stats.ToJson();

        Assert.Contains("\"sim_ms_max\": 7.5,", json);
        Assert.Contains("\"sim_cpu_ms_max\": 0.4,", json);
        // A host that cannot read the thread's CPU time leaves the CPU fields out rather than print zeros.
        var noCpu = new FrameStats();
        noCpu.Add(16, 0.2, 3);
        Assert.DoesNotContain("sim_cpu_ms", noCpu.ToJson());
    }

    [SkippableFact]
    public void AShortStretchCountsItsWallTimeAsCpuTimeALongerOneReadsTheThreadsClock()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the thread's CPU clock is read on Linux only");
        double start = ThreadCpuClock.Milliseconds();

        Assert.Equal(0.04, ThreadCpuClock.Since(start, 0.04));
        // Read from the clock: at least what the thread had used before the stretch began.
        Assert.True(ThreadCpuClock.Since(start - 1000, ThreadCpuClock.ShortMs) >= 1000);
    }

    [Fact]
    public void AMillionFramesAllocateNothing()
    {
        var stats = new FrameStats();
        stats.Add(16, 2, 3);
        long before = GC.GetAllocatedBytesForCurrentThread();

        for (int i = 0; i < 1_000_000; i++)
        {
            stats.Add(16.6 + i % 7, 2 + i % 3, 3);
        }

        // One object a frame would be 24 MB; the margin takes what the runtime itself may allocate on
        // this thread meanwhile (tiering up the loop, say).
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 1 << 20, $"{allocated} bytes allocated");
        Assert.Equal(1_000_001, stats.frames);
    }
}
