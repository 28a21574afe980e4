using Tidewild.Content.Templates;

namespace Tidewild.Content.Levels;

/// <summary>
/// Where the zones of a level stand, the trigger volumes with their real radii, and the room that
/// solid things and volumes keep from each other and from the character's start.
/// </summary>
public static class LevelSpacing
{
    /// <summary>How far inside its island a zone stands from the shared edge.</summary>
    public const float ZoneInset = 1.8f;
    /// <summary>A building's zone stands this far in front of it, towards its island's centre.</summary>
    public const float BuildingZoneDistance = 2.3f;
    /// <summary>Rounding room in units, so volumes placed exactly rim to rim pass.</summary>
    private const float Tolerance = 1e-3f;

    public static void Check(LevelData level)
    {
        CheckSolids(level);
        var volumes = Volumes(level);
        CheckTriggers(level, volumes);
        CheckStart(level, volumes);
    }

    /// <summary>Where an island's zone stands in the world: on the island it is paid from, inside their shared edge.</summary>
    public static Vector3 IslandZoneAt(LevelData level, IslandData island)
    {
        var from = level.Center(level.ZoneIsland(island)!);
        var dir = Vector3.Normalize(level.Center(island) - from);
        return from + dir * (HexGrid.Apothem(level.islandRadius) - ZoneInset);
    }

    /// <summary>The way a building faces: towards its island's centre (towards -z when it stands on the centre).</summary>
    public static Vector3 BuildingFacing(LevelData level, BuildingData building)
    {
        var toCenter = level.Center(level.Island(building.at.island)) - level.At(building.at);
        toCenter.Y = 0;
        return toCenter.LengthSquared() > 0.01f ? Vector3.Normalize(toCenter) : -Vector3.UnitZ;
    }

    public static Vector3 BuildingZoneAt(LevelData level, BuildingData building) =>
        level.At(building.at) + BuildingFacing(level, building) * BuildingZoneDistance;

    /// <summary>Every trigger volume the level can hold; a random group counts at every position it may be drawn to.</summary>
    public static List<TriggerVolume> Volumes(LevelData level)
    {
        var volumes = new List<TriggerVolume>();
        foreach (var island in level.islands)
        {
            foreach (var n in island.nodes)
            {
                var at = level.Center(island) + new Vector3(n.x, 0, n.z);
                volumes.Add(new TriggerVolume(n.place, island.id, null, at, Nodes.ReachRadius, true, "a node", n.place));
            }
            var zoneOn = island.start ? null : level.ZoneIsland(island);
            if (zoneOn is not null)
            {
                volumes.Add(new TriggerVolume(island.place, zoneOn.id, island.id, IslandZoneAt(level, island), WorldPieces.ZoneTriggerRadius, false,
                    $"the zone of \"{island.id}\"", island.place));
            }
        }
        foreach (var (at, node, owner, place) in RandomNodes(level))
        {
            volumes.Add(new TriggerVolume(owner, at.island, null, level.At(at) + new Vector3(node.x, 0, node.z), Nodes.ReachRadius, true,
                "a random group's node", place));
        }
        foreach (var b in level.buildings)
        {
            string island = b.at.island;
            volumes.Add(new TriggerVolume(b.place, island, null, BuildingZoneAt(level, b), WorldPieces.ZoneTriggerRadius, false,
                $"the zone of building {b.number}", b.place));
            float reach = b.kind switch
            {
                BuildingKind.Workshop => BuildingPieces.WorkshopPanelRadius,
                BuildingKind.Incubator => BuildingPieces.IncubatorPanelRadius,
                _ => BuildingPieces.RefillRadius,
            };
            string what = b.kind is BuildingKind.Workshop or BuildingKind.Incubator ? $"the panel of building {b.number}" : $"the refill point of building {b.number}";
            volumes.Add(new TriggerVolume(b.place, island, null, level.At(b.at), reach, false, what, b.place)
            {
                panel = b.kind is BuildingKind.Workshop or BuildingKind.Incubator,
            });
        }
        foreach (var p in level.paddocks)
        {
            volumes.Add(new TriggerVolume(p.place, p.island, null, level.At(p), BuildingPieces.PaddockRadius, false, "a paddock", p.place));
        }
        return volumes;
    }

    /// <summary>Each node of each random group at each position, owned by that group at that position.</summary>
    private static IEnumerable<(PlaceData at, NodeData node, string owner, string place)> RandomNodes(LevelData level)
    {
        for (int p = 0; p < level.randomPositions.Length; p++)
        {
            for (int g = 0; g < level.randomGroups.Length; g++)
            {
                foreach (var node in level.randomGroups[g])
                {
                    yield return (level.randomPositions[p], node, $"group {g} at position {p}", level.randomPositions[p].place);
                }
            }
        }
    }

    /// <summary>
    /// Two volumes of different owners that can be there at once never overlap, and a building's panel
    /// keeps so far from the others that the character never stands in it and another at once:
    /// stopping to pay or to gather never opens a building's screen. Nodes may crowd each other: a
    /// cluster of tufts is gathered together.
    /// </summary>
    private static void CheckTriggers(LevelData level, List<TriggerVolume> volumes)
    {
        float body = 2 * CharacterRig.BodyRadius;
        for (int i = 0; i < volumes.Count; i++)
        {
            for (int j = i + 1; j < volumes.Count; j++)
            {
                var a = volumes[i];
                var b = volumes[j];
                if (a.owner == b.owner || (a.node && b.node) || !a.CanMeet(b))
                {
                    continue;
                }
                float gap = a.GroundDistance(b.at) - a.radius - b.radius;
                float keep = a.panel || b.panel ? body : 0f;
                if (gap < keep - Tolerance)
                {
                    throw new LevelFormatException(level.file, b.place,
                        $"{b.what} comes within {gap:0.0} of {a.what} ({a.place}): keep their trigger volumes {keep:0.0} apart");
                }
            }
        }
    }

    private static void CheckStart(LevelData level, List<TriggerVolume> volumes)
    {
        var start = level.At(level.playerStart);
        foreach (var v in volumes)
        {
            if (v.GroundDistance(start) < v.radius + CharacterRig.BodyRadius)
            {
                throw new LevelFormatException(level.file, level.playerStart.place,
                    $"the character must start outside every trigger, but starts at {v.what} ({v.place})");
            }
        }
    }

    /// <summary>Solid things (nodes, buildings, paddocks) must not crowd each other.</summary>
    private static void CheckSolids(LevelData level)
    {
        var solids = new List<(Vector3 at, float room, string owner, string place, string what)>();
        foreach (var island in level.islands)
        {
            foreach (var n in island.nodes)
            {
                solids.Add((level.Center(island) + new Vector3(n.x, 0, n.z), NodeRoom(n.kind), n.place, n.place, "a node"));
            }
        }
        foreach (var (at, node, owner, place) in RandomNodes(level))
        {
            solids.Add((level.At(at) + new Vector3(node.x, 0, node.z), NodeRoom(node.kind), place, place, "a random group's node"));
        }
        foreach (var b in level.buildings)
        {
            solids.Add((level.At(b.at), 1.5f, b.place, b.place, "a building"));
        }
        foreach (var p in level.paddocks)
        {
            solids.Add((level.At(p), 1.8f, p.place, p.place, "a paddock"));
        }
        for (int i = 0; i < solids.Count; i++)
        {
            for (int j = i + 1; j < solids.Count; j++)
            {
                var a = solids[i];
                var b = solids[j];
                if (a.owner != b.owner && Vector3.Distance(a.at, b.at) < a.room + b.room)
                {
                    throw new LevelFormatException(level.file, b.place, $"{b.what} stands too close to {a.what} ({a.place})");
                }
            }
        }
    }

    private static float NodeRoom(NodeKind kind) => kind switch
    {
        NodeKind.Grass or NodeKind.Mushroom => 0.4f,
        NodeKind.Tree => 0.7f,
        _ => 0.8f,
    };
}
