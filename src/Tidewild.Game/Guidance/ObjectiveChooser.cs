using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Resources;
using Tidewild.Game.UI;
using Tidewild.Game.World;

namespace Tidewild.Game.Guidance;

/// <summary>
/// Decides the one next step the objective line names, from what the level shows: the carried
/// animal, the paddocks, the wild animals, the incubator and its towers, the zones on show and the
/// counters. It follows the road of a level: a paddock, an animal caught and penned, the workshop
/// that opens the incubator's zone, the incubator, the towers that fill it, the merge. A payment
/// the counters cannot cover becomes "gather" at the nearest node of the missing kind.
/// </summary>
public sealed class ObjectiveChooser
{
    /// <summary>How many islands deep the way to a locked place is searched.</summary>
    private const int MaxDepth = 16;

    private UnlockingZone[] _zones = Array.Empty<UnlockingZone>();
    private Building[] _buildings = Array.Empty<Building>();
    private SpawnRes[] _nodes = Array.Empty<SpawnRes>();
    private Island[] _islands = Array.Empty<Island>();
    private readonly Dictionary<Transform, string> _names = new();
    private bool _found;

    /// <summary>
    /// Takes note of the level's zones, buildings, nodes and islands. Called while they are all
    /// still active (the level's first frame): locked islands hide theirs soon after.
    /// </summary>
    public void FindLevel()
    {
        _zones = Object.FindObjectsOfType<UnlockingZone>();
        _buildings = Object.FindObjectsOfType<Building>();
        _nodes = Object.FindObjectsOfType<SpawnRes>();
        _islands = Object.FindObjectsOfType<Island>();
        _found = true;
    }

    public Objective Choose()
    {
        var game = GameManager.Instance;
        if (game == null || game.character == null || UIManager.Instance == null)
        {
            return Objective.Nothing;
        }
        if (!_found)
        {
            FindLevel();
        }
        var me = game.character.transform.position;
        if (game.character.animal != null)
        {
            var paddock = NearestEmptyPaddock(game, me);
            return new Objective(ObjectiveKind.Pen, paddock != null ? paddock.transform : null, animal: NameOf(game.character.animal));
        }
        var incubator = IncubatorBuilding();
        var tank = incubator != null ? incubator.GetComponent<Incubator>() : null;
        int penned = PennedCount(game);
        bool tankOpen = incubator != null && IsOpen(incubator);
        if (penned >= 2 && tankOpen && tank!.IsFull())
        {
            return new Objective(ObjectiveKind.Merge, incubator!.transform);
        }
        var wildStep = WildAnimalStep(game, me, penned);
        if (wildStep.HasValue)
        {
            return wildStep.Value;
        }
        if (penned > 0)
        {
            return IncubatorStep(incubator, tank, me);
        }
        return Explore(me) ?? Objective.Nothing;
    }

    /// <summary>Catch an animal, or open the way to a paddock or to an animal; none when every paddock is taken.</summary>
    private Objective? WildAnimalStep(GameManager game, Vector3 me, int penned)
    {
        MoveToPlayer? reachable = null, locked = null;
        float reachableDistance = float.MaxValue, lockedDistance = float.MaxValue;
        foreach (var spawner in game.animalSpawners)
        {
            var wild = WildAnimal(spawner);
            if (wild == null)
            {
                continue;
            }
            float d = Vector3.Distance(me, wild.transform.position);
            if (wild.gameObject.activeInHierarchy && d < reachableDistance)
            {
                reachable = wild;
                reachableDistance = d;
            }
            else if (!wild.gameObject.activeInHierarchy && d < lockedDistance)
            {
                locked = wild;
                lockedDistance = d;
            }
        }
        if (reachable == null && locked == null)
        {
            return null;
        }
        if (game.CheckPaddocks())
        {
            if (reachable != null)
            {
                return new Objective(ObjectiveKind.Catch, reachable.transform, animal: NameOf(reachable.transform));
            }
            var island = locked!.GetComponentInParent<Island>();
            return Unlock(ZoneToIsland(island, 0), Purpose.ReachAnimal, NameOf(locked.transform), true, me);
        }
        var lockedPaddock = LockedEmptyPaddock(game);
        if (lockedPaddock != null)
        {
            return Unlock(ZoneToIsland(lockedPaddock.GetComponentInParent<Island>(), 0), Purpose.Paddock, "", false, me);
        }
        return null;
    }

    /// <summary>Open the incubator and its towers, refill an empty tower, or watch the incubator fill.</summary>
    private Objective IncubatorStep(Building? incubator, Incubator? tank, Vector3 me)
    {
        if (incubator == null || tank == null)
        {
            return Explore(me) ?? Objective.Nothing;
        }
        if (!IsOpen(incubator))
        {
            return UnlockBuilding(incubator, Purpose.Incubator, me);
        }
        int energy = tank.counts != null ? tank.counts[0] : 0;
        int bio = tank.counts != null ? tank.counts[1] : 0;
        for (int kind = 0; kind < 2; kind++)
        {
            bool used = kind == 0 ? tank.energyPanel : tank.bioContainer;
            if (!used || tank.IsFull(kind))
            {
                continue;
            }
            var step = TowerStep(kind, me);
            if (step.HasValue)
            {
                return step.Value;
            }
        }
        return new Objective(ObjectiveKind.FillIncubator, incubator.transform,
            have: tank.energyPanel ? energy : 0, need: tank.energyPanel ? tank.needEnergy : 0,
            bioHave: tank.bioContainer ? bio : 0, bioNeed: tank.bioContainer ? tank.needBioEnergy : 0);
    }

    /// <summary>The tower of this energy kind: open it, or refill it once it has run dry; none while it feeds.</summary>
    private Objective? TowerStep(int kind, Vector3 me)
    {
        var purpose = kind == 0 ? Purpose.EnergyTower : Purpose.BioTower;
        foreach (var building in _buildings)
        {
            if (building == null || building.building == null)
            {
                continue;
            }
            var tower = building.building.GetComponent<EnergyBuilding>();
            if (tower == null || tower.energyType != kind)
            {
                continue;
            }
            if (!IsOpen(building))
            {
                return UnlockBuilding(building, purpose, me);
            }
            if (tower.energy > 0)
            {
                return null;
            }
            // The tower takes fuel a chunk at a time, and only while the player holds more than a
            // twenty-fifth of its capacity.
            int fuel = tower.resIndex;
            int enough = tower.maxCapacity / 25 + 1;
            int held = UIManager.Instance.GetRes(fuel);
            if (held >= enough)
            {
                return new Objective(ObjectiveKind.Refuel, building.transform, purpose, fuel);
            }
            var node = NearestNode(fuel, me);
            return new Objective(ObjectiveKind.Gather, node, purpose, fuel, held, enough);
        }
        return null;
    }

    /// <summary>Pay the zone, or gather what it still lacks; null when a lacking kind grows nowhere on open ground.</summary>
    private Objective? PayOrGather(UnlockingZone zone, Purpose purpose, string animal, bool onTheWay, Vector3 me)
    {
        foreach (var entry in zone.resources)
        {
            if (entry == null || entry.cost <= 0)
            {
                continue;
            }
            int kind = (int)entry.resourceType;
            int held = UIManager.Instance.GetRes(kind);
            if (held >= entry.cost)
            {
                continue;
            }
            var node = NearestNode(kind, me);
            if (node == null)
            {
                return null;
            }
            return new Objective(ObjectiveKind.Gather, node, purpose, kind, held, entry.cost, animal, onTheWay);
        }
        return new Objective(ObjectiveKind.PayZone, zone.transform, purpose, animal: animal, onTheWay: onTheWay);
    }

    /// <summary>The step towards a zone; when it is not on show or cannot be paid from open ground, another zone on show.</summary>
    private Objective Unlock(UnlockingZone? zone, Purpose purpose, string animal, bool onTheWay, Vector3 me)
    {
        if (zone != null)
        {
            var step = PayOrGather(zone, purpose, animal, onTheWay, me);
            if (step.HasValue)
            {
                return step.Value;
            }
        }
        return Explore(me) ?? (zone != null ? new Objective(ObjectiveKind.PayZone, zone.transform, purpose, animal: animal, onTheWay: onTheWay)
            : Objective.Nothing);
    }

    /// <summary>The cheapest zone on show that open ground can pay for.</summary>
    private Objective? Explore(Vector3 me)
    {
        UnlockingZone? best = null;
        int bestCost = int.MaxValue;
        foreach (var zone in _zones)
        {
            if (!OnShow(zone))
            {
                continue;
            }
            int cost = CostLeft(zone);
            if (cost < bestCost && PayOrGather(zone, Purpose.NewIsland, "", false, me).HasValue)
            {
                best = zone;
                bestCost = cost;
            }
        }
        if (best == null)
        {
            return Cheapest();
        }
        var purpose = best.building != null ? PurposeOf(best.building) : Purpose.NewIsland;
        return PayOrGather(best, purpose, "", false, me);
    }

    /// <summary>When no zone on show can be paid from open ground: the cheapest one all the same, to pay what can be paid.</summary>
    private Objective? Cheapest()
    {
        UnlockingZone? best = null;
        int bestCost = int.MaxValue;
        foreach (var zone in _zones)
        {
            int cost = OnShow(zone) ? CostLeft(zone) : int.MaxValue;
            if (cost < bestCost)
            {
                best = zone;
                bestCost = cost;
            }
        }
        if (best == null)
        {
            return null;
        }
        var purpose = best.building != null ? PurposeOf(best.building) : Purpose.NewIsland;
        return new Objective(ObjectiveKind.PayZone, best.transform, purpose);
    }

    /// <summary>The zone on show on the way to a locked island: its own, or one further back.</summary>
    private UnlockingZone? ZoneToIsland(Island? island, int depth)
    {
        if (island == null || island.gameObject.activeInHierarchy || depth > MaxDepth)
        {
            return null;
        }
        if (OnShow(island.unlockingZone) || Opening(island.unlockingZone))
        {
            return island.unlockingZone;
        }
        foreach (var other in _islands)
        {
            var part = other != null ? other.GetComponent<CreateIslandPart>() : null;
            if (part == null || !part.nearIslands.Contains(island))
            {
                continue;
            }
            var zone = ZoneToIsland(other, depth + 1);
            if (zone != null)
            {
                return zone;
            }
        }
        return null;
    }

    /// <summary>The zone on show on the way to a building: its island's, its own, or an earlier building's.</summary>
    private UnlockingZone? ZoneToBuilding(Building building, int depth)
    {
        if (IsOpen(building) || depth > MaxDepth)
        {
            return null;
        }
        var island = building.GetComponentInParent<Island>();
        if (island != null && !island.gameObject.activeInHierarchy)
        {
            return ZoneToIsland(island, 0);
        }
        if (OnShow(building.unlockingZone) || Opening(building.unlockingZone))
        {
            return building.unlockingZone;
        }
        foreach (var earlier in _buildings)
        {
            if (earlier != null && earlier.number == building.number - 1)
            {
                return ZoneToBuilding(earlier, depth + 1);
            }
        }
        return null;
    }

    /// <summary>The step towards opening a building: its own zone, or one on the way to it.</summary>
    private Objective UnlockBuilding(Building building, Purpose purpose, Vector3 me)
    {
        var zone = ZoneToBuilding(building, 0);
        return Unlock(zone, purpose, "", zone != null && zone != building.unlockingZone, me);
    }

    private static bool OnShow(UnlockingZone? zone) =>
        zone != null && !zone.unlock && zone.gameObject.activeInHierarchy && zone.resParent != null && zone.resParent.activeInHierarchy &&
        CostLeft(zone) > 0;

    /// <summary>Paid in full and about to open (the last items are still flying): the step stays where it was.</summary>
    private static bool Opening(UnlockingZone? zone) =>
        zone != null && !zone.unlock && zone.gameObject.activeInHierarchy && CostLeft(zone) == 0;

    private static int CostLeft(UnlockingZone zone)
    {
        int left = 0;
        foreach (var entry in zone.resources)
        {
            if (entry != null && entry.cost > 0)
            {
                left += entry.cost;
            }
        }
        return left;
    }

    private static bool IsOpen(Building building) => building.building != null && building.building.activeInHierarchy;

    private Building? IncubatorBuilding()
    {
        foreach (var building in _buildings)
        {
            if (building != null && building.GetComponent<Incubator>() != null)
            {
                return building;
            }
        }
        return null;
    }

    private static Purpose PurposeOf(Building building)
    {
        if (building.GetComponent<Incubator>() != null)
        {
            return Purpose.Incubator;
        }
        var tower = building.building != null ? building.building.GetComponent<EnergyBuilding>() : null;
        if (tower != null)
        {
            return tower.energyType == 0 ? Purpose.EnergyTower : Purpose.BioTower;
        }
        return Purpose.Workshop;
    }

    /// <summary>
    /// The node of a kind the character is gathering now, else the nearest on open ground, one
    /// ready to gather before one growing back.
    /// </summary>
    private Transform? NearestNode(int kind, Vector3 me)
    {
        foreach (var busy in GameManager.Instance.character.activeReses)
        {
            if (busy != null && (int)busy.res == kind && !busy.ResTaken())
            {
                return busy.transform;
            }
        }
        SpawnRes? best = null;
        float bestScore = float.MaxValue;
        foreach (var node in _nodes)
        {
            if (node == null || (int)node.res != kind || !node.gameObject.activeInHierarchy)
            {
                continue;
            }
            // A used-up node counts as far away: it is only worth walking to when nothing else grows.
            float score = Vector3.Distance(me, node.transform.position) + (node.ResTaken() ? 1000f : 0f);
            if (score < bestScore)
            {
                best = node;
                bestScore = score;
            }
        }
        return best != null ? best.transform : null;
    }

    /// <summary>A wild animal still free to catch: not penned, merged, carried, nor a hybrid.</summary>
    private static MoveToPlayer? WildAnimal(AnimalSpawner? spawner)
    {
        if (spawner == null || !spawner.gameObject.activeSelf)
        {
            return null;
        }
        var wild = spawner.GetComponent<MoveToPlayer>();
        return wild != null && wild.catchable && !wild.active ? wild : null;
    }

    private static int PennedCount(GameManager game)
    {
        int penned = 0;
        foreach (var paddock in game.paddocks)
        {
            if (paddock != null && paddock.animalSpawner != null)
            {
                penned++;
            }
        }
        return penned;
    }

    private static Paddock? NearestEmptyPaddock(GameManager game, Vector3 me)
    {
        Paddock? best = null;
        float bestDistance = float.MaxValue;
        foreach (var paddock in game.paddocks)
        {
            if (paddock == null || paddock.animalSpawner != null || !paddock.gameObject.activeInHierarchy)
            {
                continue;
            }
            float d = Vector3.Distance(me, paddock.transform.position);
            if (d < bestDistance)
            {
                best = paddock;
                bestDistance = d;
            }
        }
        return best;
    }

    private static Paddock? LockedEmptyPaddock(GameManager game)
    {
        foreach (var paddock in game.paddocks)
        {
            if (paddock != null && paddock.animalSpawner == null && !paddock.gameObject.activeInHierarchy)
            {
                return paddock;
            }
        }
        return null;
    }

    /// <summary>The animal's kind in lower case ("pig"), from its body's template name; worked out once per animal.</summary>
    private string NameOf(Transform animal)
    {
        if (_names.TryGetValue(animal, out var known))
        {
            return known;
        }
        var spawner = animal.GetComponent<AnimalSpawner>();
        if (spawner == null || spawner.animal == null)
        {
            return "animal";
        }
        string name = AnimalSpawner.AnimalName(spawner.animal.gameObject.name).ToLowerInvariant();
        _names[animal] = name;
        return name;
    }
}
