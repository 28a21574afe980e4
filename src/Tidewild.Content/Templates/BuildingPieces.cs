using Tidewild.Content.Art;
using Tidewild.Content.Levels;
using Tidewild.Content.Poses;
using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.Resources;
using Tidewild.Game.UI;
using Tidewild.Game.World;

namespace Tidewild.Content.Templates;

/// <summary>Buildings (workshop, incubator, energy towers) and paddocks, built live into a level scene.</summary>
public static class BuildingPieces
{
    /// <summary>Radii in units of the buildings' trigger volumes: the screen panels, the refill point, a paddock.</summary>
    public const float WorkshopPanelRadius = 1.7f;
    public const float IncubatorPanelRadius = 1.8f;
    public const float RefillRadius = 2.0f;
    public const float PaddockRadius = 1.2f;
    /// <summary>
    /// The pen's middle, where a penned animal stands, is closed to walkers: without it the character
    /// walked right through the animal, which then showed through its body. Small enough that the
    /// character still reaches the paddock's trigger from its rim (1.0 + its 0.35 stays inside 1.6).
    /// </summary>
    public const float PenRadius = 1.0f;

    /// <summary>
    /// A building root with its hidden-until-open model, the border of its locked place, and its zone
    /// standing in front of it (between the building and its island's centre).
    /// </summary>
    public static Building Building(BuildingData data, Vector3 position, Vector3 facing, Vector3 zoneAt, Hud hud)
    {
        var go = new GameObject("Building_" + data.kind + data.number);
        go.isStatic = true;
        go.transform.position = position;
        go.transform.rotation = MathUtil.LookRotation(facing);
        var building = go.AddComponent<Building>();
        building.number = data.number;
        building.buildCosts = data.costs.Select(c => c.cost).ToArray();
        building.building = Pieces.Child(go, "Model");
        Pieces.Sparkles(building.building, 2.5f);
        building.border = Pieces.Model(go, "Border", Models.Border(1.4f));
        var zone = WorldPieces.Zone("Zone_" + data.kind + data.number, zoneAt, data.costs, hud);
        WorldPieces.PaidSparkles(building.building, zoneAt);
        zone.ellipse.SetActive(true);
        building.unlockingZone = zone;
        return building;
    }

    public static void Workshop(Building building)
    {
        Marker.Put(building.gameObject, MarkerKind.Workshop);
        var model = building.building;
        Pieces.Model(model, "House", Models.Workshop());
        Panel(model, BuildingType.Weapon, WorkshopPanelRadius);
    }

    /// <summary>The incubator: its counters live on the building root, active from the first frame.</summary>
    public static Incubator Incubator(Building building, TuningData tuning, GameObject spawnerTemplate, Hud hud)
    {
        var root = building.gameObject;
        var model = building.building;
        Pieces.Model(model, "Tank", Models.Incubator());
        Panel(model, BuildingType.Mutator, IncubatorPanelRadius);
        var incubator = root.AddComponent<Incubator>();
        incubator.needEnergy = tuning.incubatorEnergy;
        incubator.needBioEnergy = tuning.incubatorBio;
        incubator.energyPanel = tuning.incubatorEnergy > 0;
        incubator.bioContainer = tuning.incubatorBio > 0;
        incubator.mutantPos = Pieces.Child(root, "MutantPos", new Vector3(0, 0, -2.0f)).transform;
        incubator.animalSpawnerPrefab = spawnerTemplate;
        var anchor = Pieces.Child(model, "Labels", new Vector3(0, 3.6f, 0));
        incubator.res = new[]
        {
            hud.WorldIndicator(anchor, ResourceKinds.EnergyIcon, new Vector2(-80, 0)),
            hud.WorldIndicator(anchor, ResourceKinds.BioEnergyIcon, new Vector2(80, 0)),
        };
        return incubator;
    }

    /// <summary>An energy tower; the building part that feeds and takes fuel sits on the model, so it works once open.</summary>
    public static EnergyBuilding Energy(Building building, BuildingData data, Hud hud)
    {
        var model = building.building;
        int kind = data.kind == BuildingKind.Bio ? 1 : 0;
        var tower = model.AddComponent<EnergyBuilding>();
        tower.energyType = kind;
        tower.energyIndex = data.energyIndex;
        tower.maxCapacity = data.capacity;
        tower.energyBySec = data.portion;
        tower.meshes = new[] { Pieces.Model(model, "Energy", Models.EnergyTower(0)), Pieces.Model(model, "Bio", Models.EnergyTower(1)) };
        tower.lines = new LineRenderer[2];
        for (int k = 0; k < 2; k++)
        {
            var beam = Pieces.Child(model, "Beam" + k, new Vector3(0, 2.7f, 0)).AddComponent<LineRenderer>();
            beam.startWidth = beam.endWidth = 0.18f;
            beam.startColor = beam.endColor = k == 0 ? Palette.Energy : Palette.BioEnergy;
            beam.SetPosition(0, beam.transform.position);
            beam.SetPosition(1, beam.transform.position);
            beam.gameObject.SetActive(k == kind);
            tower.lines[k] = beam;
        }
        tower.fxs = new[] { Bead(0), Bead(1) };
        var trigger = Pieces.Child(model, "Refill");
        trigger.tag = EnergyBuilding.RefillTag;
        Pieces.SphereTrigger(trigger, RefillRadius, new Vector3(0, 0.5f, 0));
        tower.resUI = hud.WorldIndicator(Pieces.Child(model, "Label", new Vector3(0, 3.8f, 0)), 0, Vector2.Zero);
        tower.OnValidate();
        return tower;
    }

    private static Transform Bead(int kind)
    {
        var bead = Pieces.Show(GameObject.CreateTemplate(kind == 0 ? "EnergyBead" : "BioBead"), Models.EnergyBead(kind),
            new Material("Glow", Color.White) { unlit = true });
        return bead.transform;
    }

    /// <summary>The proximity panel that opens the building's screen when the character stops at it.</summary>
    private static void Panel(GameObject model, BuildingType type, float radius)
    {
        var panel = Pieces.Child(model, "Panel");
        Pieces.SphereTrigger(panel, radius);
        panel.AddComponent<CheckPlayerForUI>().buildingType = type;
    }

    public static Paddock Paddock(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        Pieces.SphereTrigger(go, PaddockRadius, new Vector3(0, 0.5f, 0));
        Pieces.Model(go, "Fence", Models.Fence(1.6f)).isStatic = true;
        Pieces.Model(go, "Ground", Models.Ring(1.5f, 1.5f, Palette.SandDark)).isStatic = true;
        var pen = go.AddComponent<NavMeshObstacle>();
        pen.radius = PenRadius;
        pen.height = 1.6f;
        pen.center = new Vector3(0, 0.8f, 0);
        var paddock = go.AddComponent<Paddock>();
        var arrow = Pieces.Model(go, "Arrow", Models.Arrow(), new Vector3(0, 2.6f, 0));
        arrow.AddComponent<Bob>();
        arrow.SetActive(false);
        paddock.arrow = arrow.transform;
        return paddock;
    }
}
