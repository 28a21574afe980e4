namespace Tidewild.Content.Sound;

/// <summary>One oscillator note: shape, pitch (gliding from <see cref="frequency"/> to <see cref="endFrequency"/>), length and loudness.</summary>
public readonly struct Note
{
    public readonly Waveform wave;
    /// <summary>Hz at the start.</summary>
    public readonly double frequency;
    /// <summary>Hz reached at the end of the held part (the same as the start for a steady pitch).</summary>
    public readonly double endFrequency;
    /// <summary>Seconds the note is held, before its release.</summary>
    public readonly double length;
    public readonly Envelope envelope;
    public readonly float gain;
    /// <summary>Vibrato depth as a fraction of the pitch, and its rate in Hz.</summary>
    public readonly double vibratoDepth;
    public readonly double vibratoRate;

    public Note(Waveform wave, double frequency, double length, Envelope envelope, float gain,
        double? endFrequency = null, double vibratoDepth = 0, double vibratoRate = 5)
    {
        this.wave = wave;
        this.frequency = frequency;
        this.endFrequency = endFrequency ?? frequency;
        this.length = length;
        this.envelope = envelope;
        this.gain = gain;
        this.vibratoDepth = vibratoDepth;
        this.vibratoRate = vibratoRate;
    }

    /// <summary>Hz of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static double Midi(double number) => 440.0 * Math.Pow(2, (number - 69) / 12.0);
}
