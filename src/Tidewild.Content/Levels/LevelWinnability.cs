namespace Tidewild.Content.Levels;

/// <summary>
/// Proves a level can be won. The opening walk starts with the start island open and, one zone at a
/// time, opens the first zone on show that stands on open ground and asks only for kinds that grow on
/// open islands (buildings before islands, so building zones come on show as early as they can),
/// until nothing more opens; then every island and building must be open. At every step
/// each zone on show must stand on open ground, never over the sea or a locked island.
/// </summary>
public static class LevelWinnability
{
    public static void Prove(LevelData level)
    {
        OpeningStep last = null!;
        foreach (var step in Walk(level, blocked: null))
        {
            CheckZonesStand(level, step);
            last = step;
        }
        foreach (var island in level.islands)
        {
            if (!last.islands.Contains(island.id))
            {
                throw Fault(level, island.place, $"island \"{island.id}\" can never be opened: {WhyLocked(level, island, last)}");
            }
        }
        foreach (var b in level.buildings)
        {
            if (!last.buildings.Contains(b))
            {
                throw Fault(level, b.place, $"building {b.number} ({b.kind}) can never be opened");
            }
        }
        CheckFuel(level);
    }

    /// <summary>
    /// The opening walk: the state before each opening and the final one. A building's zone shows once
    /// enough buildings are open and its building's island is open; an island's zone shows once an open
    /// island lists it.
    /// </summary>
    public static IEnumerable<OpeningStep> Walk(LevelData level, BuildingData? blocked)
    {
        var islands = new HashSet<string> { level.islands.First(i => i.start).id };
        var buildings = new List<BuildingData>();
        while (true)
        {
            var zones = ZonesOnShow(level, islands, buildings);
            yield return new OpeningStep(new HashSet<string>(islands), buildings.ToArray(), zones);
            var kinds = Kinds(level, islands);
            var next = zones.FirstOrDefault(z => islands.Contains(z.ground) && (blocked is null || z.building != blocked)
                && Payable(z.island?.costs ?? z.building!.costs, kinds));
            if (next is null)
            {
                yield break;
            }
            if (next.island is not null)
            {
                islands.Add(next.island.id);
            }
            else
            {
                buildings.Add(next.building!);
            }
        }
    }

    private static List<ZoneOnShow> ZonesOnShow(LevelData level, HashSet<string> islands, List<BuildingData> buildings)
    {
        var zones = new List<ZoneOnShow>();
        foreach (var b in level.buildings)
        {
            if (!buildings.Contains(b) && b.number <= buildings.Count + 1 && islands.Contains(b.at.island))
            {
                zones.Add(new ZoneOnShow(null, b, b.at.island, LevelSpacing.BuildingZoneAt(level, b), $"the zone of building {b.number}", b.place));
            }
        }
        foreach (var island in level.islands)
        {
            if (islands.Contains(island.id) || !Offered(level, island, islands))
            {
                continue;
            }
            var ground = level.ZoneIsland(island);
            if (ground is not null)
            {
                zones.Add(new ZoneOnShow(island, null, ground.id, LevelSpacing.IslandZoneAt(level, island), $"the zone of \"{island.id}\"",
                    island.place));
            }
        }
        return zones;
    }

    private static void CheckZonesStand(LevelData level, OpeningStep step)
    {
        foreach (var zone in step.zones)
        {
            var ground = level.Island(zone.ground);
            var local = zone.at - level.Center(ground);
            if (!step.islands.Contains(zone.ground) || !HexGrid.Inside(local.X, local.Z, level.islandRadius, 0f))
            {
                throw Fault(level, zone.place, $"{zone.what} shows its costs over water: \"{zone.ground}\", where it stands, is not open yet");
            }
        }
    }

    /// <summary>An energy building's fuel is drawn once, so both kinds of its pair must grow where it opens without it.</summary>
    private static void CheckFuel(LevelData level)
    {
        foreach (var b in level.buildings.Where(b => b.kind is BuildingKind.Energy or BuildingKind.Bio))
        {
            var without = Walk(level, blocked: b).Last();
            var kinds = Kinds(level, without.islands);
            var pair = b.kind == BuildingKind.Energy ? new[] { 0, 1 } : new[] { 3, 4 };
            foreach (int kind in pair)
            {
                if (!kinds.Contains(kind))
                {
                    throw Fault(level, b.place,
                        $"fuel kind {(CostKind)kind} of this building grows nowhere that opens without it, so a refill could be impossible");
                }
            }
        }
    }

    private static LevelFormatException Fault(LevelData level, string place, string fault) => new(level.file, place, fault);

    private static HashSet<int> Kinds(LevelData level, IReadOnlySet<string> islands)
    {
        var kinds = new HashSet<int>();
        foreach (var id in islands)
        {
            foreach (var n in level.Island(id).nodes)
            {
                kinds.Add((int)n.kind);
            }
        }
        return kinds;
    }

    private static bool Offered(LevelData level, IslandData island, IReadOnlySet<string> open) =>
        level.islands.Any(i => open.Contains(i.id) && Array.IndexOf(i.neighbours, island.id) >= 0);

    private static bool Payable(CostData[] costs, HashSet<int> kinds) => costs.All(c => c.cost == 0 || kinds.Contains((int)c.kind));

    private static string WhyLocked(LevelData level, IslandData island, OpeningStep last)
    {
        if (!Offered(level, island, last.islands))
        {
            return "no open island offers it";
        }
        var kinds = Kinds(level, last.islands);
        var missing = island.costs.Where(c => c.cost > 0 && !kinds.Contains((int)c.kind)).Select(c => c.kind.ToString()).ToArray();
        return missing.Length > 0
            ? $"it asks for {string.Join(", ", missing)}, which grows on no island that opens before it"
            : "its zone stands on an island that never opens";
    }
}
