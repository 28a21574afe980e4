namespace Tidewild.Content.Levels;

/// <summary>A zone whose costs are on show, for an island or a building, and the island it stands on.</summary>
public sealed record ZoneOnShow(IslandData? island, BuildingData? building, string ground, Vector3 at, string what, string place);
