namespace Tidewild.Content.Sound;

/// <summary>
/// A resonant two-pole filter (trapezoidal state-variable form): stable for any cutoff below half
/// the sample rate, and cheap to sweep, which the swishes and swirls rely on.
/// </summary>
public struct StateVariableFilter
{
    private readonly int _sampleRate;
    private readonly double _k;
    private double _a1, _a2, _a3;
    private double _ic1, _ic2;

    /// <param name="q">Resonance: 0.707 is flat, higher rings at the cutoff.</param>
    public StateVariableFilter(int sampleRate, double cutoff, double q)
    {
        _sampleRate = sampleRate;
        _k = 1 / Math.Max(q, 0.1);
        _a1 = _a2 = _a3 = 0;
        _ic1 = _ic2 = 0;
        SetCutoff(cutoff);
    }

    public void SetCutoff(double cutoff)
    {
        double fc = Math.Clamp(cutoff, 10, _sampleRate * 0.45);
        double g = Math.Tan(Math.PI * fc / _sampleRate);
        _a1 = 1 / (1 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float input, FilterMode mode)
    {
        double v3 = input - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return mode switch
        {
            FilterMode.LowPass => (float)v2,
            FilterMode.BandPass => (float)v1,
            _ => (float)(input - _k * v1 - v2),
        };
    }
}
