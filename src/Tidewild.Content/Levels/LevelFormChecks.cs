/*
 * Tests whether the parts of a finished LevelData fit together and throws a LevelFormatException
 * where they do not; the level itself is not changed. Check runs Steps in order, and later steps
 * lean on earlier ones. CheckIslands proves that ids are unique and that there is one start
 * island, CheckPlaces then proves that each place names an existing island, and CheckBuildings
 * looks islands up by id without a null test. Moving a step forward can turn a clear fault into a
 * null reference.
 */
namespace Tidewild.Content.Levels;

/// <summary>
/// The rules of a level's form beyond what the reader checks: ids and cells, neighbours and where
/// zones stand, places inside their islands, building order, animals and the random layout.
/// </summary>
public static class LevelFormChecks
{
    public const int MaxRandomPositions = 18;
    /// <summary>
    /// Handed to HexGrid.Inside so that a place close to the rim fails as well as one off the
    /// island.
    /// </summary>
    private const float EdgeMargin = 0.8f;

    /// <summary>The form checks in order; each throws the first fault it finds.</summary>
    public static readonly Action<LevelData>[] Steps = { CheckIslands, CheckPlaces, CheckBuildings, CheckAnimals, CheckRandom };

    public static void Check(LevelData level)
    {
        foreach (var step in Steps)
        {
            step(level);
        }
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers write "throw Fault(...)" and the
    /// compiler knows that the path ends there.
    /// </summary>
    private static LevelFormatException Fault(LevelData level, string place, string fault) => new(level.file, place, fault);

    /// <summary>
    /// Works in two passes: the first gathers all ids and cells, so in the second a neighbour may
    /// name an island that comes later in the file.
    /// </summary>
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
            // A failed TryAdd leaves the first island in the cell, so the fault can name both:
            // with "a" and then "b" at (1, 0) it reports "b" and "a".
            if (!cells.TryAdd((island.q, island.r), island.id))
            {
                throw Fault(level, island.place, $"islands that overlap: \"{island.id}\" and \"{cells[(island.q, island.r)]}\"");
            }
        }
        // Has to come before the First call below, which would throw a plain
        // InvalidOperationException on a level without a start island.
        if (level.islands.Count(i => i.start) != 1)
        {
            throw Fault(level, "islands", "exactly one island must be the start island");
        }
        var (cq, cr) = level.collection;
        // The collection cell must be neither taken by an island nor adjacent to one.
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
            // The start island has no zone, so there is no place for one to check.
            if (island.start)
            {
                continue;
            }
            // Without zoneOn the order of the islands matters: if "a" and "b" both list "c", the
            // zone stands on whichever comes first, and only that one is tested for touching "c".
            var zoneOn = level.ZoneIsland(island);
            if (zoneOn is null)
            {
                throw Fault(level, island.place, $"no island lists \"{island.id}\" as a neighbour, so its zone never shows");
            }
            // Neighbour lists hold ids alone and say nothing of distance, so the cells are
            // compared here.
            if (!HexGrid.Adjacent(zoneOn.q, zoneOn.r, island.q, island.r))
            {
                throw Fault(level, island.place, $"a zone over water: its zone stands on \"{zoneOn.id}\", which does not touch \"{island.id}\"");
            }
        }
    }

    /// <summary>
    /// Yields lazily in a fixed order, which decides the fault reported when several places are
    /// bad. The text beside each place begins the fault's sentence.
    /// </summary>
    private static IEnumerable<(PlaceData at, string what)> Places(LevelData level)
    {
        yield return (level.playerStart, "the character's start");
        foreach (var island in level.islands)
        {
            foreach (var n in island.nodes)
            {
                // A node has no island field of its own, so it is paired with the island that
                // holds it and keeps its own path for the fault.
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
            // Searched directly because LevelData.Island hides a missing id behind a
            // null-forgiving operator.
            var island = Array.Find(level.islands, i => i.id == at.island);
            if (island is null)
            {
                throw Fault(level, at.place, $"{what} on an island that does not exist: \"{at.island}\"");
            }
            // x and z are offsets from the island's centre, so the same test serves every island
            // whatever its cell.
            if (!HexGrid.Inside(at.x, at.z, level.islandRadius, EdgeMargin))
            {
                throw Fault(level, at.place, $"{what} too close to the edge of \"{at.island}\" or off it");
            }
        }
        // Cannot come back null: playerStart was the first place tested in the loop above.
        var start = level.Island(level.playerStart.island);
        if (!start.start)
        {
            throw Fault(level, level.playerStart.place, "the character must start on the start island");
        }
    }

    private static void CheckBuildings(LevelData level)
    {
        // Once sorted, entry i must equal i + 1, which catches gaps and repeats alike: 1, 3, 4
        // fails at i = 1 with 3, and 1, 1, 2 fails there with 1. An empty list passes here and
        // fails the count of kinds below.
        var numbers = level.buildings.Select(b => b.number).OrderBy(n => n).ToArray();
        for (int i = 0; i < numbers.Length; i++)
        {
            if (numbers[i] != i + 1)
            {
                throw Fault(level, "buildings", $"building numbers must run 1..{numbers.Length} without a gap or a repeat");
            }
        }
        // This also guarantees that the First call for the incubator below finds one.
        foreach (var kind in new[] { BuildingKind.Workshop, BuildingKind.Incubator })
        {
            if (level.buildings.Count(b => b.kind == kind) != 1)
            {
                throw Fault(level, "buildings", $"exactly one {kind} building is needed");
            }
        }
        var first = level.buildings.FirstOrDefault(b => b.number == 1);
        if (first is not null && !level.Island(first.at.island).start)
        {
            // Building 1's zone is on show from the start, so it must not stand on a locked island.
            throw Fault(level, first.place + ".island", "building 1 must stand on the start island: its zone is on show from the start");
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
        // The array mixes both kinds, so each is looked for separately; two Energy buildings
        // without a Bio one fail.
        if (!energy.Any(b => b.kind == BuildingKind.Energy) || !energy.Any(b => b.kind == BuildingKind.Bio))
        {
            throw Fault(level, "buildings", "an energy and a bio-energy building are needed");
        }
        // One set serves both kinds: an Energy and a Bio building may not share an index.
        var indices = new HashSet<int>();
        foreach (var b in energy)
        {
            // Add comes last so that only indices within range are recorded. Gaps are allowed: 0
            // and 4 pass.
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

    private static void CheckAnimals(LevelData level)
    {
        if (level.paddocks.Length != 2)
        {
            throw Fault(level, "paddocks", $"a level needs exactly two paddocks, found {level.paddocks.Length}");
        }
        int n = level.animals.Length;
        // Lets through 2, 4 and 6; 5 is within the range but fails on the remainder.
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
        // Fewer templates than positions is fine, and a level without a random layout passes with
        // 0 of each.
        if (level.randomGroups.Length > level.randomPositions.Length)
        {
            throw Fault(level, "random.groups",
                $"{level.randomGroups.Length} templates on {level.randomPositions.Length} positions: no more templates than positions");
        }
    }
}
