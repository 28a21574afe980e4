namespace Tidewild.Autoplay;

/// <summary>
/// How long the bot has stood at one thing waiting for something to happen there (a counter to
/// rise, the counters to go down, a screen to open), and how often it has tried afresh.
/// </summary>
internal sealed class Patience
{
    /// <summary>When the wait began, in game seconds; negative while not standing there.</summary>
    private double _since = -1;

    /// <summary>What is waited at; null for none.</summary>
    public object? key { get; private set; }

    /// <summary>Fresh tries made while waiting at <see cref="key"/> (stepping out and back in).</summary>
    public int tries;

    public bool waiting => _since >= 0;

    public bool IsFor(object? thing) => Equals(key, thing);

    /// <summary>Waits at another thing: nothing waited yet, no tries made.</summary>
    public void For(object? thing)
    {
        key = thing;
        _since = -1;
        tries = 0;
    }

    /// <summary>Not standing there: the wait begins again at the next arrival.</summary>
    public void Pause() => _since = -1;

    /// <summary>Standing there: the wait runs from the first moment of it.</summary>
    public void Begin(double now)
    {
        if (_since < 0)
        {
            _since = now;
        }
    }

    /// <summary>What was waited for happened: a running wait starts over.</summary>
    public void Progress(double now)
    {
        if (_since >= 0)
        {
            _since = now;
        }
    }

    /// <summary>The wait has run for more than <paramref name="seconds"/>.</summary>
    public bool RunOut(double now, double seconds) => _since >= 0 && now - _since > seconds;
}
