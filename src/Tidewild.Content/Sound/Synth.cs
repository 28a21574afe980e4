namespace Tidewild.Content.Sound;

/// <summary>
/// The synthesiser's voices, each added into a buffer at a moment in seconds: oscillator notes,
/// plucked and struck tones, filtered noise, and the delay and filter passes over a whole buffer.
/// With <c>wrap</c> a voice that rings past the end goes on at the start, so a loop joins seamlessly.
/// </summary>
public sealed class Synth
{
    public readonly int sampleRate;
    private readonly NoiseSource _noise;

    public Synth(int sampleRate, uint seed = 1)
    {
        this.sampleRate = sampleRate;
        _noise = new NoiseSource(seed);
    }

    public float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * sampleRate)];

    /// <summary>Samples between two evaluations of an envelope or a vibrato; between them the level is interpolated.</summary>
    private const int ControlBlock = 16;

    /// <summary>Adds an oscillator note.</summary>
    public void Tone(float[] into, double at, in Note note, bool wrap = false)
    {
        int start = ToSample(at);
        int count = ToSample(note.envelope.Total(note.length));
        int glideSamples = Math.Max(1, ToSample(note.length));
        // The pitch glides exponentially over the held part: one multiplication a sample.
        double step = Math.Pow(note.endFrequency / note.frequency, 1.0 / glideSamples);
        double f = note.frequency;
        double phase = 0;
        double gain = 0, gainStep = 0, vibrato = 1;
        for (int i = 0; i < count; i++)
        {
            if (i % ControlBlock == 0)
            {
                double t = i / (double)sampleRate;
                double next = note.envelope.Gain((i + ControlBlock) / (double)sampleRate, note.length) * note.gain;
                gain = note.envelope.Gain(t, note.length) * note.gain;
                gainStep = (next - gain) / ControlBlock;
                vibrato = note.vibratoDepth > 0 ? 1 + note.vibratoDepth * Math.Sin(2 * Math.PI * note.vibratoRate * t) : 1;
            }
            double dt = f * vibrato / sampleRate;
            phase += dt;
            phase -= Math.Floor(phase);
            Put(into, start + i, (float)(Oscillator(note.wave, phase, dt) * gain), wrap);
            gain += gainStep;
            if (i < glideSamples)
            {
                f *= step;
            }
        }
    }

    /// <summary>
    /// A plucked or struck tone: a few harmonics, the higher ones dying faster, as a harp or a
    /// marimba bar does. <paramref name="decay"/> is the fundamental's time constant in seconds.
    /// Each harmonic is a damped rotation, so a sample costs a few multiplications.
    /// </summary>
    public void Pluck(float[] into, double at, double frequency, double decay, float gain, double brightness = 0.5, bool wrap = false)
    {
        const int harmonics = 5;
        int start = ToSample(at);
        int count = ToSample(decay * 6);
        Span<double> re = stackalloc double[harmonics];
        Span<double> im = stackalloc double[harmonics];
        Span<double> rotRe = stackalloc double[harmonics];
        Span<double> rotIm = stackalloc double[harmonics];
        int used = 0;
        for (int k = 1; k <= harmonics && frequency * k < sampleRate * 0.45; k++, used++)
        {
            double w = 2 * Math.PI * frequency * k / sampleRate;
            double damping = Math.Exp(-(1 + (k - 1) * 1.6) / (decay * sampleRate));
            rotRe[used] = damping * Math.Cos(w);
            rotIm[used] = damping * Math.Sin(w);
            re[used] = 0;
            im[used] = Math.Pow(brightness, k - 1) / k;
        }
        for (int i = 0; i < count; i++)
        {
            double s = 0;
            for (int k = 0; k < used; k++)
            {
                double r = re[k] * rotRe[k] - im[k] * rotIm[k];
                im[k] = re[k] * rotIm[k] + im[k] * rotRe[k];
                re[k] = r;
                s += im[k];
            }
            Put(into, start + i, (float)(s * Fade(i, count) * Attack(i, 0.002) * gain), wrap);
        }
    }

    /// <summary>A bell: a sine carrier whose modulator (at <paramref name="ratio"/> times the pitch) fades, leaving a pure ring.</summary>
    public void Bell(float[] into, double at, double frequency, double decay, float gain, double ratio = 3.5, double index = 2.5, bool wrap = false)
    {
        int start = ToSample(at);
        int count = ToSample(decay * 6);
        double w = 2 * Math.PI * frequency / sampleRate;
        double wm = w * ratio;
        // The modulator is a damped rotation; its fall takes the brightness out of the ring.
        double modDamping = Math.Exp(-1 / (decay * 0.35 * sampleRate));
        double mRe = 0, mIm = index;
        double rotRe = modDamping * Math.Cos(wm), rotIm = modDamping * Math.Sin(wm);
        double amp = 1, ampDamping = Math.Exp(-1 / (decay * sampleRate));
        for (int i = 0; i < count; i++)
        {
            double s = Math.Sin(w * i + mIm) * amp;
            double r = mRe * rotRe - mIm * rotIm;
            mIm = mRe * rotIm + mIm * rotRe;
            mRe = r;
            amp *= ampDamping;
            Put(into, start + i, (float)(s * Fade(i, count) * Attack(i, 0.003) * gain), wrap);
        }
    }

    /// <summary>Noise through a resonant filter whose cutoff sweeps from <paramref name="cutoffFrom"/> to <paramref name="cutoffTo"/> Hz.</summary>
    public void Noise(float[] into, double at, double length, Envelope envelope, float gain, FilterMode mode,
        double cutoffFrom, double cutoffTo, double q = 0.8, bool wrap = false)
    {
        int start = ToSample(at);
        int count = ToSample(envelope.Total(length));
        var filter = new StateVariableFilter(sampleRate, cutoffFrom, q);
        double ratio = cutoffTo / cutoffFrom;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)sampleRate;
            if ((i & 15) == 0)
            {
                filter.SetCutoff(cutoffFrom * Math.Pow(ratio, Math.Min(1, t / Math.Max(length, 1e-3))));
            }
            float s = filter.Process(_noise.Next(), mode);
            Put(into, start + i, (float)(s * envelope.Gain(t, length) * gain), wrap);
        }
    }

    /// <summary>
    /// An echo pass: each sample comes back after <paramref name="delaySeconds"/>, quieter by
    /// <paramref name="feedback"/> each time and slightly darker. A looping buffer echoes across its
    /// join (the pass runs twice around it, so the echoes at the start are those of the end).
    /// </summary>
    public float[] Echo(float[] dry, double delaySeconds, double feedback, float wet, bool loop)
    {
        int n = dry.Length;
        int d = Math.Max(1, ToSample(delaySeconds));
        var line = new float[n];
        var output = new float[n];
        float low = 0;
        int laps = loop ? 2 : 1;
        for (int step = 0; step < n * laps; step++)
        {
            int i = step % n;
            int j = i - d;
            float back = j >= 0 ? line[j] : (loop ? line[j + n] : 0f);
            // A gentle low-pass in the loop: each echo a little softer in the highs.
            low += 0.5f * (back - low);
            line[i] = dry[i] + (float)(feedback * low);
            output[i] = dry[i] + wet * (float)(feedback * low);
        }
        return output;
    }

    /// <summary>A low-pass pass over a whole buffer; a looping one is filtered across its join.</summary>
    public float[] LowPass(float[] input, double cutoff, double q, bool loop)
    {
        int n = input.Length;
        var output = new float[n];
        var filter = new StateVariableFilter(sampleRate, cutoff, q);
        int laps = loop ? 2 : 1;
        for (int step = 0; step < n * laps; step++)
        {
            int i = step % n;
            output[i] = filter.Process(input[i], FilterMode.LowPass);
        }
        return output;
    }

    /// <summary>Scales a buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float max = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            max = Math.Max(max, Math.Abs(samples[i]));
        }
        if (max <= 0)
        {
            return;
        }
        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }

    public static void Mix(float[] into, float[] from, float gain)
    {
        int n = Math.Min(into.Length, from.Length);
        for (int i = 0; i < n; i++)
        {
            into[i] += from[i] * gain;
        }
    }

    public int ToSample(double seconds) => (int)Math.Round(seconds * sampleRate);

    private static double Oscillator(Waveform wave, double phase, double dt)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return Math.Sin(2 * Math.PI * phase);
            case Waveform.Triangle:
                return 1 - 4 * Math.Abs(phase - 0.5);
            default:
                return 2 * phase - 1 - PolyBlep(phase, dt);
        }
    }

    // Smooths the jump of a saw over one sample, which keeps the highs from folding back.
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private double Attack(int i, double seconds)
    {
        double a = seconds * sampleRate;
        return i < a ? i / a : 1;
    }

    // The last 5 ms of a struck voice fade to zero, so cutting it short never clicks.
    private double Fade(int i, int count)
    {
        int fade = Math.Max(1, sampleRate / 200);
        int left = count - i;
        return left < fade ? left / (double)fade : 1;
    }

    private static void Put(float[] into, int index, float value, bool wrap)
    {
        if (wrap)
        {
            into[((index % into.Length) + into.Length) % into.Length] += value;
        }
        else if ((uint)index < (uint)into.Length)
        {
            into[index] += value;
        }
    }
}
