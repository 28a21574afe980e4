namespace Tidewild.Game.Guidance;

/// <summary>What a payment is for, so the objective line can say why it matters.</summary>
public enum Purpose
{
    /// <summary>Any island on show: more ground, more nodes.</summary>
    NewIsland,
    /// <summary>The island with a paddock.</summary>
    Paddock,
    /// <summary>The island where a wild animal waits.</summary>
    ReachAnimal,
    Workshop,
    Incubator,
    EnergyTower,
    BioTower,
}
