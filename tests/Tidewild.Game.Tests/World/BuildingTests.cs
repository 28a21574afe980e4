/*
 * Tests how buildings attach to islands, take their turn on show, get paid off and come back after
 * a restart. Town and BuildingOnLockedIsland lay out the world with WorldKit and then call
 * SaveManager's StartData, which must follow the creation of the buildings. Time then advances in
 * counted physics steps or in frames, and PayOff keeps a zone occupied until it unlocks.
 * SaveManager.buildOpened links the buildings: it decides whose zone is on show, and opening a
 * building raises it.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;
using Tidewild.Game.World;

namespace Tidewild.Game.Tests.World;

public class BuildingTests
{
    private const int Wood = 0;

    /// <summary>The start island with buildings numbered 1.. on it, their costs set as the level start does.</summary>
    private static (WorldKit kit, Building[] buildings) Town(Sim sim, params int[][] costs)
    {
        var kit = new WorldKit();
        kit.Island("Home", startIsland: true, Vector3.Zero, 5, 0, 0);
        var buildings = new Building[costs.Length];
        for (int i = 0; i < costs.Length; i++)
        {
            // Numbers start at 1 while the array starts at 0, so b[0] is building 1. The buildings
            // stand 3 apart, at x -3, 0, 3 and so on.
            buildings[i] = kit.Building(i + 1, new Vector3(-3f + 3f * i, 0.5f, 0f), costs[i]);
        }
        SaveManager.Instance.StartData();
        return (kit, buildings);
    }

    /// <summary>
    /// True only when border, price display and ellipse are all on, so a false result does not
    /// prove that all three are hidden.
    /// </summary>
    private static bool Shown(Building b) =>
        b.border.activeSelf && b.unlockingZone!.resParent.activeSelf && b.unlockingZone.ellipse.activeSelf;

    [Fact]
    public void TheModelIsHiddenOnTheFirstFrameAndTheBuildingAttachesToItsIslandOneStepLater()
    {
        using var sim = new Sim();
        var (kit, b) = Town(sim, new[] { 5, 0, 0 });
        var home = Object.FindObjectOfType<Island>()!;

        // One millisecond is enough for a frame but too short for a physics step, which separates
        // hiding the model from attaching to the island.
        sim.Step(1, 0.001f);
        Assert.False(b[0].building.activeSelf);
        Assert.Null(b[0].transform.parent);

        WorldKit.PhysicsSteps(sim, 1);
        Assert.Same(home.transform, b[0].transform.parent);
        // Attaching must keep the world position even though the parent changes.
        Assert.Equal(new Vector3(-3f, 0.5f, 0f), b[0].transform.position);
    }

    [Fact]
    public void TheGroundRayStepsPastTheBuildingsOwnCollider()
    {
        using var sim = new Sim();
        var (_, b) = Town(sim, new[] { 5, 0, 0 });
        var home = Object.FindObjectOfType<Island>()!;
        // A foundation slab just below the pivot, above the island: the ray meets it first.
        var slab = b[0].gameObject.AddComponent<BoxCollider>();
        // The pivot is at height 0.5, so the slab fills heights 0.2 to 0.4. A ray going down from
        // the pivot that took its first hit would stop there and never find the island.
        slab.center = new Vector3(0f, -0.2f, 0f);
        slab.size = new Vector3(2f, 0.2f, 2f);

        WorldKit.PhysicsSteps(sim, 1);

        Assert.Same(home.transform, b[0].transform.parent);
    }

    [Fact]
    public void BuildingOneIsOnShowFromTheStartAndTheOthersWaitTheirTurn()
    {
        using var sim = new Sim();
        var (_, b) = Town(sim, new[] { 5, 0, 0 }, new[] { 5, 0, 0 }, new[] { 5, 0, 0 });

        WorldKit.PhysicsSteps(sim, 2);
        Assert.True(Shown(b[0]));
        Assert.False(Shown(b[1]));
        // Checked separately because Shown would also be false if only one of the other parts were
        // off.
        Assert.False(b[1].border.activeSelf);
        Assert.False(Shown(b[2]));

        // One building opened: the count is 2, so the zones of 1 and 2 are on show and 3 stays hidden.
        SaveManager.Instance.BuildOpened();
        // The zone reacts with a delay: two steps after the count changes it is still hidden, and
        // the third puts it on show.
        WorldKit.PhysicsSteps(sim, 2);
        Assert.False(Shown(b[1]));
        WorldKit.PhysicsSteps(sim, 1);
        Assert.True(Shown(b[0]));
        Assert.True(Shown(b[1]));
        Assert.False(Shown(b[2]));
        Assert.All(b, x => Assert.False(x.building.activeSelf));
    }

    [Fact]
    public void ABuildingWithNothingLeftToPayOpensWithoutTheBounceAndShowsTheNextZone()
    {
        using var sim = new Sim();
        var (_, b) = Town(sim, new[] { 0, 0, 0 }, new[] { 5, 0, 0 });

        // A zone with nothing to pay does not open on the first physics step, only on the second.
        WorldKit.PhysicsSteps(sim, 1);
        Assert.False(b[0].unlockingZone!.unlock);

        WorldKit.PhysicsSteps(sim, 1);
        Assert.True(b[0].unlockingZone!.unlock);
        // Opened as it was before a restart: quietly.
        Assert.Equal(0, SoundLog.Count(SoundCues.ZoneOpen));
        Assert.True(b[0].building.activeSelf);
        // Full size at once, as the growing animation belongs only to a building paid off during
        // play.
        Assert.Equal(Vector3.One, b[0].building.transform.localScale);
        Assert.False(b[0].border.activeSelf);
        // The count starts at 1, so opening this building makes it 2 and brings building 2 on
        // show.
        Assert.Equal(2, SaveManager.Instance.buildOpened);

        WorldKit.PhysicsSteps(sim, 3);
        Assert.True(Shown(b[1]));
    }

    [Fact]
    public void PayingABuildingOffBouncesItsModelAndPutsTheNextZoneOnShow()
    {
        using var sim = new Sim();
        var (kit, b) = Town(sim, new[] { 3, 0, 0 }, new[] { 5, 0, 0 });
        kit.Give(Wood, 100);
        WorldKit.PhysicsSteps(sim, 2);

        kit.Enter(b[0].unlockingZone!);
        // Stops at the unlock so the next checks see the model as it starts to grow. The limit of
        // 120 frames only ends a failing run, and the assert after the loop reports it.
        for (int f = 0; f < 120 && !b[0].unlockingZone!.unlock; f++)
        {
            sim.Step();
        }
        Assert.True(b[0].unlockingZone!.unlock);
        Assert.Equal(1, SoundLog.Count(SoundCues.ZoneOpen));
        // A cost of 3 gives three payment sounds, one for each unit taken.
        Assert.Equal(3, SoundLog.Count(SoundCues.Pay));
        Assert.True(b[0].building.activeSelf);
        Assert.False(b[0].border.activeSelf);
        Assert.True(b[0].building.transform.localScale.X < 0.1f);

        float peak = 0f;
        for (int f = 0; f < 75; f++)
        {
            sim.Step();
            // Sampled every frame because the end state alone would not show the overshoot: the
            // model grows from near zero to 1.5 and settles at 1.
            peak = MathF.Max(peak, b[0].building.transform.localScale.X);
        }
        Assert.Equal(1.5f, peak, 4);
        Assert.Equal(Vector3.One, b[0].building.transform.localScale);
        Assert.True(Shown(b[1]));
    }

    /// <summary>A locked island next to the start island, with building 1 standing on it.</summary>
    private static (WorldKit kit, Island island, Building building) BuildingOnLockedIsland()
    {
        var kit = new WorldKit();
        var home = kit.Island("Home", startIsland: true, Vector3.Zero, 5, 0, 0);
        // The two costs differ, 4 for the island and 3 for the building, so the restart test can
        // tell which of them was paid.
        var island = kit.Island("Locked", startIsland: false, new Vector3(10f, 0f, 0f), 4, 0, 0);
        WorldKit.Neighbours(home, island);
        var building = kit.Building(1, new Vector3(10f, 0.5f, 0f), 3, 0, 0);
        SaveManager.Instance.StartData();
        return (kit, island, building);
    }

    /// <summary>
    /// Takes a Runtime and not a Sim, because the restart test replaces the runtime halfway
    /// through. The caller must have given enough resources, or the zone stays locked for all 300
    /// frames and the assert fails.
    /// </summary>
    private static void PayOff(Runtime runtime, WorldKit kit, UnlockingZone zone)
    {
        kit.Enter(zone);
        for (int f = 0; f < 300 && !zone.unlock; f++)
        {
            runtime.Frame(Sim.Frame);
        }
        Assert.True(zone.unlock);
    }

    [Fact]
    public void ABuildingOverALockedIslandIsHiddenWithItAndBackWhenItOpens()
    {
        using var sim = new Sim();
        var (kit, island, building) = BuildingOnLockedIsland();
        kit.Give(Wood, 100);

        WorldKit.PhysicsSteps(sim, 3);
        // The building joins its island although the island is locked, and is hidden through its
        // parent.
        Assert.Same(island.transform, building.transform.parent);
        Assert.False(island.gameObject.activeSelf);
        Assert.False(building.gameObject.activeInHierarchy);

        PayOff(sim.runtime, kit, island.unlockingZone!);
        Assert.True(building.gameObject.activeInHierarchy);
    }

    [Fact]
    public void ABuildingPaidBeforeARestartOpensAgainWithItsIsland()
    {
        // Both runs share this folder, which is how the second one learns what was paid. The
        // random name keeps parallel or repeated runs apart.
        var dataDir = Path.Combine(Path.GetTempPath(), "tidewild-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            // First run: building 1 is paid off (its zone is on show from the start); the island is not.
            Runtime.Reset(dataDir);
            var (kit, island, building) = BuildingOnLockedIsland();
            kit.Give(Wood, 100);
            WorldKit.PhysicsSteps(Runtime.Current, 3);
            PayOff(Runtime.Current, kit, building.unlockingZone!);
            // Sent before the runtime is reset, since anything the second run should know has to
            // reach the data folder first.
            Runtime.Current.SendApplicationPause(true);

            // Restart: the building's zone opens it at once, hidden on its locked island.
            Runtime.Reset(dataDir);
            (kit, island, building) = BuildingOnLockedIsland();
            // The stored cost is what is left to pay: 0 for the finished building, and still the
            // full 4 for the untouched island.
            Assert.Equal(0, building.unlockingZone!.resources[0].cost);
            Assert.Equal(4, island.unlockingZone!.resources[0].cost);
            WorldKit.PhysicsSteps(Runtime.Current, 3);
            Assert.True(building.unlockingZone.unlock);
            // activeSelf is the object's own switch and activeInHierarchy also counts its parents,
            // so an opened model can be on and still be invisible under a locked island.
            Assert.True(building.building.activeSelf);
            Assert.False(building.gameObject.activeInHierarchy);
            Assert.Equal(2, SaveManager.Instance.buildOpened);

            kit.Give(Wood, 100);
            PayOff(Runtime.Current, kit, island.unlockingZone);
            Assert.True(building.gameObject.activeInHierarchy);
            Assert.True(building.building.activeInHierarchy);
        }
        finally
        {
            // Runs even when an assert fails, so no test folder is left behind.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void AZoneWhoseTurnComesWhileItsIslandIsLockedWaitsForTheIsland()
    {
        using var sim = new Sim();
        var kit = new WorldKit();
        var home = kit.Island("Home", startIsland: true, Vector3.Zero, 5, 0, 0);
        var island = kit.Island("Locked", startIsland: false, new Vector3(10f, 0f, 0f), 4, 0, 0);
        WorldKit.Neighbours(home, island);
        var first = kit.Building(1, new Vector3(-2f, 0.5f, 0f), 3, 0, 0);
        // Building 2 stands on the locked island while building 1 is on the start island, so its
        // turn can come before its ground is open.
        var second = kit.Building(2, new Vector3(10f, 0.5f, 0f), 3, 0, 0);
        SaveManager.Instance.StartData();
        kit.Give(Wood, 100);
        WorldKit.PhysicsSteps(sim, 3);

        PayOff(sim.runtime, kit, first.unlockingZone!);
        WorldKit.PhysicsSteps(sim, 4);
        // Checked through the hierarchy because what counts is that the player sees nothing,
        // whether or not the zone's own switches are already on.
        Assert.False(second.unlockingZone!.resParent.activeInHierarchy);
        Assert.False(second.unlockingZone.ellipse.activeInHierarchy);

        PayOff(sim.runtime, kit, island.unlockingZone!);
        // A few physics steps are allowed after the island opens before the zone must be on show.
        WorldKit.PhysicsSteps(sim, 3);
        Assert.True(Shown(second));
        Assert.True(second.unlockingZone.resParent.activeInHierarchy);
    }

    [Fact]
    public void EditingTheBuildingCostsCopiesThemIntoItsZone()
    {
        using var sim = new Sim();
        var kit = new WorldKit();
        var building = kit.Building(2, Vector3.Zero, 1, 1, 1);
        building.buildCosts = new[] { 0, 25, 7 };

        // Called by hand, as the editor does after a value is edited. The zone was created with
        // costs 1, 1, 1, and the three different new values also prove that their order is kept.
        building.OnValidate();

        Assert.Equal(new[] { 0, 25, 7 }, Array.ConvertAll(building.unlockingZone!.resources, r => r.cost));
    }
}
