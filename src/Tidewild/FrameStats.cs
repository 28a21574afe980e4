using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tidewild.Engine;

namespace Tidewild.Desktop;

/// <summary>
/// Frame, simulation and draw times of a run, printed as one JSON line when it stops. Kept only with
/// --stats, in fixed-size histograms, so a long run holds no more than a short one.
/// </summary>
internal sealed class FrameStats
{
    private readonly TimeHistogram _frameMs = new();
    private readonly TimeHistogram _simMs = new();
    private readonly TimeHistogram _drawMs = new();
    private readonly TimeHistogram _simCpuMs = new();
    private readonly Stopwatch _wall = Stopwatch.StartNew();

    /// <summary>Frames before the allocation count starts (loading, first uploads).</summary>
    public const int WarmUpFrames = 60;

    /// <summary>Frames left out before counting starts (--stats-from): loading and the first moments.</summary>
    private readonly long _skip;
    private long _seen;
    private long _allocatedAtWarmUp = -1;
    private TimeSpan _cpuAtFirst;
    private TimeSpan _cpuAtEnd = TimeSpan.MinValue;
    private long _residentAtEnd = -1;
    private long _allocatedAtEnd = -1;
    private double _wallSeconds = -1;

    public long frames => _simMs.count;

    /// <param name="firstFrame">The first frame counted (1: all of them).</param>
    public FrameStats(long firstFrame = 1)
    {
        _skip = Math.Max(0, firstFrame - 1);
    }

    /// <param name="simCpuMs">The CPU time the loop thread spent in the simulation (NaN when unknown).</param>
    public void Add(double frameMs, double simMs, double drawMs, double simCpuMs = double.NaN)
    {
        if (++_seen <= _skip)
        {
            return;
        }
        if (_simMs.count == 0)
        {
            _cpuAtFirst = Environment.CpuUsage.TotalTime;
        }
        _frameMs.Add(frameMs);
        _simMs.Add(simMs);
        _drawMs.Add(drawMs);
        if (!double.IsNaN(simCpuMs))
        {
            _simCpuMs.Add(simCpuMs);
        }
        if (_simMs.count == WarmUpFrames)
        {
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    /// <summary>The frame loop has ended: what follows (quit notices, unloading) is not counted.</summary>
    public void Finish()
    {
        _allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        _cpuAtEnd = Environment.CpuUsage.TotalTime;
        // Taken while the window is still open: closing it hands much of the graphics memory back.
        _residentAtEnd = Environment.WorkingSet;
        _wallSeconds = _wall.Elapsed.TotalSeconds;
    }

    /// <summary>Managed bytes the loop thread allocated per frame after the warm-up (0 when there was none).</summary>
    public double AllocatedBytesPerFrame()
    {
        long counted = frames - WarmUpFrames;
        long end = _allocatedAtEnd >= 0 ? _allocatedAtEnd : GC.GetAllocatedBytesForCurrentThread();
        return _allocatedAtWarmUp < 0 || counted <= 0 ? 0 : (end - _allocatedAtWarmUp) / (double)counted;
    }

    /// <summary>
    /// Processor time of the whole process (every thread, the software renderer's too) per counted
    /// frame: the work a frame takes, which a busy machine changes far less than the frame time.
    /// </summary>
    public double CpuMsPerFrame()
    {
        var end = _cpuAtEnd != TimeSpan.MinValue ? _cpuAtEnd : Environment.CpuUsage.TotalTime;
        return frames < 2 ? 0 : (end - _cpuAtFirst).TotalMilliseconds / (frames - 1);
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
        Field("frame_ms_p50", _frameMs.Percentile(0.50));
        Field("frame_ms_p95", _frameMs.Percentile(0.95));
        Field("frame_ms_p99", _frameMs.Percentile(0.99));
        Field("sim_ms_mean", _simMs.Mean());
        Field("sim_ms_p99", _simMs.Percentile(0.99));
        Field("sim_ms_max", _simMs.Max());
        if (_simCpuMs.count > 0)
        {
            // The same frames counted in the thread's own CPU time: what is left when the system gave
            // the core to another process meanwhile.
            Field("sim_cpu_ms_p99", _simCpuMs.Percentile(0.99));
            Field("sim_cpu_ms_max", _simCpuMs.Max());
        }
        Field("draw_ms_mean", _drawMs.Mean());
        Field("draw_ms_p99", _drawMs.Percentile(0.99));
        Field("cpu_ms_per_frame", CpuMsPerFrame());
        Field("objects", Runtime.Current.ObjectCount, "0");
        Field("managed_mb", GC.GetTotalMemory(false) / (1024.0 * 1024.0), "0.0");
        Field("rss_mb", (_residentAtEnd >= 0 ? _residentAtEnd : Environment.WorkingSet) / (1024.0 * 1024.0), "0.0");
        Field("alloc_bytes_per_frame", AllocatedBytesPerFrame(), "0");
        return sb.Append('}').ToString();
    }
}
