namespace Tidewild.Autoplay;

/// <summary>An energy tower as its label shows it: the fuel it burns, what it stores and how full it is.</summary>
internal sealed class SeenEnergy
{
    public Vector3 position;
    public int fuel;
    public long store;
    /// <summary>0 to 1, the ring around the label.</summary>
    public float fill;
    public double seenAt;

    /// <summary>What a tower hands over per second at most, for guessing its store while out of sight.</summary>
    private const float DrainGuess = 5f;

    /// <summary>
    /// The store at the moment the incubator was last read, guessed from the tower's last sight: it
    /// drains while it feeds. Compared with what the incubator then missed, later drain cancels out.
    /// </summary>
    public long Estimate(double incubatorSeenAt) => Math.Max(0, store - (long)(DrainGuess * Math.Max(0, incubatorSeenAt - seenAt)));

    /// <summary>Towers burning wood or stone feed the incubator's energy; fruit and mushrooms its bio-energy.</summary>
    public int feeds => fuel <= 1 ? 0 : 1;

    /// <summary>The store's size, read off the ring the last time it showed anything (0 before).</summary>
    public long capacity;

    /// <summary>While the size is unknown: the fewest units a refill may take, raised each time the tower refuses what was brought.</summary>
    public long leastPortion = 1;
}
