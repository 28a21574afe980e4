namespace Tidewild.Content.Levels;

/// <summary>
/// A trigger volume of a level seen from above: a circle on the ground. <see cref="owner"/> is the
/// thing it belongs to (a zone belongs to what it opens), <see cref="island"/> the island it stands
/// on, <see cref="opens"/> the island an island's zone opens.
/// </summary>
public sealed record TriggerVolume(string owner, string island, string? opens, Vector3 at, float radius, bool node, string what, string place)
{
    /// <summary>True for a building's panel, which opens a screen when the character stops in it.</summary>
    public bool panel { get; init; }

    /// <summary>
    /// False for two volumes that are never there at once: an island's zone goes when its island
    /// opens, and whatever stands on that island only comes with it.
    /// </summary>
    public bool CanMeet(TriggerVolume other) => opens != other.island && other.opens != island;

    public float GroundDistance(Vector3 point) => Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(point.X, point.Z));
}
