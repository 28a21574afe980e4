namespace Tidewild.Autoplay;

/// <summary>The incubator as its labels show it: per kind (energy, bio-energy) FULL or the amount still missing.</summary>
internal sealed class SeenIncubator
{
    public Vector3 position;
    public readonly bool[] full = { true, true };
    public readonly long[] missing = new long[2];
    public double seenAt;

    public bool isFull => full[0] && full[1];
}
