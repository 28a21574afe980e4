namespace Tidewild.Content.Tests.Sound;

/// <summary>Measures of a mono clip in -1..1: loudness, clipping, brightness and how its end meets its start.</summary>
public readonly struct SoundStats
{
    public readonly double seconds;
    public readonly double peak;
    public readonly double rms;
    /// <summary>Samples at or beyond full scale that follow another such sample (a flat top: clipping).</summary>
    public readonly int clippedRuns;
    /// <summary>Centre of mass of the spectrum, Hz.</summary>
    public readonly double centroid;

    public SoundStats(float[] x, int rate)
    {
        seconds = x.Length / (double)rate;
        double sum = 0, max = 0;
        int runs = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double a = Math.Abs(x[i]);
            max = Math.Max(max, a);
            sum += a * a;
            if (i > 0 && a >= 0.999 && Math.Abs(x[i - 1]) >= 0.999)
            {
                runs++;
            }
        }
        peak = max;
        rms = Math.Sqrt(sum / Math.Max(1, x.Length));
        clippedRuns = runs;
        centroid = Centroid(x, rate);
    }

    /// <summary>Samples of 16-bit PCM as -1..1.</summary>
    public static float[] FromPcm(short[] pcm) => pcm.Select(s => s / 32768f).ToArray();

    /// <summary>
    /// True when the loop's last sample leads into its first as smoothly as its samples lead into
    /// each other: the bend (second difference) across the join is no bigger than the loop's own
    /// larger bends (three times the 99th percentile). A step of a few hundredths is far beyond that.
    /// </summary>
    public static bool JoinsSmoothly(float[] x)
    {
        int n = x.Length;
        var bends = new double[n];
        for (int i = 0; i < n; i++)
        {
            bends[i] = Math.Abs(x[(i + 1) % n] - 2 * x[i] + x[(i + n - 1) % n]);
        }
        var sorted = (double[])bends.Clone();
        Array.Sort(sorted);
        double usual = sorted[(int)(n * 0.99)];
        return bends[0] <= 3 * usual && bends[n - 1] <= 3 * usual;
    }

    // The magnitude spectrum of up to six windows of 2048 samples (fewer for a short clip) spread over the clip (Hann, radix-2 FFT).
    private static double Centroid(float[] x, int rate)
    {
        int window = 2048;
        while (window > 256 && window > x.Length)
        {
            window /= 2;
        }
        if (x.Length < window)
        {
            return 0;
        }
        int windows = Math.Min(6, x.Length / window);
        double weighted = 0, total = 0;
        var re = new double[window];
        var im = new double[window];
        for (int w = 0; w < windows; w++)
        {
            int start = (int)((long)(x.Length - window) * w / Math.Max(1, windows - 1));
            for (int i = 0; i < window; i++)
            {
                re[i] = x[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / window));
                im[i] = 0;
            }
            Fft(re, im);
            for (int k = 1; k < window / 2; k++)
            {
                double mag = Math.Sqrt(re[k] * re[k] + im[k] * im[k]);
                weighted += mag * k * rate / (double)window;
                total += mag;
            }
        }
        return total > 0 ? weighted / total : 0;
    }

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
            {
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = i + k, b = i + k + len / 2;
                    double tr = re[b] * wr - im[b] * wi;
                    double ti = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }
}
