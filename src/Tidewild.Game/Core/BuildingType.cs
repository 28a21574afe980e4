namespace Tidewild.Game.Core;

/// <summary>What a building's proximity panel opens.</summary>
public enum BuildingType
{
    /// <summary>The weapon workshop: the weapon upgrade screen.</summary>
    Weapon = 0,
    /// <summary>The incubator: the mutator screen.</summary>
    Mutator = 1,
}
