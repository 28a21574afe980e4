namespace Tidewild.Content.Levels;

/// <summary>An island on the hex grid (axial q, r) with its zone's costs, neighbours and nodes.</summary>
public sealed record IslandData(
    string id,
    int q,
    int r,
    bool start,
    CostData[] costs,
    string[] neighbours,
    NodeData[] nodes,
    string? zoneOn,
    string place);
