namespace Tidewild.Content.Levels;

/// <summary>A resource node at a point of its island (x, z from the island's centre).</summary>
public sealed record NodeData(NodeKind kind, float x, float z, int levelOffset, string place);
