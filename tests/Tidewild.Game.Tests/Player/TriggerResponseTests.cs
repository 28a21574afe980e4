/*
 * Checks how the character answers entering and leaving tagged volumes: entering starts payments
 * that run over time, and leaving stops them. World builds the character, five stocked counters
 * and the item prefabs, and its Zone method adds an unlocking zone on request. The tests call
 * OnTriggerEnter and OnTriggerExit themselves, then run time and compare the counters with what
 * the zone or building has received. World must be built after the Sim is opened, and a frame runs
 * before the first contact.
 */
using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.Resources;
using Tidewild.Game.Tests.Fixtures;
using Tidewild.Game.UI;
using Tidewild.Game.World;

namespace Tidewild.Game.Tests.Player;

/// <summary>
/// The character walking into and out of zones and energy buildings. The contacts are delivered by
/// hand, as the physics step would deliver them to the character.
/// </summary>
public class TriggerResponseTests
{
    private const int Stock = 100;

    private sealed class World
    {
        public readonly CharacterScene rig = new(agentEnabled: false);
        public readonly UIManager ui;

        /// <summary>
        /// Counters and item prefabs are both indexed by resource kind, so each array needs all
        /// five slots filled in the same order.
        /// </summary>
        public World()
        {
            rig.config.resSpendDelay = 0.1f;
            rig.config.resMoveToUnlockZone = 0.5f;
            ui = new GameObject("UIManager").AddComponent<UIManager>();
            // Only the counters are needed of the HUD.
            ui.enabled = false;
            ui.reses = new PlayerResource[5];
            for (int i = 0; i < ui.reses.Length; i++)
            {
                var label = GameObject.CreateUI("Res" + i);
                ui.reses[i] = label.AddComponent<PlayerResource>();
                ui.reses[i].countText = label.AddComponent<Text>();
                ui.reses[i].count = Stock;
            }
            var spawner = rig.body.GetComponent<CoinsSpawner>()!;
            spawner.resPrefabs = new GameObject[5];
            for (int i = 0; i < 5; i++)
            {
                spawner.resPrefabs[i] = GameObject.CreateTemplate("Item" + i);
            }
            spawner.waterFX = GameObject.CreateTemplate("Splash");
            spawner.earthFX = GameObject.CreateTemplate("Dust");
        }

        public int Held(int index) => ui.reses[index].count;

        /// <summary>A zone whose trigger volume is a child of the object carrying the zone.</summary>
        public (UnlockingResource[] entries, Collider volume) Zone(params int[] costs)
        {
            // Each entry takes its kind from its position, so entry i is paid from counter i. With
            // cost equal to maxCost, nothing is paid yet.
            var go = new GameObject("Zone");
            var zone = go.AddComponent<UnlockingZone>();
            zone.resources = new UnlockingResource[costs.Length];
            for (int i = 0; i < costs.Length; i++)
            {
                var entryObject = new GameObject("Cost" + i);
                entryObject.transform.SetParent(go.transform, false);
                var entry = entryObject.AddComponent<UnlockingResource>();
                entry.resourceType = (ResourceType)i;
                entry.cost = costs[i];
                entry.maxCost = costs[i];
                zone.resources[i] = entry;
            }
            // The tag is on the child with the volume, not on the zone's object, so the character
            // has to look for the zone upward from the collider it touched.
            var volumeObject = new GameObject("Volume") { tag = "UnlockingZone" };
            volumeObject.transform.SetParent(go.transform, false);
            var volume = volumeObject.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            return (zone.resources, volume);
        }
    }

    [Fact]
    public void EnteringAZonePaysIntoEveryUnpaidEntryAndLeavingStopsIt()
    {
        using var sim = new Sim();
        var world = new World();
        var (entries, volume) = world.Zone(50, 50, 50);
        sim.Step();
        // Paid elsewhere: the second entry has nothing left to take.
        entries[1].cost = 0;

        world.rig.character.OnTriggerEnter(volume);
        sim.Seconds(0.5f);
        Assert.True(entries[0].cost < 50);
        Assert.True(entries[2].cost < 50);
        // Nothing is lost or made on the way: if the cost has gone from 50 to 47, the counter must
        // have gone from 100 to 97.
        Assert.Equal(Stock - (50 - entries[0].cost), world.Held(0));
        Assert.Equal(Stock - (50 - entries[2].cost), world.Held(2));
        // The entry that was already paid takes nothing, so its counter keeps the full stock.
        Assert.Equal(Stock, world.Held(1));

        world.rig.character.OnTriggerExit(volume);
        // Read straight after the exit, with no frame in between, so even one late payment during
        // the next second would show.
        int left0 = entries[0].cost;
        int left2 = entries[2].cost;
        sim.Seconds(1f);
        Assert.Equal(left0, entries[0].cost);
        Assert.Equal(left2, entries[2].cost);
    }

    [Fact]
    public void AZoneWithFewerThanThreeEntriesPaysIntoThoseItHas()
    {
        using var sim = new Sim();
        var world = new World();
        // A zone with a single entry: starting the payments must stop at the end of the array.
        var (entries, volume) = world.Zone(20);
        sim.Step();
        world.rig.character.OnTriggerEnter(volume);
        sim.Seconds(0.3f);
        Assert.True(entries[0].cost < 20);
        // Leaving must cope with the short array as well.
        world.rig.character.OnTriggerExit(volume);
    }

    /// <summary>
    /// The first two tags promise a component that is not there; the third is a volume the
    /// character has no business with. Neither contact may throw or cost anything.
    /// </summary>
    [Theory]
    [InlineData("UnlockingZone")]
    [InlineData("EnergyBuilding")]
    [InlineData("Untagged")]
    public void ATaggedVolumeWithoutItsComponentDoesNothing(string tag)
    {
        using var sim = new Sim();
        var world = new World();
        sim.Step();
        var volume = new GameObject("Volume") { tag = tag }.AddComponent<BoxCollider>();
        world.rig.character.OnTriggerEnter(volume);
        world.rig.character.OnTriggerExit(volume);
        sim.Seconds(0.5f);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(Stock, world.Held(i));
        }
    }

    [Fact]
    public void EnteringAnEnergyBuildingRefillsItAndLeavingStopsAllItsSequences()
    {
        using var sim = new Sim();
        var world = new World();
        var incubatorObject = new GameObject("Incubator");
        // Switched off before the component is added, so the incubator runs no frames of its own
        // and only serves as the building's reference.
        incubatorObject.SetActive(false);
        var incubator = incubatorObject.AddComponent<Incubator>();
        incubator.needEnergy = 1000;
        incubator.counts = new int[2];

        var go = new GameObject("EnergyBuilding");
        var building = go.AddComponent<EnergyBuilding>();
        // Its own first frame and beam are not needed: the store and fuel are set here.
        building.enabled = false;
        building.maxCapacity = 50;
        // The index picks the counter that feeds the building, which is why the checks below read
        // Held(1).
        building.resIndex = 1;
        building.incubator = incubator;
        var widget = GameObject.CreateUI("Indicator");
        building.resUI = widget.AddComponent<ResUI>();
        building.resUI.countText = widget.AddComponent<Text>();
        // Text and bar share one object, since only their presence matters for the refill to
        // update them.
        building.resUI.fill = widget.AddComponent<Image>();
        var volumeObject = new GameObject("Volume") { tag = "EnergyBuilding" };
        // As with the zone, the tagged volume is a child and the component is on its parent.
        volumeObject.transform.SetParent(go.transform, false);
        var volume = volumeObject.AddComponent<BoxCollider>();
        sim.Step();

        world.rig.character.OnTriggerEnter(volume);
        sim.Seconds(0.35f);
        int taken = Stock - world.Held(1);
        Assert.True(taken > 0);
        // Each unit that left the counter must have arrived as energy.
        Assert.Equal(taken, building.energy);

        // A sequence the building runs for itself stops too.
        var own = building.StartCoroutine(Forever());
        world.rig.character.OnTriggerExit(volume);
        // Checked before another frame runs: the stop takes effect during the exit call itself.
        Assert.True(own.isDone);
        sim.Seconds(1f);
        // Over a further second neither the stock nor the energy may change, so the refill has
        // ended on both sides.
        Assert.Equal(taken, Stock - world.Held(1));
        Assert.Equal(taken, building.energy);
    }

    /// <summary>
    /// Never finishes by itself, so isDone can only turn true when someone stops it.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
