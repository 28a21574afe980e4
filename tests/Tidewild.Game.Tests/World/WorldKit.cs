using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.Resources;
using Tidewild.Game.UI;
using Tidewild.Game.World;

namespace Tidewild.Game.Tests.World;

/// <summary>
/// Small world scenes built in code: tuning, the game manager's zone parent, islands and buildings
/// with their zones. A zone holds its trigger, its ellipse and its displays; the three cost entries
/// sit under the displays, so they can be paid only while those are on show.
/// </summary>
internal sealed class WorldKit
{
    public const float SpendDelay = 0.1f;
    public const float Flight = 0.5f;
    public const float ScaleTime = 1f;

    public readonly Config config;
    public readonly GameManager gameManager;
    public readonly Transform zonesParent;
    public readonly UIManager ui;
    public readonly Character character;

    public WorldKit()
    {
        config = new GameObject("Config").AddComponent<Config>();
        config.resSpendDelay = SpendDelay;
        config.resMoveToUnlockZone = Flight;
        config.islandScaleTime = ScaleTime;
        zonesParent = new GameObject("Zones").transform;
        gameManager = new GameObject("GameManager").AddComponent<GameManager>();
        // Only its fields are needed here: the level's own first-frame work stays out of these scenes.
        gameManager.enabled = false;
        gameManager.unlockingZonesParent = zonesParent;
        gameManager.level = 1;
        ui = Hud();
        character = Player(new Vector3(0f, 0f, -20f));
        gameManager.character = character;
    }

    /// <summary>The five HUD counters; the HUD's own first-frame work is left out.</summary>
    private static UIManager Hud()
    {
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        ui.enabled = false;
        ui.reses = new PlayerResource[5];
        for (int k = 0; k < 5; k++)
        {
            var counter = new GameObject("Res" + k).AddComponent<PlayerResource>();
            counter.countText = counter.gameObject.AddComponent<Text>();
            ui.reses[k] = counter;
        }
        return ui;
    }

    /// <summary>A character that stands still (agent off), with its flying-items spawner and a trigger-ready body.</summary>
    private static Character Player(Vector3 position)
    {
        var body = new GameObject("Character");
        body.tag = "Player";
        body.transform.position = position;
        body.AddComponent<NavMeshAgent>().enabled = false;
        body.AddComponent<Rigidbody>().isKinematic = true;
        body.AddComponent<CapsuleCollider>();
        var spawner = body.AddComponent<CoinsSpawner>();
        spawner.resPrefabs = new GameObject[5];
        for (int k = 0; k < 5; k++)
        {
            spawner.resPrefabs[k] = GameObject.CreateTemplate("Item" + k);
        }
        spawner.waterFX = GameObject.CreateTemplate("WaterFX");
        spawner.earthFX = GameObject.CreateTemplate("EarthFX");
        var character = body.AddComponent<Character>();
        character.joystick = new GameObject("Joystick").AddComponent<Joystick>();
        return character;
    }

    /// <summary>The character steps into the zone's trigger (its own trigger response runs).</summary>
    public void Enter(UnlockingZone zone) => character.OnTriggerEnter(Trigger(zone));

    public void Leave(UnlockingZone zone) => character.OnTriggerExit(Trigger(zone));

    public static Collider Trigger(UnlockingZone zone) => zone.transform.Find("Trigger")!.GetComponent<Collider>()!;

    public int Stock(int index) => ui.GetRes(index);

    public void Give(int index, int count) => ui.GetRes(index, count);

    /// <summary>Scene objects whose name starts with <paramref name="prefix"/> (flying items, landing effects).</summary>
    public static int Count(string prefix)
    {
        int n = 0;
        foreach (var t in Object.FindObjectsOfType<Transform>())
        {
            if (t.gameObject.name.StartsWith(prefix, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }

    public Island Island(string name, bool startIsland, Vector3 position, params int[] costs)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var island = go.AddComponent<Island>();
        island.startIsland = startIsland;
        island.islandCosts = costs;
        var mesh = new GameObject(name + "_Mesh");
        mesh.transform.SetParent(go.transform, false);
        mesh.isStatic = true;
        island.mesh = mesh;
        go.AddComponent<CreateIslandPart>();
        // The ground a building standing on the island finds below itself.
        var ground = go.AddComponent<BoxCollider>();
        ground.center = new Vector3(0f, -0.5f, 0f);
        ground.size = new Vector3(8f, 1f, 8f);
        if (costs.Length > 0)
        {
            island.unlockingZone = Zone(go.transform, costs);
        }
        return island;
    }

    public Building Building(int number, Vector3 position, params int[] costs)
    {
        var go = new GameObject("Building" + number);
        go.transform.position = position;
        var building = go.AddComponent<Building>();
        building.number = number;
        building.buildCosts = costs;
        building.building = Child(go.transform, "Model");
        building.border = Child(go.transform, "Border");
        building.unlockingZone = Zone(go.transform, costs);
        return building;
    }

    public static void Neighbours(Island island, params Island[] near)
    {
        island.GetComponent<CreateIslandPart>()!.nearIslands.AddRange(near);
    }

    /// <summary>A zone under <paramref name="owner"/> with one cost entry per value (three in the game).</summary>
    public static UnlockingZone Zone(Transform owner, int[] costs)
    {
        var go = Child(owner, "Zone");
        var zone = go.AddComponent<UnlockingZone>();
        var trigger = Child(go.transform, "Trigger");
        trigger.tag = UnlockingZone.ZoneTag;
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(4f, 2f, 4f);
        zone.ellipse = Child(go.transform, "Ellipse");
        zone.resParent = Child(go.transform, "Displays");
        zone.resources = new UnlockingResource[costs.Length];
        for (int i = 0; i < costs.Length; i++)
        {
            var entry = Child(zone.resParent.transform, "Cost" + i).AddComponent<UnlockingResource>();
            entry.resourceType = (ResourceType)i;
            entry.text = Indicator(entry.transform);
            entry.StartCost(costs[i]);
            zone.resources[i] = entry;
        }
        return zone;
    }

    public static ResUI Indicator(Transform parent)
    {
        var go = GameObject.CreateUI("Indicator");
        go.transform.SetParent(parent, false);
        var widget = go.AddComponent<ResUI>();
        widget.countText = go.AddComponent<Text>();
        widget.fill = go.AddComponent<Image>();
        widget.icon = go.AddComponent<Image>();
        return widget;
    }

    public static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Runs physics steps one frame at a time, each frame exactly one step long.</summary>
    public static void PhysicsSteps(Fixtures.Sim sim, int steps) => PhysicsSteps(sim.runtime, steps);

    public static void PhysicsSteps(Runtime runtime, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            runtime.Frame(Time.fixedDeltaTime);
        }
    }
}
