namespace Tidewild.Game.Core;

/// <summary>
/// The kind of an unlock cost and of a HUD counter; its number is the resource index. The names of
/// 3 and 4 are the reverse of those of <see cref="ResType"/>: only the numbers count.
/// </summary>
public enum ResourceType
{
    Wood = 0,
    Stone = 1,
    Grass = 2,
    Fruit = 3,
    Mushroom = 4,
}
