namespace Tidewild.Content.Sound;

/// <summary>Mono PCM made by the synthesiser: samples in -1..1 at a sample rate; a loop joins its end to its start.</summary>
public sealed class SoundClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int sampleRate;
    public readonly bool loops;

    public SoundClip(string name, float[] samples, int sampleRate, bool loops = false)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        this.loops = loops;
    }

    public double seconds => samples.Length / (double)sampleRate;

    /// <summary>The samples as 16-bit PCM, clamped.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }
}
