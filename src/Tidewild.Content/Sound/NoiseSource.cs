namespace Tidewild.Content.Sound;

/// <summary>White noise from a fixed seed (xorshift32), so every start renders the same sounds.</summary>
public sealed class NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A sample in -1..1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 8388607.5f - 1f;
    }

    /// <summary>A number in 0..1.</summary>
    public double NextUnit() => (Next() + 1f) * 0.5;
}
