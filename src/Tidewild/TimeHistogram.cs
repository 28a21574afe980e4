namespace Tidewild.Desktop;

/// <summary>
/// Durations in milliseconds counted in fixed logarithmic buckets (about 2 % wide, 1 µs to 100 s),
/// so a run of any length keeps the same few kilobytes and still yields its percentiles. The first
/// <see cref="ExactCount"/> durations are also kept as they are: while a run has no more, its
/// percentiles are exact, so a benchmark's few hundred frames compare with another program's exact
/// figures without the bucket's width (up to 2 %, about 1 % on average) on one side only.
/// </summary>
internal sealed class TimeHistogram
{
    private const double MinMs = 0.001;
    private const double MaxMs = 100_000;
    private const int Buckets = 1000;

    // Bucket i holds durations from MinMs·Ratio^i up to MinMs·Ratio^(i+1); the first and last also
    // take what falls below and above the range.
    private static readonly double LogRatio = Math.Log(MaxMs / MinMs) / Buckets;

    /// <summary>How many durations are kept exactly (64 KB).</summary>
    public const int ExactCount = 16_384;

    private readonly long[] _counts = new long[Buckets];
    private readonly float[] _exact = new float[ExactCount];
    private double _sum;
    private double _max;

    public long count { get; private set; }

    public void Add(double ms)
    {
        if (!double.IsFinite(ms) || ms < 0)
        {
            ms = 0;
        }
        _counts[BucketOf(ms)]++;
        if (count < ExactCount)
        {
            _exact[count] = (float)ms;
        }
        count++;
        _sum += ms;
        _max = Math.Max(_max, ms);
    }

    public double Mean() => count == 0 ? 0 : _sum / count;

    /// <summary>The longest duration seen (0 when there are no samples).</summary>
    public double Max() => _max;

    /// <summary>
    /// Nearest-rank percentile: exact while every duration is kept, else the upper edge of the
    /// bucket that holds it (never above the longest duration seen); 0 when there are no samples.
    /// </summary>
    public double Percentile(double p)
    {
        if (count == 0)
        {
            return 0;
        }
        long rank = Math.Clamp((long)Math.Ceiling(p * count), 1, count);
        if (count <= ExactCount)
        {
            var sorted = _exact.AsSpan(0, (int)count).ToArray();
            Array.Sort(sorted);
            return sorted[rank - 1];
        }
        long seen = 0;
        for (int i = 0; i < Buckets; i++)
        {
            seen += _counts[i];
            if (seen >= rank)
            {
                return i == Buckets - 1 ? _max : Math.Min(UpperEdge(i), _max);
            }
        }
        return _max;
    }

    private static int BucketOf(double ms)
    {
        if (ms <= MinMs)
        {
            return 0;
        }
        return Math.Min((int)(Math.Log(ms / MinMs) / LogRatio), Buckets - 1);
    }

    private static double UpperEdge(int bucket) => MinMs * Math.Exp(LogRatio * (bucket + 1));
}
