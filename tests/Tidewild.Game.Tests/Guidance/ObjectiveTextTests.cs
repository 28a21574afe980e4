/*
 * Checks the one-line hint shown for an objective and the equality of objectives. Lines pairs
 * objectives with the exact text expected, and the theory compares each pair through Text().
 */
using Tidewild.Game.Guidance;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Guidance;

public class ObjectiveTextTests
{
    /// <summary>
    /// The targets are null, so this data can be built before an engine exists. Resource numbers
    /// follow ResType, where 3 is mushrooms and 4 is fruit. With onTheWay set, the wording changes
    /// from the purpose itself to reaching it, as in "to reach the incubator". A zone payment
    /// without a purpose reads as a new island, and an incubator objective without a bio need
    /// leaves out the bio part.
    /// </summary>
    public static TheoryData<Objective, string> Lines() => new()
    {
        { new Objective(ObjectiveKind.Gather, null, Purpose.Paddock, resource: 0, have: 4, need: 13), "Gather wood for a paddock: 4/13" },
        { new Objective(ObjectiveKind.Gather, null, Purpose.ReachAnimal, resource: 3, have: 0, need: 8, animal: "chick"),
            "Gather mushrooms to reach the chick: 0/8" },
        { new Objective(ObjectiveKind.Gather, null, Purpose.Incubator, resource: 1, have: 2, need: 20, onTheWay: true),
            "Gather stone to reach the incubator: 2/20" },
        { new Objective(ObjectiveKind.PayZone, null, Purpose.Paddock), "Build a paddock to catch animals" },
        { new Objective(ObjectiveKind.Gather, null, Purpose.BioTower, resource: 4, have: 1, need: 8), "Gather fruit for the bio tower: 1/8" },
        { new Objective(ObjectiveKind.Gather, null, Purpose.NewIsland, resource: 2, have: 0, need: 5), "Gather grass for a new island: 0/5" },
        { new Objective(ObjectiveKind.PayZone, null, Purpose.Workshop), "Pay the zone to open the workshop" },
        { new Objective(ObjectiveKind.PayZone, null, Purpose.EnergyTower, onTheWay: true), "Pay the zone to reach the energy tower" },
        { new Objective(ObjectiveKind.PayZone, null, Purpose.ReachAnimal, animal: "duck"), "Pay the zone to reach the duck" },
        { new Objective(ObjectiveKind.PayZone, null), "Pay the zone to open a new island" },
        { new Objective(ObjectiveKind.Catch, null, animal: "chick"), "Catch the chick" },
        { new Objective(ObjectiveKind.Pen, null, animal: "chick"), "Bring the chick to a paddock" },
        { new Objective(ObjectiveKind.Refuel, null, Purpose.BioTower, resource: 4), "Refill the bio tower with fruit" },
        { new Objective(ObjectiveKind.FillIncubator, null, have: 12, need: 20, bioHave: 4, bioNeed: 20), "Fill the incubator: energy 12/20, bio 4/20" },
        { new Objective(ObjectiveKind.FillIncubator, null, have: 12, need: 20), "Fill the incubator: energy 12/20" },
        { new Objective(ObjectiveKind.Merge, null), "Merge in the incubator" },
        { Objective.Nothing, "" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void EachStepReadsAsAShortLine(Objective objective, string line)
    {
        Assert.Equal(line, objective.Text());
    }

    /// <summary>
    /// Equality goes by content: two separately built objectives with the same values are equal,
    /// while a have of 5 instead of 4, or a target instead of null, makes them differ.
    /// </summary>
    [Fact]
    public void ObjectivesDifferWhenTheirNumbersOrTargetDiffer()
    {
        // Needed for the GameObject in the last assertion, which has to be created in a running
        // engine.
        using var sim = new Sim();
        var a = new Objective(ObjectiveKind.Gather, null, Purpose.Paddock, 0, 4, 13);
        Assert.Equal(a, new Objective(ObjectiveKind.Gather, null, Purpose.Paddock, 0, 4, 13));
        Assert.NotEqual(a, new Objective(ObjectiveKind.Gather, null, Purpose.Paddock, 0, 5, 13));
        Assert.NotEqual(a, new Objective(ObjectiveKind.Gather, new GameObject("Tree").transform, Purpose.Paddock, 0, 4, 13));
    }
}
