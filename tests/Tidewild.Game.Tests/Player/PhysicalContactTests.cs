/*
 * Lets the physics step itself find the contacts between the character and trigger volumes, where
 * other tests hand them over. Rig gives the character a collider and a body, and each test then
 * adds a trigger and runs simulated time. One test harvests a tree until it is used up; the other
 * moves the character into a paying zone and out again. Contacts arise only while the simulation
 * runs, so a moved position has no effect until the next steps.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Resources;
using Tidewild.Game.Tests.Fixtures;
using Tidewild.Game.UI;
using Tidewild.Game.World;

namespace Tidewild.Game.Tests.Player;

/// <summary>The character meeting nodes and zones through real trigger contacts of the physics step.</summary>
public class PhysicalContactTests
{
    /// <summary>
    /// The kinematic body lets the character take part in trigger contacts without forces moving
    /// it. The navigation agent is off, so a position set by a test stays as set.
    /// </summary>
    private static CharacterScene Rig()
    {
        var rig = new CharacterScene(agentEnabled: false);
        rig.body.AddComponent<CapsuleCollider>();
        rig.body.AddComponent<Rigidbody>().isKinematic = true;
        rig.gameManager.level = 1;
        return rig;
    }

    [Fact]
    public void ATreeInFrontOffersItselfIsHitStageByStageAndTheCharacterResetsWhenItIsUsedUp()
    {
        using var sim = new Sim();
        var rig = Rig();
        // With 6 points per stage and 3 per hit, each stage takes two hits. The cooldown of 60 is
        // far beyond the 1.85 s simulated here.
        var record = new ResConfig { startHP = 6, levelsForLevelUp = 1, materials = new[] { new Material() }, cooldown = 60f };
        rig.config.resConfigs = new[] { record, record, record, record, record };

        var tree = new GameObject("Tree");
        // The tree stands 1.5 units ahead and its trigger has a radius of 2, so the two touch from
        // the start and nobody has to walk.
        tree.transform.position = new Vector3(0f, 0f, 1.5f);
        var node = tree.AddComponent<SpawnRes>();
        node.res = ResType.Wood;
        node.meshes = new GameObject[2];
        for (int i = 0; i < node.meshes.Length; i++)
        {
            node.meshes[i] = new GameObject("Trunk" + i);
            node.meshes[i].transform.SetParent(tree.transform, false);
            node.meshes[i].AddComponent<MeshRenderer>();
        }
        // The reach is the node's own collider, which goes off once every stage is taken.
        var reach = tree.AddComponent<CapsuleCollider>();
        reach.isTrigger = true;
        reach.radius = 2f;

        // Offered on the first physics step, first hit a quarter second later: 3 damage of 6 per stage.
        sim.Seconds(0.35f);
        Assert.Equal(new[] { node }, rig.character.activeReses);
        Assert.Equal(0, rig.ActiveTool());
        Assert.Equal(3, node.hp);

        // Two stages need four hits; one has landed, so this time must hold the other three.
        sim.Seconds(1.5f);
        Assert.True(node.ResTaken());
        Assert.Empty(rig.character.activeReses);
        Assert.Equal(-1, rig.ActiveTool());
        // The harvesting sequence must have ended by itself, not be left waiting on a used-up
        // node.
        Assert.True(rig.character.getResCor!.isDone);
    }

    [Fact]
    public void WalkingIntoAZonePaysAndWalkingOutStops()
    {
        using var sim = new Sim();
        var rig = Rig();
        rig.config.resSpendDelay = 0.1f;
        rig.config.resMoveToUnlockZone = 0.5f;
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        ui.enabled = false;
        var label = GameObject.CreateUI("Res0");
        var wood = label.AddComponent<Tidewild.Game.Player.PlayerResource>();
        wood.countText = label.AddComponent<Text>();
        wood.count = 100;
        // One counter and one item prefab are enough, because the zone's single entry draws from
        // slot 0.
        ui.reses = new[] { wood };
        var spawner = rig.body.GetComponent<CoinsSpawner>()!;
        spawner.resPrefabs = new[] { GameObject.CreateTemplate("Log") };
        spawner.earthFX = GameObject.CreateTemplate("Dust");
        spawner.waterFX = GameObject.CreateTemplate("Splash");

        // The tag belongs on the object that holds the trigger volume, which here also carries the
        // zone.
        var zoneObject = new GameObject("Zone") { tag = "UnlockingZone" };
        zoneObject.transform.position = new Vector3(0f, 0f, 10f);
        var zone = zoneObject.AddComponent<UnlockingZone>();
        var entry = new GameObject("Cost").AddComponent<UnlockingResource>();
        entry.transform.SetParent(zoneObject.transform, false);
        // A cost of 1000 cannot be covered by a stock of 100, so the entry stays unpaid throughout
        // and only leaving can be tested as the reason to stop.
        entry.cost = entry.maxCost = 1000;
        zone.resources = new[] { entry };
        var volume = zoneObject.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(3f, 3f, 3f);
        // This frame runs with the character outside: the box reaches from z = 8.5 to 11.5 and the
        // character is at 0.
        sim.Step();

        rig.body.transform.position = new Vector3(0f, 0f, 10f);
        sim.Seconds(0.5f);
        Assert.True(entry.cost < 1000);
        // What the cost has lost, the counter has lost too: a cost of 990 goes with a count of 90.
        Assert.Equal(100 - (1000 - entry.cost), wood.count);

        rig.body.transform.position = Vector3.Zero;
        // The exit is noticed by a physics step, so two frames pass before the remaining cost is
        // read as the reference.
        sim.Step(2);
        int left = entry.cost;
        sim.Seconds(1f);
        Assert.Equal(left, entry.cost);
    }
}
