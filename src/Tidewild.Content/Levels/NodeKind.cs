namespace Tidewild.Content.Levels;

/// <summary>
/// What grows on an island: the resource index of <see cref="Game.Resources.ResourceKinds"/>, read
/// from the kind's node name there. The names here are the first kinds' node names.
/// </summary>
public enum NodeKind
{
    Tree = 0,
    Stone = 1,
    Grass = 2,
    Mushroom = 3,
    Bush = 4,
}
