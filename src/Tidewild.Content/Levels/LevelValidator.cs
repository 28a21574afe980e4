

namespace Tidewild.Content.Levels;

/// <summary>
/// Checks what the game relies on in a level beyond its form, and proves the level can be won: from
/// the start island it opens every zone that is on show, reachable and payable from what grows on
/// open islands, again and again; then everything must be open.
/// </summary>
public static class LevelValidator
{
    public const int MaxRandomPositions = 18;
    private const float EdgeMargin = 0.8f;

    public static void Check(LevelData level)
    {
        CheckIslands(level);
        CheckPlaces(level);
        CheckBuildings(level);
        CheckAnimals(level);
        CheckRandom(level);
        ProveWinnable(level);
        CheckSpacing(level);
    }

    private static LevelFormatException Fault(LevelData level, string place, string fault) => new(level.file, place, fault);

    private static void CheckIslands(LevelData level)
    {
        var ids = new HashSet<string>();
        var cells = new Dictionary<(int, int), string>();
        foreach (var island in level.islands)
        {
            if (!ids.Add(island.id))
            {
                throw Fault(level, island.place, $"two islands with the id \"{island.id}\"");
            }
            if (!cells.TryAdd((island.q, island.r), island.id))
            {
                throw Fault(level, island.place, $"islands that overlap: \"{island.id}\" and \"{cells[(island.q, island.r)]}\"");
            }
        }
        if (level.islands.Count(i => i.start) != 1)
        {
            throw Fault(level, "islands", "exactly one island must be the start island");
        }
        var (cq, cr) = level.collection;
        if (cells.ContainsKey((cq, cr)) || level.islands.Any(i => HexGrid.Adjacent(i.q, i.r, cq, cr)))
        {
            throw Fault(level, "collection", "the collection island must stand apart from the other islands");
        }
        var startId = level.islands.First(i => i.start).id;
        foreach (var island in level.islands)
        {
            foreach (var n in island.neighbours)
            {
                if (n == startId)
                {
                    throw Fault(level, island.place + ".neighbours", "the start island has no zone and cannot be a neighbour");
                }
                if (!ids.Contains(n))
                {
                    throw Fault(level, island.place + ".neighbours", $"a neighbour that does not exist: \"{n}\"");
                }
                if (n == island.id)
                {
                    throw Fault(level, island.place + ".neighbours", "an island cannot be its own neighbour");
                }
            }
            if (island.start)
            {
                continue;
            }
            var zoneOn = ZoneIsland(level, island);
            if (zoneOn is null)
            {
                throw Fault(level, island.place, $"no island lists \"{island.id}\" as a neighbour, so its zone never shows");
            }
            if (!HexGrid.Adjacent(zoneOn.q, zoneOn.r, island.q, island.r))
            {
                throw Fault(level, island.place, $"a zone over water: its zone stands on \"{zoneOn.id}\", which does not touch \"{island.id}\"");
            }
        }
    }

    /// <summary>The island on whose edge an island's zone stands: the one named, else the first that lists it.</summary>
    public static IslandData? ZoneIsland(LevelData level, IslandData island)
    {
        if (island.zoneOn is not null)
        {
            return Array.Find(level.islands, i => i.id == island.zoneOn);
        }
        return Array.Find(level.islands, i => Array.IndexOf(i.neighbours, island.id) >= 0);
    }

    private static IEnumerable<(PlaceData at, string what)> Places(LevelData level)
    {
        yield return (level.playerStart, "the character's start");
        foreach (var island in level.islands)
        {
            foreach (var n in island.nodes)
            {
                yield return (new PlaceData(island.id, n.x, n.z, n.place), "a node");
            }
        }
        foreach (var p in level.randomPositions)
        {
            yield return (p, "a random group's position");
        }
        foreach (var b in level.buildings)
        {
            yield return (b.at, "a building");
        }
        foreach (var p in level.paddocks)
        {
            yield return (p, "a paddock");
        }
        foreach (var a in level.animals)
        {
            yield return (a, "an animal");
        }
    }

    private static void CheckPlaces(LevelData level)
    {
        foreach (var (at, what) in Places(level))
        {
            var island = Array.Find(level.islands, i => i.id == at.island);
            if (island is null)
            {
                throw Fault(level, at.place, $"{what} on an island that does not exist: \"{at.island}\"");
            }
            if (!HexGrid.Inside(at.x, at.z, level.islandRadius, EdgeMargin))
            {
                throw Fault(level, at.place, $"{what} too close to the edge of \"{at.island}\" or off it");
            }
        }
        var start = level.Island(level.playerStart.island);
        if (!start.start)
        {
            throw Fault(level, level.playerStart.place, "the character must start on the start island");
        }
    }

    private static void CheckBuildings(LevelData level)
    {
        var numbers = level.buildings.Select(b => b.number).OrderBy(n => n).ToArray();
        for (int i = 0; i < numbers.Length; i++)
        {
            if (numbers[i] != i + 1)
            {
                throw Fault(level, "buildings", $"building numbers must run 1..{numbers.Length} without a gap or a repeat");
            }
        }
        foreach (var kind in new[] { BuildingKind.Workshop, BuildingKind.Incubator })
        {
            if (level.buildings.Count(b => b.kind == kind) != 1)
            {
                throw Fault(level, "buildings", $"exactly one {kind} building is needed");
            }
        }
        var energy = level.buildings.Where(b => b.kind is BuildingKind.Energy or BuildingKind.Bio).ToArray();
        var incubator = level.buildings.First(b => b.kind == BuildingKind.Incubator);
        foreach (var b in energy)
        {
            // An energy building looks for the incubator when it opens; numbering puts the incubator first.
            if (b.number < incubator.number)
            {
                throw Fault(level, b.place + ".number", "an energy building must come after the incubator in building order");
            }
        }
        if (!energy.Any(b => b.kind == BuildingKind.Energy) || !energy.Any(b => b.kind == BuildingKind.Bio))
        {
            throw Fault(level, "buildings", "an energy and a bio-energy building are needed");
        }
        var indices = new HashSet<int>();
        foreach (var b in energy)
        {
            if (b.energyIndex < 0 || b.energyIndex > 5 || !indices.Add(b.energyIndex))
            {
                throw Fault(level, b.place + ".energyIndex", "energy building numbers must be unique within 0..5");
            }
            if (b.capacity < 1 || b.portion < 1)
            {
                throw Fault(level, b.place, "an energy building needs a capacity and a portion of at least 1");
            }
        }
    }

    /// <summary>Trigger volumes and solid things must not crowd each other or the character's start.</summary>
    private static void CheckSpacing(LevelData level)
    {
        var spots = new List<(string island, float x, float z, float room, string place, string what)>();
        foreach (var island in level.islands)
        {
            foreach (var n in island.nodes)
            {
                spots.Add((island.id, n.x, n.z, n.kind is NodeKind.Grass or NodeKind.Mushroom ? 0.4f : n.kind == NodeKind.Tree ? 0.7f : 0.8f, n.place, "a node"));
            }
        }
        foreach (var b in level.buildings)
        {
            spots.Add((b.at.island, b.at.x, b.at.z, 1.5f, b.place, "a building"));
        }
        foreach (var p in level.paddocks)
        {
            spots.Add((p.island, p.x, p.z, 1.8f, p.place, "a paddock"));
        }
        foreach (var z in ZoneSpots(level))
        {
            spots.Add(z);
        }
        for (int i = 0; i < spots.Count; i++)
        {
            for (int j = i + 1; j < spots.Count; j++)
            {
                var a = spots[i];
                var b = spots[j];
                if (a.island == b.island && a.place != b.place && MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z)) < a.room + b.room)
                {
                    throw Fault(level, b.place, $"{b.what} stands too close to {a.what} ({a.place})");
                }
            }
        }
        var start = level.playerStart;
        foreach (var s in spots)
        {
            float reach = TriggerReach(s.what);
            if (s.island == start.island && MathF.Sqrt((s.x - start.x) * (s.x - start.x) + (s.z - start.z) * (s.z - start.z)) < reach)
            {
                throw Fault(level, start.place, $"the character must start outside every trigger, but starts at {s.what} ({s.place})");
            }
        }
    }

    /// <summary>How near the character's centre may come to a thing before it stands in that thing's trigger.</summary>
    private static float TriggerReach(string what) => what switch
    {
        "a node" => 2.1f,
        "a building" => 3.2f,
        "a paddock" => 1.6f,
        _ => 1.7f,
    };

    /// <summary>Where each island's zone stands, on the island it is paid from, in that island's own frame.</summary>
    public static IEnumerable<(string island, float x, float z, float room, string place, string what)> ZoneSpots(LevelData level)
    {
        float apothem = HexGrid.Apothem(level.islandRadius);
        foreach (var island in level.islands.Where(i => !i.start))
        {
            var zoneOn = ZoneIsland(level, island);
            if (zoneOn is null)
            {
                continue;
            }
            var d = HexGrid.Center(island.q, island.r, level.islandRadius) - HexGrid.Center(zoneOn.q, zoneOn.r, level.islandRadius);
            d = Vector3.Normalize(d) * (apothem - LevelScene.ZoneInset);
            yield return (zoneOn.id, d.X, d.Z, 1.2f, island.place, $"the zone of \"{island.id}\"");
        }
        foreach (var b in level.buildings)
        {
            var toCenter = new Vector2(-b.at.x, -b.at.z);
            var dir = toCenter.LengthSquared() > 0.01f ? Vector2.Normalize(toCenter) : new Vector2(0, -1);
            yield return (b.at.island, b.at.x + dir.X * BuildingZoneDistance, b.at.z + dir.Y * BuildingZoneDistance, 1.2f, b.place,
                $"the zone of building {b.number}");
        }
    }

    /// <summary>A building's zone stands this far in front of it, towards its island's centre.</summary>
    public const float BuildingZoneDistance = 2.3f;

    private static void CheckAnimals(LevelData level)
    {
        if (level.paddocks.Length != 2)
        {
            throw Fault(level, "paddocks", $"a level needs exactly two paddocks, found {level.paddocks.Length}");
        }
        int n = level.animals.Length;
        if (n < 2 || n > 6 || n % 2 != 0)
        {
            throw Fault(level, "animals", $"an even number of wild animals from 2 to 6 is needed (a merge takes two), found {n}");
        }
    }

    private static void CheckRandom(LevelData level)
    {
        if (level.randomPositions.Length > MaxRandomPositions)
        {
            throw Fault(level, "random.positions", $"at most {MaxRandomPositions} positions");
        }
        if (level.randomGroups.Length > level.randomPositions.Length)
        {
            throw Fault(level, "random.groups",
                $"{level.randomGroups.Length} templates on {level.randomPositions.Length} positions: no more templates than positions");
        }
    }

    private static void ProveWinnable(LevelData level)
    {
        var open = Reachable(level, blocked: null);
        foreach (var island in level.islands)
        {
            if (!open.islands.Contains(island.id))
            {
                throw Fault(level, island.place, $"island \"{island.id}\" can never be opened: {WhyLocked(level, island, open)}");
            }
        }
        foreach (var b in level.buildings)
        {
            if (!open.buildings.Contains(b))
            {
                throw Fault(level, b.place, $"building {b.number} ({b.kind}) can never be opened");
            }
        }
        foreach (var b in level.buildings.Where(b => b.kind is BuildingKind.Energy or BuildingKind.Bio))
        {
            var without = Reachable(level, blocked: b);
            var pair = b.kind == BuildingKind.Energy ? new[] { 0, 1 } : new[] { 3, 4 };
            foreach (int kind in pair)
            {
                if (!without.kinds.Contains(kind))
                {
                    throw Fault(level, b.place,
                        $"fuel kind {(CostKind)kind} of this building grows nowhere that opens without it, so a refill could be impossible");
                }
            }
        }
    }

    private sealed record OpenSet(HashSet<string> islands, HashSet<BuildingData> buildings, HashSet<int> kinds);

    private static OpenSet Reachable(LevelData level, BuildingData? blocked)
    {
        var islands = new HashSet<string> { level.islands.First(i => i.start).id };
        var buildings = new HashSet<BuildingData>();
        var kinds = new HashSet<int>();
        bool changed = true;
        while (changed)
        {
            changed = false;
            kinds.Clear();
            foreach (var id in islands)
            {
                foreach (var n in level.Island(id).nodes)
                {
                    kinds.Add((int)n.kind);
                }
            }
            foreach (var island in level.islands)
            {
                if (islands.Contains(island.id) || !OnShow(level, island, islands))
                {
                    continue;
                }
                var zoneOn = ZoneIsland(level, island);
                if (zoneOn is not null && islands.Contains(zoneOn.id) && Payable(island.costs, kinds))
                {
                    islands.Add(island.id);
                    changed = true;
                }
            }
            foreach (var b in level.buildings)
            {
                if (b == blocked || buildings.Contains(b) || b.number > buildings.Count + 1)
                {
                    continue;
                }
                if (islands.Contains(b.at.island) && Payable(b.costs, kinds))
                {
                    buildings.Add(b);
                    changed = true;
                }
            }
        }
        return new OpenSet(islands, buildings, kinds);
    }

    private static bool OnShow(LevelData level, IslandData island, HashSet<string> open) =>
        level.islands.Any(i => open.Contains(i.id) && Array.IndexOf(i.neighbours, island.id) >= 0);

    private static bool Payable(CostData[] costs, HashSet<int> kinds) => costs.All(c => c.cost == 0 || kinds.Contains((int)c.kind));

    private static string WhyLocked(LevelData level, IslandData island, OpenSet open)
    {
        if (!OnShow(level, island, open.islands))
        {
            return "no open island offers it";
        }
        var missing = island.costs.Where(c => c.cost > 0 && !open.kinds.Contains((int)c.kind)).Select(c => c.kind.ToString()).ToArray();
        return missing.Length > 0
            ? $"it asks for {string.Join(", ", missing)}, which grows on no island that opens before it"
            : "its zone stands on an island that never opens";
    }
}
