namespace Tidewild.Content.Sound;

/// <summary>
/// Loudness over a note: a linear attack, an exponential fall towards the sustain level (time
/// constant <see cref="decay"/>), and once the note is let go a release that ends exactly at zero,
/// so no note stops with a click.
/// </summary>
public readonly struct Envelope
{
    /// <summary>Seconds from silence to full level.</summary>
    public readonly double attack;
    /// <summary>Seconds: time constant of the fall towards <see cref="sustain"/>.</summary>
    public readonly double decay;
    /// <summary>Level held while the note lasts, 0..1.</summary>
    public readonly double sustain;
    /// <summary>Seconds from letting go to silence.</summary>
    public readonly double release;

    public Envelope(double attack, double decay, double sustain, double release)
    {
        this.attack = Math.Max(attack, 0.001);
        this.decay = Math.Max(decay, 0.001);
        this.sustain = sustain;
        this.release = Math.Max(release, 0.002);
    }

    /// <summary>A struck sound: a short attack, then a fall that has died away after about five decays.</summary>
    public static Envelope Hit(double attack, double decay) => new(attack, decay, 0, decay);

    /// <summary>A held sound: fades in, holds, fades out.</summary>
    public static Envelope Swell(double attack, double release, double sustain = 1) => new(attack, 1, sustain, release);

    /// <summary>How long a note held for <paramref name="length"/> seconds sounds, release included.</summary>
    public double Total(double length) => length + release;

    /// <summary>The level <paramref name="t"/> seconds into a note held for <paramref name="length"/> seconds.</summary>
    public double Gain(double t, double length)
    {
        if (t < 0)
        {
            return 0;
        }
        if (t < length)
        {
            return Held(t);
        }
        double r = (t - length) / release;
        if (r >= 1)
        {
            return 0;
        }
        double fade = 1 - r;
        return Held(length) * fade * fade;
    }

    private double Held(double t)
    {
        if (t < attack)
        {
            return t / attack;
        }
        return sustain + (1 - sustain) * Math.Exp(-(t - attack) / decay);
    }
}
