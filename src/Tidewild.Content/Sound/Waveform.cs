namespace Tidewild.Content.Sound;

/// <summary>The oscillator shapes of the synthesiser; saw and square are band-limited.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
