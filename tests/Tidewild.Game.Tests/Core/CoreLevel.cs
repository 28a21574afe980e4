using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.Tests.Animals;
using Tidewild.Game.Tests.UI;
using Tidewild.Game.World;

namespace Tidewild.Game.Tests.Core;

/// <summary>
/// A level scene built in code around the HUD canvas: a character, wild animals, paddocks, unlocking
/// zones with three cost entries each, an incubator, a light and a pool of animal bodies.
/// </summary>
public sealed class CoreLevel
{
    public sealed class Options
    {
        /// <summary>The scene's own level number; 0 reads it from the store.</summary>
        public int level = 1;
        public int animals = 2;
        public int paddocks = 2;
        public int poolSize = 5;
        /// <summary>Scene costs of each zone's three entries.</summary>
        public int[][] zones = Array.Empty<int[]>();
        /// <summary>Pairs of pool indices in the level's hybrid list.</summary>
        public (int, int)[] levelHybrids = Array.Empty<(int, int)>();
        public int placementPoints = 3;
    }

    public UiScene ui = null!;
    public Character character = null!;
    public AnimalBody[] pool = null!;
    public AnimalSpawner[] spawners = null!;
    public Paddock[] paddocks = null!;
    public UnlockingZone[] zones = null!;
    public Incubator incubator = null!;
    public Light light = null!;
    public GameObject hybridTemplate = null!;

    public GameManager gm => ui.gm;

    /// <summary>Builds the level as a creation pass in the current engine.</summary>
    public static CoreLevel Build(Options options, SaveAnimals? asset = null)
    {
        CoreLevel? level = null;
        Runtime.Current.BuildScene(Scene(options, l => level = l, asset));
        return level!;
    }

    /// <summary>A scene-list entry building this level; <paramref name="built"/> receives it.</summary>
    public static SceneBuilder Scene(Options options, Action<CoreLevel>? built = null, SaveAnimals? asset = null) =>
        UiScene.Scene(options.level, s =>
        {
            var level = new CoreLevel { ui = s };
            level.Create(options, asset);
            built?.Invoke(level);
        });

    /// <summary>The asset of bodies that the test hands to every scene it builds.</summary>
    public static SaveAnimals Asset(int poolSize = 5, params (int, int)[] levelHybrids)
    {
        var pool = new AnimalBody[poolSize];
        for (int i = 0; i < poolSize; i++)
        {
            pool[i] = AnimalBodyKit.Body("Animal" + i);
            pool[i].sprite = UiScene.MakeSprite("icon" + i);
        }
        var asset = new SaveAnimals { name = "Hybrids", availableAnimals = pool };
        foreach (var (a, b) in levelHybrids)
        {
            asset.levelHybrids.Add(new AnimalBodys { animal1 = pool[a], animal2 = pool[b] });
        }
        return asset;
    }

    private void Create(Options o, SaveAnimals? asset)
    {
        var hybrids = asset ?? Asset(o.poolSize, o.levelHybrids);
        ui.config.hybrids = hybrids;
        ui.config.resSpendDelay = 0.1f;
        ui.config.resMoveToUnlockZone = 0.1f;
        pool = hybrids.availableAnimals;

        light = new GameObject("Sun").AddComponent<Light>();

        // The canvas brings a switched-off character and the collection island.
        character = ui.character;
        ui.gm.unlockingZonesParent = new GameObject("Zones").transform;

        spawners = new AnimalSpawner[o.animals];
        for (int j = 0; j < o.animals; j++)
        {
            var go = new GameObject("WildAnimal" + j);
            go.transform.position = new Vector3(4f * j, 0f, 10f);
            spawners[j] = go.AddComponent<AnimalSpawner>();
        }

        paddocks = new Paddock[o.paddocks];
        for (int i = 0; i < o.paddocks; i++)
        {
            var go = new GameObject("Paddock" + i);
            go.transform.position = new Vector3(-10f, 0f, 5f * i);
            paddocks[i] = go.AddComponent<Paddock>();
            var arrow = new GameObject("Arrow");
            arrow.transform.SetParent(go.transform, false);
            paddocks[i].arrow = arrow.transform;
        }

        zones = new UnlockingZone[o.zones.Length];
        for (int i = 0; i < o.zones.Length; i++)
        {
            zones[i] = Zone(i, o.zones[i]);
        }

        // The incubator's own behaviour is not under test here: only its placement point is used.
        var incubatorGo = new GameObject("Incubator");
        incubatorGo.transform.position = new Vector3(20f, 0f, 0f);
        incubator = incubatorGo.AddComponent<Incubator>();
        incubator.enabled = false;
        var mutantPos = new GameObject("MutantPos");
        mutantPos.transform.SetParent(incubatorGo.transform, false);
        mutantPos.transform.localPosition = new Vector3(0f, 0f, 3f);
        incubator.mutantPos = mutantPos.transform;

        hybridTemplate = GameObject.CreateTemplate("HybridSpawner");
        hybridTemplate.AddComponent<AnimalSpawner>();
        // Its wandering is not under test: kept on an inactive child, it never wakes.
        var wanderGo = GameObject.CreateTemplate("Wander");
        wanderGo.SetActive(false);
        wanderGo.transform.SetParent(hybridTemplate.transform, false);
        wanderGo.AddComponent<MoveToPlayer>();
        ui.gm.animalSpawnerPrefab = hybridTemplate;
    }

    private static UnlockingZone Zone(int i, int[] costs)
    {
        var go = new GameObject("Zone" + i);
        go.transform.position = new Vector3(0f, 0f, -10f * (i + 1));
        var zone = go.AddComponent<UnlockingZone>();
        zone.resParent = new GameObject("ResParent");
        zone.resParent.transform.SetParent(go.transform, false);
        zone.ellipse = new GameObject("Ellipse");
        zone.ellipse.transform.SetParent(go.transform, false);
        zone.resources = new UnlockingResource[costs.Length];
        for (int j = 0; j < costs.Length; j++)
        {
            var entryGo = new GameObject("Cost" + j);
            entryGo.transform.SetParent(zone.resParent.transform, false);
            var entry = entryGo.AddComponent<UnlockingResource>();
            entry.resourceType = (ResourceType)j;
            entry.cost = costs[j];
            zone.resources[j] = entry;
        }
        return zone;
    }

    /// <summary>The remaining costs of every entry, zone by zone.</summary>
    public int[] Costs()
    {
        var list = new List<int>();
        foreach (var zone in zones)
        {
            foreach (var entry in zone.resources)
            {
                list.Add(entry.cost);
            }
        }
        return list.ToArray();
    }

    /// <summary>One payment as the cost entries make it: taken from the counter, taken off the cost.</summary>
    public void Pay(int zone, int entry, int amount)
    {
        var cost = zones[zone].resources[entry];
        ui.ui.GetRes((int)cost.resourceType, -amount);
        cost.ChangeCost(cost.cost - amount);
    }
}
