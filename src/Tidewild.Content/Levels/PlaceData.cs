namespace Tidewild.Content.Levels;

/// <summary>A point on an island (x, z from its centre); <see cref="place"/> is where it stands in the file.</summary>
public sealed record PlaceData(string island, float x, float z, string place);
