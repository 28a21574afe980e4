namespace Tidewild.Content.Levels;

/// <summary>One level file, read and checked.</summary>
public sealed record LevelData(
    string file,
    string title,
    float islandRadius,
    PlaceData playerStart,
    IslandData[] islands,
    PlaceData[] randomPositions,
    NodeData[][] randomGroups,
    BuildingData[] buildings,
    PlaceData[] paddocks,
    PlaceData[] animals,
    (int q, int r) collection,
    TuningData tuning)
{
    public IslandData Island(string id) => Array.Find(islands, i => i.id == id)!;
}
