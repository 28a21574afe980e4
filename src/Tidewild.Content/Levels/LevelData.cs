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
    /// <summary>How the world looks: sky, sea, tints and the sun.</summary>
    public LookData look { get; init; } = LookData.Midday;

    public IslandData Island(string id) => Array.Find(islands, i => i.id == id)!;

    /// <summary>The island on whose edge an island's zone stands: the one named, else the first that lists it.</summary>
    public IslandData? ZoneIsland(IslandData island)
    {
        if (island.zoneOn is not null)
        {
            return Array.Find(islands, i => i.id == island.zoneOn);
        }
        return Array.Find(islands, i => Array.IndexOf(i.neighbours, island.id) >= 0);
    }

    public Vector3 Center(IslandData island) => HexGrid.Center(island.q, island.r, islandRadius);

    /// <summary>A place in world space, on the ground.</summary>
    public Vector3 At(PlaceData p) => Center(Island(p.island)) + new Vector3(p.x, 0f, p.z);
}
