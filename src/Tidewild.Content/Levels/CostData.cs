namespace Tidewild.Content.Levels;

/// <summary>One of a zone's three cost entries.</summary>
public sealed record CostData(CostKind kind, int cost);
