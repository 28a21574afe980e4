using Tidewild.Game.Core;

namespace Tidewild.Desktop.Audio;

/// <summary>
/// Decides which voice of an effect a new request plays on, so many items landing at once stay a
/// patter instead of a roar: each cue has a few voices; a request within <see cref="MinSpacing"/>
/// of the cue's last start is dropped (stacked copies only get louder); with every voice busy the
/// oldest is cut and reused. Each start gets a slightly different pitch. Has its own random
/// generator, so sound never changes the game's random draws.
/// </summary>
public sealed class VoiceLimiter
{
    /// <summary>Seconds within which a second start of the same cue is dropped.</summary>
    public const double MinSpacing = 0.035;

    /// <summary>Largest pitch change of a start, as a fraction (0.05 is about a semitone's worth of spread).</summary>
    public const float PitchSpread = 0.05f;

    private readonly Dictionary<string, double[]> _voiceStarts = new();
    private readonly Dictionary<string, double> _lastStart = new();
    private uint _random = 0x2545F491u;

    /// <summary>How many of a cue may sound at once.</summary>
    public static int VoicesFor(string cue) => cue switch
    {
        SoundCues.ItemArrive => 4,
        SoundCues.Pay => 3,
        SoundCues.HitAxe or SoundCues.HitPickaxe or SoundCues.HitSickle or SoundCues.Pluck => 2,
        SoundCues.Click or SoundCues.Cant or SoundCues.Feed => 2,
        _ => 1,
    };

    /// <summary>
    /// The voice to start for <paramref name="cue"/> at <paramref name="now"/> seconds, or -1 to drop
    /// the request; <paramref name="length"/> is how long the cue sounds.
    /// </summary>
    public int Claim(string cue, double now, double length)
    {
        if (_lastStart.TryGetValue(cue, out double last) && now - last < MinSpacing && now >= last)
        {
            return -1;
        }
        if (!_voiceStarts.TryGetValue(cue, out var starts))
        {
            starts = new double[VoicesFor(cue)];
            Array.Fill(starts, double.NegativeInfinity);
            _voiceStarts[cue] = starts;
        }
        int chosen = 0;
        for (int v = 0; v < starts.Length; v++)
        {
            // A free voice (its sound has ended) is taken at once; otherwise the oldest start.
            if (now - starts[v] >= length)
            {
                chosen = v;
                break;
            }
            if (starts[v] < starts[chosen])
            {
                chosen = v;
            }
        }
        starts[chosen] = now;
        _lastStart[cue] = now;
        return chosen;
    }

    /// <summary>A pitch factor in 1 ± <see cref="PitchSpread"/>.</summary>
    public float NextPitch()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        float unit = (_random >> 8) / 16777215f;
        return 1f + (unit * 2f - 1f) * PitchSpread;
    }
}
