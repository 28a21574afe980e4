/*
 * Checks that payment starts and stops through real trigger contacts: the tests move the
 * character's transform and run physics steps instead of calling its trigger methods. They cover
 * walking in and out of a shown zone, and zones of an island and a building that come on show
 * around a character already standing there.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.World;

/// <summary>The character's own trigger responses, reported by the engine's trigger contacts.</summary>
public class ZoneTriggerTests
{
    private const int Wood = 0;

    [Fact]
    public void WalkingIntoAShownZonePaysAndWalkingOutStops()
    {
        using var sim = new Sim();
        var kit = new WorldKit();
        var home = kit.Island("Home", startIsland: true, Vector3.Zero, 5, 0, 0);
        var island = kit.Island("Target", startIsland: false, new Vector3(10f, 0f, 0f), 100, 0, 0);
        WorldKit.Neighbours(home, island);
        kit.Give(Wood, 1000);
        WorldKit.PhysicsSteps(sim, 3);

        // The trigger box is 4 by 2 by 4 around the island, so this spot is inside it and the one
        // 20 units back is well outside.
        kit.character.transform.position = new Vector3(10f, 0f, 0f);
        WorldKit.PhysicsSteps(sim, 2);
        Assert.Equal(995, kit.Stock(Wood));

        kit.character.transform.position = new Vector3(10f, 0f, -20f);
        WorldKit.PhysicsSteps(sim, 2);
        // A second leaves room for about ten more payments, so an unchanged stock shows that
        // leaving stopped them.
        sim.Seconds(1f);
        Assert.Equal(995, kit.Stock(Wood));
    }

    [Fact]
    public void AnIslandZoneShownWhileTheCharacterStandsInItTakesPaymentWithoutSteppingOut()
    {
        using var sim = new Sim();
        var kit = new WorldKit();
        // Home is not linked to Target, so the displays stay hidden until the test shows them
        // itself.
        kit.Island("Home", startIsland: true, Vector3.Zero, 5, 0, 0);
        var island = kit.Island("Target", startIsland: false, new Vector3(10f, 0f, 0f), 100, 0, 0);
        kit.Give(Wood, 1000);
        WorldKit.PhysicsSteps(sim, 3);

        // Inside while the displays are hidden: the entries cannot start.
        kit.character.transform.position = new Vector3(10f, 0f, 0f);
        sim.Seconds(0.5f);
        Assert.False(island.unlockingZone!.resParent.activeSelf);
        Assert.Equal(1000, kit.Stock(Wood));

        island.unlockingZone.ShowIslandRes();
        WorldKit.PhysicsSteps(sim, 3);
        Assert.True(island.unlockingZone.resParent.activeSelf);
        WorldKit.PhysicsSteps(sim, 3);

        // The character has not moved since the displays came on, so this first payment of 5
        // cannot depend on a new entry.
        Assert.Equal(995, kit.Stock(Wood));
    }

    [Fact]
    public void ABuildingZoneShownWhileTheCharacterStandsInItTakesPaymentWithoutSteppingOut()
    {
        using var sim = new Sim();
        var kit = new WorldKit();
        kit.Island("Home", startIsland: true, Vector3.Zero, 5, 0, 0);
        kit.Building(1, new Vector3(-3f, 0.5f, 0f), 5, 0, 0);
        // The two zones are 4 wide and centred 6 apart, so a character at x = 3 stands in the
        // second and not in the first.
        var second = kit.Building(2, new Vector3(3f, 0.5f, 0f), 100, 0, 0);
        SaveManager.Instance.StartData();
        kit.Give(Wood, 1000);
        WorldKit.PhysicsSteps(sim, 3);
        kit.character.transform.position = new Vector3(3f, 0f, 0f);
        sim.Seconds(0.5f);
        Assert.False(second.border.activeSelf);
        Assert.Equal(1000, kit.Stock(Wood));

        // Stands for the first building being opened, which brings the second one on show without
        // anyone paying at the first.
        SaveManager.Instance.BuildOpened();
        WorldKit.PhysicsSteps(sim, 6);

        Assert.True(second.border.activeSelf);
        Assert.Equal(995, kit.Stock(Wood));
    }
}
