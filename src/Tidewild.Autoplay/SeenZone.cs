using Tidewild.Game.World;

namespace Tidewild.Autoplay;

/// <summary>An unlocking zone whose cost labels the bot has seen, with the amounts they showed.</summary>
internal sealed class SeenZone
{
    public readonly UnlockingZone zone;
    public Vector3 position;
    /// <summary>What is still to pay, per resource counter, as the labels read.</summary>
    public readonly long[] costs = new long[Screen.Kinds];
    public double seenAt;

    public SeenZone(UnlockingZone zone) => this.zone = zone;

    public long Total()
    {
        long sum = 0;
        foreach (long c in costs)
        {
            sum += c;
        }
        return sum;
    }
}
