namespace Tidewild.Content.Levels;

/// <summary>What grows on an island; the number is the node's resource kind.</summary>
public enum NodeKind
{
    Tree = 0,
    Stone = 1,
    Grass = 2,
    Mushroom = 3,
    Bush = 4,
}
