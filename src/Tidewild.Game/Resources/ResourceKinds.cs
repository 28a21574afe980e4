namespace Tidewild.Game.Resources;

/// <summary>
/// The resource kinds, once. Everything that lists, names or counts kinds reads this table; the
/// rules' enums <see cref="Core.ResType"/> and <see cref="Core.ResourceType"/> are views of its index.
/// A new kind is a row here plus its art (icon, item, node) in the content.
/// </summary>
public static class ResourceKinds
{
    public static readonly IReadOnlyList<ResourceKind> All = new ResourceKind[]
    {
        new(0, "Wood", "Tree", icon: 0, counterRow: 0, gesture: "Wood", phrase: "wood"),
        new(1, "Stone", "Stone", icon: 1, counterRow: 1, gesture: "Stone", phrase: "stone"),
        new(2, "Grass", "Grass", icon: 2, counterRow: 2, gesture: "Wood", phrase: "grass"),
        new(3, "Mushroom", "Mushroom", icon: 3, counterRow: 3, gesture: "Pickup", phrase: "mushrooms"),
        new(4, "Fruit", "Bush", icon: 4, counterRow: 4, gesture: "Stone", phrase: "fruit"),
    };

    public static int Count => All.Count;

    /// <summary>The icons of the incubator's two needs, after every kind's icon.</summary>
    public static int EnergyIcon => Count;
    public static int BioEnergyIcon => Count + 1;

    /// <summary>The character's gathering animation per resource index.</summary>
    public static string[] Gestures()
    {
        var gestures = new string[Count];
        for (int k = 0; k < Count; k++)
        {
            gestures[k] = All[k].gesture;
        }
        return gestures;
    }
}
