namespace Tidewild.Content.Levels;

/// <summary>One moment of the checker's opening walk: what is open and which zones show their costs.</summary>
public sealed record OpeningStep(IReadOnlySet<string> islands, IReadOnlyList<BuildingData> buildings, IReadOnlyList<ZoneOnShow> zones);
