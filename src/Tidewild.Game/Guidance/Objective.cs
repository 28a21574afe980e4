using Tidewild.Game.Resources;

namespace Tidewild.Game.Guidance;

/// <summary>
/// One next step for the player: what to do, the numbers that go with it and where it is done.
/// Two objectives are equal when the line they write is the same and they point at the same place,
/// so the HUD rebuilds its text only when one of them changes.
/// </summary>
public readonly struct Objective : IEquatable<Objective>
{
    public readonly ObjectiveKind kind;
    public readonly Purpose purpose;
    /// <summary>The resource to gather or to refuel with (a counter index).</summary>
    public readonly int resource;
    /// <summary>Gather: held and needed; fill: energy held and needed.</summary>
    public readonly int have, need;
    /// <summary>Fill: bio-energy held and needed (need 0 when the incubator does not use it).</summary>
    public readonly int bioHave, bioNeed;
    /// <summary>The animal's name (catching, penning, reaching it), in lower case.</summary>
    public readonly string animal;
    /// <summary>True when the zone pointed at opens an island on the way to the purpose, not the purpose itself.</summary>
    public readonly bool onTheWay;
    /// <summary>Where the step is done; none when it has no one place.</summary>
    public readonly Transform? target;

    public Objective(ObjectiveKind kind, Transform? target, Purpose purpose = Purpose.NewIsland, int resource = 0, int have = 0, int need = 0,
        string animal = "", bool onTheWay = false, int bioHave = 0, int bioNeed = 0)
    {
        this.kind = kind;
        this.target = target;
        this.purpose = purpose;
        this.resource = resource;
        this.have = have;
        this.need = need;
        this.animal = animal;
        this.onTheWay = onTheWay;
        this.bioHave = bioHave;
        this.bioNeed = bioNeed;
    }

    public static readonly Objective Nothing = new(ObjectiveKind.None, null);

    /// <summary>The line the HUD shows.</summary>
    public string Text() => kind switch
    {
        ObjectiveKind.Gather => $"Gather {ResourceName(resource)} {GatherPurpose()}: {have}/{need}",
        ObjectiveKind.PayZone => PayText(),
        ObjectiveKind.Catch => $"Catch the {animal}",
        ObjectiveKind.Pen => $"Bring the {animal} to a paddock",
        ObjectiveKind.Refuel => $"Refill the {Tower()} with {ResourceName(resource)}",
        ObjectiveKind.FillIncubator => FillText(),
        ObjectiveKind.Merge => "Merge in the incubator",
        _ => "",
    };

    public static string ResourceName(int index) => index >= 0 && index < ResourceKinds.Count ? ResourceKinds.All[index].phrase : "resources";

    private string GatherPurpose() => purpose switch
    {
        Purpose.Paddock => "for a paddock",
        Purpose.ReachAnimal => $"to reach the {animal}",
        _ when Building() is string building => onTheWay ? $"to reach the {building}" : $"for the {building}",
        _ => "for a new island",
    };

    private string PayText() => purpose switch
    {
        Purpose.Paddock => "Build a paddock to catch animals",
        Purpose.ReachAnimal => $"Pay the zone to reach the {animal}",
        _ when Building() is string building => onTheWay ? $"Pay the zone to reach the {building}" : $"Pay the zone to open the {building}",
        _ => "Pay the zone to open a new island",
    };

    /// <summary>The building the step leads to, as the line names it; null when it leads to none.</summary>
    private string? Building() => purpose switch
    {
        Purpose.Workshop => "workshop",
        Purpose.Incubator => "incubator",
        Purpose.EnergyTower or Purpose.BioTower => Tower(),
        _ => null,
    };

    private string Tower() => purpose == Purpose.BioTower ? "bio tower" : "energy tower";

    private string FillText()
    {
        if (bioNeed <= 0)
        {
            return $"Fill the incubator: energy {have}/{need}";
        }
        if (need <= 0)
        {
            return $"Fill the incubator: bio {bioHave}/{bioNeed}";
        }
        return $"Fill the incubator: energy {have}/{need}, bio {bioHave}/{bioNeed}";
    }

    public bool Equals(Objective other) =>
        kind == other.kind && purpose == other.purpose && resource == other.resource && have == other.have && need == other.need &&
        bioHave == other.bioHave && bioNeed == other.bioNeed && onTheWay == other.onTheWay && animal == other.animal &&
        ReferenceEquals(target, other.target);

    public override bool Equals(object? obj) => obj is Objective other && Equals(other);

    public static bool operator ==(Objective a, Objective b) => a.Equals(b);

    public static bool operator !=(Objective a, Objective b) => !a.Equals(b);

    public override int GetHashCode() => HashCode.Combine(kind, purpose, resource, have, need, animal, target);

    public override string ToString() => Text();
}
