using Tidewild.Game.Animals;

namespace Tidewild.Game.Core;

/// <summary>The two bodies whose parts make up one hybrid.</summary>
[Serializable]
public class AnimalBodys
{
    /// <summary>The body of the animal from the first paddock.</summary>
    public AnimalBody animal1 = null!;
    /// <summary>The body of the animal from the second paddock.</summary>
    public AnimalBody animal2 = null!;
}
