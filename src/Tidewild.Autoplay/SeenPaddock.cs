namespace Tidewild.Autoplay;

/// <summary>A paddock and whether an animal stands in it.</summary>
internal sealed class SeenPaddock
{
    public Vector3 position;
    public bool occupied;
    public double seenAt;
}
