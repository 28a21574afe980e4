namespace Tidewild.Desktop.Rendering;

/// <summary>A uniform (or, with <paramref name="attribute"/>, a vertex attribute) the game looked up by name.</summary>
internal sealed record RecordedLocation(string name, int location, bool attribute);
