using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tidewild.Engine;

namespace Tidewild.Desktop;

/// <summary>Frame, simulation and draw times of a run, printed as one JSON line when it stops.</summary>
internal sealed class FrameStats
{
    private readonly List<float> _frameMs = new(1 << 16);
    private readonly List<float> _simMs = new(1 << 16);
    private readonly List<float> _drawMs = new(1 << 16);
    private readonly Stopwatch _wall = Stopwatch.StartNew();

    /// <summary>Frames before the allocation count starts (loading, first uploads).</summary>
    public const int WarmUpFrames = 60;

    private long _allocatedAtWarmUp = -1;
    private long _allocatedAtEnd = -1;
    private double _wallSeconds = -1;

    public long frames => _simMs.Count;

    public void Add(double frameMs, double simMs, double drawMs)
    {
        _frameMs.Add((float)frameMs);
        _simMs.Add((float)simMs);
        _drawMs.Add((float)drawMs);
        if (_simMs.Count == WarmUpFrames)
        {
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    /// <summary>The frame loop has ended: what follows (quit notices, unloading) is not counted.</summary>
    public void Finish()
    {
        _allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        _wallSeconds = _wall.Elapsed.TotalSeconds;
    }

    /// <summary>Managed bytes the loop thread allocated per frame after the warm-up (0 when there was none).</summary>
    public double AllocatedBytesPerFrame()
    {
        long counted = frames - WarmUpFrames;
        long end = _allocatedAtEnd >= 0 ? _allocatedAtEnd : GC.GetAllocatedBytesForCurrentThread();
        return _allocatedAtWarmUp < 0 || counted <= 0 ? 0 : (end - _allocatedAtWarmUp) / (double)counted;
    }

    public string ToJson()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("{");
        void Field(string name, double value, string format = "0.###")
        {
            if (sb.Length > 1)
            {
                sb.Append(", ");
            }
            sb.Append('"').Append(name).Append("\": ").Append(double.IsFinite(value) ? value.ToString(format, inv) : "0");
        }
        Field("frames", frames, "0");
        Field("game_seconds", Time.timeAsDouble);
        Field("wall_seconds", _wallSeconds >= 0 ? _wallSeconds : _wall.Elapsed.TotalSeconds);
        Field("frame_ms_p50", Percentile(_frameMs, 0.50));
        Field("frame_ms_p95", Percentile(_frameMs, 0.95));
        Field("frame_ms_p99", Percentile(_frameMs, 0.99));
        Field("sim_ms_mean", Mean(_simMs));
        Field("sim_ms_p99", Percentile(_simMs, 0.99));
        Field("draw_ms_mean", Mean(_drawMs));
        Field("draw_ms_p99", Percentile(_drawMs, 0.99));
        Field("objects", Runtime.Current.ObjectCount, "0");
        Field("managed_mb", GC.GetTotalMemory(false) / (1024.0 * 1024.0), "0.0");
        Field("rss_mb", Environment.WorkingSet / (1024.0 * 1024.0), "0.0");
        Field("alloc_bytes_per_frame", AllocatedBytesPerFrame(), "0");
        return sb.Append('}').ToString();
    }

    /// <summary>Nearest-rank percentile (0 when there are no samples).</summary>
    internal static double Percentile(List<float> samples, double p)
    {
        if (samples.Count == 0)
        {
            return 0;
        }
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    private static double Mean(List<float> samples)
    {
        if (samples.Count == 0)
        {
            return 0;
        }
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s;
        }
        return sum / samples.Count;
    }
}
