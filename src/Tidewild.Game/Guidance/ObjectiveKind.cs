namespace Tidewild.Game.Guidance;

/// <summary>The kinds of next step the objective line can name.</summary>
public enum ObjectiveKind
{
    /// <summary>Nothing to say (the collection island, a level without anything left to do).</summary>
    None,
    /// <summary>Gather a resource the next payment lacks.</summary>
    Gather,
    /// <summary>Stand in a zone whose costs the counters cover.</summary>
    PayZone,
    /// <summary>Walk up to a wild animal and press the catch button.</summary>
    Catch,
    /// <summary>Carry the caught animal into an empty paddock.</summary>
    Pen,
    /// <summary>Stand at an energy tower to refill it with its fuel.</summary>
    Refuel,
    /// <summary>The towers are feeding the incubator: wait or help them.</summary>
    FillIncubator,
    /// <summary>Both paddocks hold an animal and the incubator is full.</summary>
    Merge,
}
