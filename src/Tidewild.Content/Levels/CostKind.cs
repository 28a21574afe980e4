namespace Tidewild.Content.Levels;

/// <summary>
/// What a cost asks for: the resource index of <see cref="Game.Resources.ResourceKinds"/>, read from
/// the kind's name there. The names here are the first kinds' names, for code that means one of them.
/// </summary>
public enum CostKind
{
    Wood = 0,
    Stone = 1,
    Grass = 2,
    Mushroom = 3,
    Fruit = 4,
}
