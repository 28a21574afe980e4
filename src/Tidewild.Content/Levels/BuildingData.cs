namespace Tidewild.Content.Levels;

/// <summary>A building on an island: its order number, costs and, for energy buildings, their store.</summary>
public sealed record BuildingData(
    BuildingKind kind,
    PlaceData at,
    int number,
    CostData[] costs,
    int energyIndex,
    int capacity,
    int portion,
    string place);
