using System.Globalization;
using System.Text;
using Tidewild.Game.Player;

namespace Tidewild.Desktop;

/// <summary>
/// --zoom pairs: one run that times the start view against the whole archipelago in view. After a
/// warm-up the camera jumps between the two every <see cref="PhaseFrames"/> frames; each start
/// phase and the zoomed phase after it make a pair, so both sides of a pair see the same machine.
/// The frames just after a jump (new shadows, new uploads) are not counted. Beside wall time it
/// counts the process's CPU time per frame (the software renderer's threads included), which the
/// machine's other load sways less.
/// </summary>
internal sealed class ZoomPairs
{
    public const int WarmUpFrames = 120;
    public const int PhaseFrames = 60;
    public const int SettleFrames = 10;

    private readonly TimeHistogram[] _frameMs = { new(), new() };
    private readonly TimeHistogram[] _drawMs = { new(), new() };
    private readonly List<double> _frameRatios = new();
    private readonly List<double> _drawRatios = new();
    private readonly double[] _phaseFrame = new double[2];
    private readonly double[] _phaseDraw = new double[2];
    private readonly double[] _phaseCpu = new double[2];
    private readonly double[] _cpuMs = new double[2];
    private readonly long[] _cpuFrames = new long[2];
    private readonly List<double> _cpuRatios = new();
    private TimeSpan _cpuAtPhaseStart;
    private CameraFollow? _camera;
    private long _frame;

    /// <summary>0 for the start view, 1 for the zoomed-out one; the phase of the coming frame.</summary>
    private int View => _frame < WarmUpFrames ? 0 : (int)((_frame - WarmUpFrames) / PhaseFrames % 2);

    private bool PhaseStarts => _frame >= WarmUpFrames && (_frame - WarmUpFrames) % PhaseFrames == 0;

    private bool Counted => _frame >= WarmUpFrames && (_frame - WarmUpFrames) % PhaseFrames >= SettleFrames;

    public void BeforeFrame()
    {
        if (_camera == null || !_camera.isActiveAndEnabled)
        {
            _camera = Engine.Object.FindObjectOfType<CameraFollow>();
        }
        if (_camera == null)
        {
            return;
        }
        // Opening islands move the overview, so the zoomed view keeps its place at the end of it.
        if (PhaseStarts || View == 1)
        {
            _camera.JumpTo(View);
        }
    }

    /// <summary>The frame just drawn: its whole time and the time to issue its draws.</summary>
    public void Add(double frameMs, double drawMs)
    {
        int view = View;
        if (Counted)
        {
            _frameMs[view].Add(frameMs);
            _drawMs[view].Add(drawMs);
            _phaseFrame[view] += frameMs;
            _phaseDraw[view] += drawMs;
        }
        CountCpu(view);
        _frame++;
        if (view == 1 && View == 0)
        {
            ClosePair();
        }
    }

    /// <summary>CPU time from the end of the last uncounted frame of a phase to the end of its last frame.</summary>
    private void CountCpu(int view)
    {
        if (_frame < WarmUpFrames)
        {
            return;
        }
        long offset = (_frame - WarmUpFrames) % PhaseFrames;
        if (offset == SettleFrames - 1)
        {
            _cpuAtPhaseStart = Environment.CpuUsage.TotalTime;
        }
        else if (offset == PhaseFrames - 1)
        {
            double ms = (Environment.CpuUsage.TotalTime - _cpuAtPhaseStart).TotalMilliseconds;
            _cpuMs[view] += ms;
            _cpuFrames[view] += PhaseFrames - SettleFrames;
            _phaseCpu[view] = ms;
        }
    }

    private void ClosePair()
    {
        if (_phaseFrame[0] > 0 && _phaseDraw[0] > 0)
        {
            _frameRatios.Add(_phaseFrame[1] / _phaseFrame[0]);
            _drawRatios.Add(_phaseDraw[1] / _phaseDraw[0]);
        }
        if (_phaseCpu[0] > 0)
        {
            _cpuRatios.Add(_phaseCpu[1] / _phaseCpu[0]);
        }
        Array.Clear(_phaseFrame);
        Array.Clear(_phaseDraw);
        Array.Clear(_phaseCpu);
    }

    /// <summary>One JSON line: both views' frame and draw times, and zoomed / start per pair (median, min, max).</summary>
    public string ToJson()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("{");
        void Field(string name, double value)
        {
            if (sb.Length > 1)
            {
                sb.Append(", ");
            }
            sb.Append('"').Append(name).Append("\": ").Append(double.IsFinite(value) ? value.ToString("0.###", inv) : "0");
        }
        Field("pairs", _frameRatios.Count);
        Field("start_frame_ms_p50", _frameMs[0].Percentile(0.5));
        Field("zoomed_frame_ms_p50", _frameMs[1].Percentile(0.5));
        Field("start_draw_ms_mean", _drawMs[0].Mean());
        Field("zoomed_draw_ms_mean", _drawMs[1].Mean());
        Field("start_cpu_ms_per_frame", _cpuFrames[0] > 0 ? _cpuMs[0] / _cpuFrames[0] : 0);
        Field("zoomed_cpu_ms_per_frame", _cpuFrames[1] > 0 ? _cpuMs[1] / _cpuFrames[1] : 0);
        Ratios("frame_ratio", _frameRatios);
        Ratios("draw_ratio", _drawRatios);
        Ratios("cpu_ratio", _cpuRatios);
        return sb.Append('}').ToString();

        void Ratios(string name, List<double> ratios)
        {
            Field(name + "_median", Median(ratios));
            Field(name + "_min", ratios.Count > 0 ? ratios.Min() : 0);
            Field(name + "_max", ratios.Count > 0 ? ratios.Max() : 0);
        }
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
