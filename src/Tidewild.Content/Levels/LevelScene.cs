/*
 * Turns a level's data into the game objects of a playable scene. The private Build sets up the
 * configuration, managers, light and sea, then the HUD, islands, random groups, buildings and
 * paddocks, and finally the character, animals, collection island and camera. Two fields carry
 * state between these steps: the HUD, which zones and buildings are handed as they are made, and
 * the map of built islands, which later steps use to hang things under the right one. Zone
 * positions come from LevelSpacing, the same code the level check measures with, so what is
 * checked is what gets built. BuildLoader is a separate entry that makes only the configuration
 * and the loading component.
 */
using Tidewild.Content.Templates;
using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.Resources;
using Tidewild.Game.World;

namespace Tidewild.Content.Levels;

/// <summary>Builds a level scene from its checked level data and the shared templates.</summary>
public sealed class LevelScene
{
    /// <summary>Where the camera sits relative to the character: behind and above.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 12f, -10f);
    public const int WinScreenSpots = 6;

    private readonly LevelData _level;
    private readonly ContentLibrary _lib;
    /// <summary>
    /// Built islands by their level id. The first loop of BuildIslands fills it, and paddocks,
    /// random spots and neighbour links read it by index, so an id that names no island throws.
    /// </summary>
    private readonly Dictionary<string, Island> _islands = new();
    /// <summary>
    /// One material shared by the level's islands; changing its colour at run time would recolour
    /// all of them.
    /// </summary>
    private readonly Material _ground;
    /// <summary>
    /// Null until Build creates it, which has to happen before BuildIslands, BuildBuildings and
    /// CollectionIsland use it.
    /// </summary>
    private Hud _hud = null!;

    private LevelScene(LevelData level, ContentLibrary lib)
    {
        _level = level;
        _lib = lib;
        _ground = new Material("Ground", level.look.ground);
    }

    /// <summary>
    /// The instance only holds state while building; the result is the game objects it leaves
    /// behind, so nothing is returned.
    /// </summary>
    public static void Build(LevelData level, ContentLibrary lib) => new LevelScene(level, lib).Build();

    /// <summary>The loader scene: its tuning and the component that loads the stored level.</summary>
    public static void BuildLoader(LevelData first, ContentLibrary lib)
    {
        ConfigFor(first.tuning, first.look, lib);
        new GameObject("Loader").AddComponent<LoadLevel>();
    }

    private void Build()
    {
        ConfigFor(_level.tuning, _level.look, _lib);
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.animalSpawnerPrefab = _lib.animals.spawner;
        new GameObject("SaveManager").AddComponent<SaveManager>();
        new GameObject("Analytics").AddComponent<Analytics>();
        Sun(_level.look);
        var sea = new GameObject("Sea");
        sea.transform.position = new Vector3(0, -0.45f, 0);
        sea.AddComponent<WaterSurface>().color = _level.look.sea;

        _hud = new Hud(_level.animals.Length, WinScreenSpots, new[] { Art.Icons.Resources[0], Art.Icons.Resources[1], Art.Icons.Resources[2] });
        var zones = new GameObject("Zones");
        manager.unlockingZonesParent = zones.transform;
        // Has to run before the random groups and paddocks, which look up their parent island in
        // _islands.
        BuildIslands();
        BuildRandomGroups();
        BuildBuildings();
        for (int i = 0; i < _level.paddocks.Length; i++)
        {
            var p = _level.paddocks[i];
            // Under its island, so a paddock on a locked island is hidden with it.
            BuildingPieces.Paddock("Paddock" + i, At(p)).transform.SetParent(_islands[p.island].transform);
        }
        var character = CharacterRig.Build(At(_level.playerStart), _lib.payments, _lib.effects);
        for (int i = 0; i < _level.animals.Length; i++)
        {
            // Each animal is turned 77 degrees further than the last (0, 77, 154 and so on), so
            // neighbours in the list don't face the same way.
            var animal = Object.Instantiate(_lib.animals.spawner, At(_level.animals[i]), MathUtil.Euler(0, i * 77f, 0));
            animal.name = "WildAnimal" + i;
            Marker.Put(animal, MarkerKind.WildAnimal);
        }
        // The manager receives the arrival point on the collection island, not the island's own
        // transform.
        manager.collectionIsland = CollectionIsland();
        CameraAt(character.transform.position);
    }

    private static void ConfigFor(TuningData t, LookData look, ContentLibrary lib)
    {
        var config = new GameObject("Config").AddComponent<Config>();
        config.weaponConfigs = t.weapons.Select(w => new WeaponConfig
        {
            name = w.name,
            startPrice = w.startPrice,
            plusPrice = w.plusPrice,
            startDamage = w.startDamage,
            plusDamage = w.plusDamage,
        }).ToArray();
        // The position k in the tuning list is the node kind: it picks the name, the materials and
        // the tint. The list must therefore keep the order of NodeKind and ResourceKinds.All;
        // swapping two entries would give each the other's numbers, and an entry beyond the end of
        // ResourceKinds.All throws.
        config.resConfigs = t.nodes.Select((n, k) => new ResConfig
        {
            name = ResourceKinds.All[k].node,
            startHP = n.startHP,
            plusHP = n.plusHP,
            itemCount = 1,
            flyingObjCount = n.flyingObjCount,
            levelsForLevelUp = n.levelsForLevelUp,
            cooldown = n.cooldown,
            materials = Nodes.LevelMaterials((NodeKind)k, SceneryTint(look, (NodeKind)k)),
        }).ToArray();
        config.hybrids = lib.hybrids;
        config.cameraFollowSpeed = t.cameraFollowSpeed;
        config.resSpendDelay = t.resSpendDelay;
        config.islandScaleTime = t.islandScaleTime;
        config.resMoveToUnlockZone = t.resMoveToUnlockZone;
        config.characterMovementSpeed = t.characterMovementSpeed;
        config.characterRotationSpeed = t.characterRotationSpeed;
        config.minTimeToMoveAi = t.minTimeToMoveAi;
        config.maxTimeToMoveAi = t.maxTimeToMoveAi;
        config.minRadiusAi = t.minRadiusAi;
        config.maxRadiusAi = t.maxRadiusAi;
    }

    /// <summary>Trees and bushes take the world's leaf tint, stones its rock tint; the rest keep their own colours.</summary>
    private static Color SceneryTint(LookData look, NodeKind kind) => kind switch
    {
        NodeKind.Tree or NodeKind.Bush => look.trees,
        NodeKind.Stone => look.stones,
        _ => Color.White,
    };

    private static void Sun(LookData look)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = MathUtil.Euler(look.sunElevation, look.sunAzimuth, 0f);
        var light = sun.AddComponent<Light>();
        light.color = look.sun;
        light.intensity = look.sunIntensity;
        light.ambient = look.ambient;
        light.shadows = true;
    }

    /// <summary>
    /// The camera sits 12 above and 10 behind the target. Pitched down 48 degrees, its centre line
    /// meets the target's height 12 / tan 48° ≈ 10.8 units ahead, so about 0.8 beyond the
    /// character. Changing the offset or the pitch alone shifts the character in the picture.
    /// </summary>
    private void CameraAt(Vector3 target)
    {
        var go = new GameObject("Camera");
        go.transform.position = target + CameraOffset;
        go.transform.rotation = MathUtil.Euler(48f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.backgroundColor = _level.look.sky;
        go.AddComponent<CameraFollow>();
    }

    private Vector3 Center(IslandData island) => _level.Center(island);

    private Vector3 At(PlaceData p) => _level.At(p);

    private void BuildIslands()
    {
        foreach (var data in _level.islands)
        {
            var island = WorldPieces.Island("Island_" + data.id, Center(data), _level.islandRadius, data.start, data.costs);
            island.mesh!.GetComponent<MeshRenderer>()!.sharedMaterial = _ground;
            _islands[data.id] = island;
            foreach (var node in data.nodes)
            {
                // Without a parent the node needs a world position, so the island's centre is
                // added to its local offset.
                PlaceNode(node, Center(data) + new Vector3(node.x, 0f, node.z), null);
            }
        }
        // A second pass, because an island may list neighbours that come later in the data; all of
        // them must be in _islands before they are linked.
        foreach (var data in _level.islands)
        {
            var part = _islands[data.id].GetComponent<CreateIslandPart>()!;
            part.nearIslands = data.neighbours.Select(n => _islands[n]).ToList();
            // The start island is open from the beginning, so it gets neighbours but no zone to
            // pay at.
            if (data.start)
            {
                continue;
            }
            // This point lies on the island the zone is paid from, not on the one it opens: with
            // an apothem of 10 it is 10 - 1.8 = 8.2 from the paying island's centre, towards the
            // new island.
            var at = LevelSpacing.IslandZoneAt(_level, data);
            var zone = WorldPieces.Zone("Zone_" + data.id, at, data.costs, _hud, Center(data));
            WorldPieces.PaidSparkles(_islands[data.id].gameObject, at);
            _islands[data.id].unlockingZone = zone;
        }
    }

    /// <summary>
    /// Copies the template for the node's kind. The meaning of position depends on parent: a world
    /// position when parent is null, otherwise an offset local to the parent. The template must
    /// carry a SpawnRes, which receives the node's level offset.
    /// </summary>
    private GameObject PlaceNode(NodeData node, Vector3 position, Transform? parent)
    {
        var template = _lib.nodes.Template(node.kind);
        var copy = parent == null
            ? Object.Instantiate(template, position, Quaternion.Identity)
            : Object.Instantiate(template, parent);
        if (parent != null)
        {
            copy.transform.localPosition = position;
        }
        copy.name = node.kind.ToString();
        copy.GetComponent<Game.Resources.SpawnRes>()!.certainLevel = node.levelOffset;
        return copy;
    }

    private void BuildRandomGroups()
    {
        // With no positions to fill, no HexRandom is created at all, even if the level defines
        // groups.
        if (_level.randomPositions.Length == 0)
        {
            return;
        }
        var layout = new GameObject("IslandLayout").AddComponent<HexRandom>();
        layout.islands = _level.randomPositions.Select((p, i) =>
        {
            var spot = new GameObject("RandomSpot" + i);
            spot.transform.SetParent(_islands[p.island].transform, false);
            spot.transform.localPosition = new Vector3(p.x, 0f, p.z);
            return spot.transform;
        }).ToArray();
        layout.resPrefabs = _level.randomGroups.Select((g, i) =>
        {
            // Groups are made as templates, with nodes at offsets from the group's own origin, so
            // that any group fits any spot. A node at (1, 0, 2) in a group put on a spot at (3, 0,
            // -1) ends up at (4, 0, 1) on the island, which is also how LevelSpacing measures it.
            var group = GameObject.CreateTemplate("Group" + i);
            foreach (var node in g)
            {
                PlaceNode(node, new Vector3(node.x, 0f, node.z), group.transform);
            }
            return (GameObject?)group;
        }).ToArray();
    }

    private void BuildBuildings()
    {
        // Created in order of number, whatever their order in the data; the winnability walk also
        // brings buildings on show by number.
        foreach (var data in _level.buildings.OrderBy(b => b.number))
        {
            // A building faces its island's centre with its zone 2.3 units in front. One standing
            // on the centre faces -z, the camera's side, which puts its zone at (0, 0, -2.3) from
            // it.
            var building = BuildingPieces.Building(data, At(data.at), LevelSpacing.BuildingFacing(_level, data), LevelSpacing.BuildingZoneAt(_level, data), _hud);
            switch (data.kind)
            {
                case BuildingKind.Workshop:
                    BuildingPieces.Workshop(building);
                    break;
                case BuildingKind.Incubator:
                    BuildingPieces.Incubator(building, _level.tuning, _lib.animals.spawner, _hud);
                    break;
                // Takes every kind not named above, Energy and Bio among them, so a newly added
                // kind would be built as an energy building unless it gets its own case.
                default:
                    BuildingPieces.Energy(building, data, _hud);
                    break;
            }
            // Runs after the switch so that the behaviours added for the building's kind are
            // validated too, inactive ones included.
            foreach (var c in building.GetComponentsInChildren<Behaviour>(true))
            {
                c.OnValidate();
            }
        }
    }

    /// <summary>
    /// Builds the island from its hex coordinates in the level. It is not entered in _islands, so
    /// it has no zone, costs or neighbours.
    /// </summary>
    private Transform CollectionIsland()
    {
        var (q, r) = _level.collection;
        var center = HexGrid.Center(q, r, _level.islandRadius);
        var go = new GameObject("CollectionIsland");
        go.transform.position = center;
        var collider = go.AddComponent<HexPrismCollider>();
        collider.radius = _level.islandRadius;
        collider.height = 1.6f;
        // Half the height below the origin, so the prism spans y = -1.6 to 0 and its top is level
        // with the island's origin, 0.45 above the sea.
        collider.center = new Vector3(0, -0.8f, 0);
        var surface = go.AddComponent<NavMeshSurface>();
        surface.radius = _level.islandRadius;
        Pieces.Model(go, "Model", Art.Models.CollectionIsland(_level.islandRadius));
        // Trees behind and bushes in front of the meadow where the hybrids live (scenery only),
        // so nothing tall stands between the camera and the character.
        for (int i = 0; i < 6; i++)
        {
            // The angles run 30, 90, 150 for the trees, where z is positive, then 210, 270, 330
            // for the bushes, where it is negative. With a radius of 10, tree 1 stands at (0, 0,
            // 7.2) and bush 4 at (0, 0, -7.2).
            float a = (i * 60f + 30f) * MathUtil.Deg2Rad;
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (_level.islandRadius * 0.72f);
            var deco = Pieces.Child(go, "Scenery" + i, at);
            if (i < 3)
            {
                for (int stage = 0; stage < 3; stage++)
                {
                    Pieces.Model(deco, "Trunk" + stage, Art.Models.TreeStage(stage, 3));
                }
            }
            else
            {
                Pieces.Model(deco, "Bush", Art.Models.Bush());
            }
        }
        var manager = Pieces.Child(go, "Collection").AddComponent<CollectionManager>();
        manager.bounds = new Vector3(2.5f, 0f, 2.5f);
        _hud.guidance.NameCollection(go.transform, _level.islandRadius);
        manager.animalSpawnerPrefab = _lib.animals.spawner;
        // The arrival point lies 2.5 units from the centre on the camera's side, among neither
        // trees nor bushes.
        return Pieces.Child(go, "Arrival", new Vector3(0, 0, -2.5f)).transform;
    }
}
