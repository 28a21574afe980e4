namespace Tidewild.Content.Levels;

/// <summary>
/// What a cost asks for, named after what the player gathers; the number is the HUD counter index
/// (a cost of Mushroom is paid from the counter mushroom nodes fill).
/// </summary>
public enum CostKind
{
    Wood = 0,
    Stone = 1,
    Grass = 2,
    Mushroom = 3,
    Fruit = 4,
}
