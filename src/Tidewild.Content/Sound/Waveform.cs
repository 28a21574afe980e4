namespace Tidewild.Content.Sound;

/// <summary>The oscillator shapes of the synthesiser; the saw is band-limited.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Saw,
}
