namespace Tidewild.Game.Core;

/// <summary>The kind of a resource node; its number is the resource index.</summary>
public enum ResType
{
    Wood = 0,
    Stone = 1,
    Grass = 2,
    Mushroom = 3,
    Fruit = 4,
}
