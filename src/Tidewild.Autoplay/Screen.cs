using Tidewild.Content.Art;
using Tidewild.Content.Poses;
using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Guidance;
using Tidewild.Game.Player;
using Tidewild.Game.Resources;
using Tidewild.Game.UI;
using Tidewild.Game.World;

namespace Tidewild.Autoplay;

/// <summary>
/// What the bot sees: the HUD, the open screens and buttons, and the world through the camera.
/// Things are learnt when they are on screen and remembered as last seen, the way a player keeps
/// a picture of the islands in mind; the bot never reads a game component's hidden state.
/// </summary>
internal sealed class Screen
{
    public static int Kinds => ResourceKinds.Count;

    /// <summary>How far off the frame's centre (1 = its edge) a point still counts as seen.</summary>
    private const float SeenMargin = 1.05f;

    public readonly Dictionary<SpawnRes, SeenNode> nodes = new();
    public readonly Dictionary<UnlockingZone, SeenZone> zones = new();
    public readonly Dictionary<EnergyBuilding, SeenEnergy> energy = new();
    public readonly Dictionary<Paddock, SeenPaddock> paddocks = new();
    public readonly Dictionary<AnimalSpawner, (Vector3 position, double seenAt)> wildAnimals = new();
    public readonly List<Vector3> openIslands = new();
    public readonly long[] stock = new long[Kinds];
    public SeenIncubator? incubator;
    public Vector3? workshop;

    public Transform? character;
    public Vector3 me;
    public bool carrying;
    public int level;

    public WeaponUpgrade? weaponScreen;
    public MutatorUI? mutatorScreen;
    public NewMonsterUI? newMonsterScreen;
    public WinScreen? winScreen;
    public DebugMenu? debugScreen;
    public Button? catchButton;
    /// <summary>The collection island's way back to the level, while the character is there.</summary>
    public Button? backButton;
    public bool mergeReady;
    /// <summary>The objective line under the world's name, as the player reads it.</summary>
    public string objective = "";
    /// <summary>Whether the marker pointing to an island just opened out of view shows.</summary>
    public bool islandMarker;

    private UIManager? _hud;
    private Camera? _camera;
    private readonly HashSet<UnlockingZone> _labelled = new();

    /// <summary>Any screen over the world is open.</summary>
    public bool screenOpen => weaponScreen != null || mutatorScreen != null || newMonsterScreen != null || winScreen != null || debugScreen != null;

    /// <summary>Looks at the screen once; false while no level is on show (the loader, a scene change).</summary>
    public bool Look()
    {
        var hud = Object.FindObjectOfType<UIManager>();
        var player = Object.FindObjectOfType<Character>();
        if (hud == null || player == null)
        {
            _hud = null;
            return false;
        }
        if (!ReferenceEquals(hud, _hud))
        {
            // A scene just built has not had its first frame: what it shows now is not what it will show.
            Forget();
            _hud = hud;
            return false;
        }
        _camera = Camera.main;
        character = player.transform;
        me = character.position;
        carrying = HoldsAnimal(character);
        ReadHud(hud);
        ReadScreens();
        ReadLabels();
        ReadNodes();
        ReadAnimals();
        ReadBuildings();
        return true;
    }

    private void Forget()
    {
        nodes.Clear();
        zones.Clear();
        energy.Clear();
        paddocks.Clear();
        wildAnimals.Clear();
        incubator = null;
        workshop = null;
    }

    /// <summary>Whether a world point is in the camera's frame (margin 1 = the frame's edge).</summary>
    public bool OnScreen(Vector3 world, float margin = SeenMargin)
    {
        if (_camera == null)
        {
            return false;
        }
        return _camera.WorldToViewport(world, UILayout.screenWidth / (float)UILayout.screenHeight, out var n) &&
            MathF.Abs(n.X) < margin && MathF.Abs(n.Y) < margin;
    }

    private void ReadHud(UIManager hud)
    {
        foreach (var counter in Object.FindObjectsOfType<PlayerResource>())
        {
            int k = (int)counter.resourceType;
            if (k >= 0 && k < Kinds && counter.countText != null && ScreenNumber.TryRead(counter.countText.text, out long n))
            {
                stock[k] = n;
            }
        }
        var name = hud.worldName != null ? hud.worldName.text : "";
        int space = name.LastIndexOf(' ');
        if (space >= 0 && int.TryParse(name[(space + 1)..], out int shown))
        {
            level = shown;
        }
        catchButton = hud.catchButton != null && hud.catchButton.activeInHierarchy ? hud.catchButton.GetComponent<Button>() : null;
        backButton = hud.backCollectionButton != null && hud.backCollectionButton.activeInHierarchy ? hud.backCollectionButton.GetComponent<Button>() : null;
        mergeReady = hud.attentionIcon != null && hud.attentionIcon.icon != null && hud.attentionIcon.icon.activeInHierarchy;
        var guide = Object.FindObjectOfType<ObjectiveGuide>();
        objective = guide != null && guide.line != null && guide.line.gameObject.activeInHierarchy ? guide.line.text : "";
        var marker = Object.FindObjectOfType<IslandOpenMarker>();
        islandMarker = marker != null && marker.pointer != null && marker.pointer.visual != null && marker.pointer.visual.activeInHierarchy;
    }

    private void ReadScreens()
    {
        // Only objects on show are found: a screen found is a screen open.
        weaponScreen = Object.FindObjectOfType<WeaponUpgrade>();
        mutatorScreen = Object.FindObjectOfType<MutatorUI>();
        newMonsterScreen = Object.FindObjectOfType<NewMonsterUI>();
        winScreen = Object.FindObjectOfType<WinScreen>();
        debugScreen = Object.FindObjectOfType<DebugMenu>();
    }

    /// <summary>The world labels: zone costs, tower stores and the incubator's needs.</summary>
    private void ReadLabels()
    {
        double now = Time.timeAsDouble;
        _labelled.Clear();
        foreach (var label in Object.FindObjectsOfType<WorldAnchor>())
        {
            if (label.visual == null || !label.visual.activeInHierarchy || label.anchor == null)
            {
                continue;
            }
            var ui = label.GetComponent<ResUI>();
            if (ui == null || ui.icon == null || ui.countText == null)
            {
                continue;
            }
            int icon = IconIndex(ui.icon.sprite);
            var anchor = label.anchor;
            var zone = anchor.GetComponentInParent<UnlockingZone>();
            if (zone != null)
            {
                ReadCost(zone, icon, ui.countText.text, now);
                continue;
            }
            var tower = anchor.GetComponentInParent<EnergyBuilding>();
            if (tower != null)
            {
                ReadTower(tower, icon, ui, now);
                continue;
            }
            var tank = anchor.GetComponentInParent<Incubator>();
            if (tank != null)
            {
                ReadIncubator(tank, icon, ui.countText.text, now);
            }
        }
        // A zone on screen whose labels have gone has opened what it guarded (or was hidden again).
        List<UnlockingZone>? gone = null;
        foreach (var (zone, seen) in zones)
        {
            if (!_labelled.Contains(zone) && (zone == null || OnScreen(seen.position, 0.9f)))
            {
                (gone ??= new List<UnlockingZone>()).Add(zone!);
            }
        }
        if (gone != null)
        {
            foreach (var z in gone)
            {
                zones.Remove(z);
            }
        }
    }

    private void ReadCost(UnlockingZone zone, int icon, string text, double now)
    {
        if (icon < 0 || icon >= Kinds || !ScreenNumber.TryRead(text, out long cost))
        {
            return;
        }
        if (!zones.TryGetValue(zone, out var seen))
        {
            seen = new SeenZone(zone);
            zones[zone] = seen;
        }
        if (_labelled.Add(zone))
        {
            Array.Clear(seen.costs);
        }
        seen.position = zone.transform.position;
        seen.costs[icon] += cost;
        seen.seenAt = now;
    }

    private void ReadTower(EnergyBuilding tower, int icon, ResUI ui, double now)
    {
        if (icon < 0 || icon >= Kinds || !ScreenNumber.TryRead(ui.countText.text, out long store))
        {
            return;
        }
        if (!energy.TryGetValue(tower, out var seen))
        {
            seen = new SeenEnergy();
            energy[tower] = seen;
        }
        seen.position = tower.transform.position;
        seen.fuel = icon;
        seen.store = store;
        seen.fill = ui.fill != null ? ui.fill.fillAmount : 0f;
        if (seen.fill > 0.01f)
        {
            seen.capacity = (long)Math.Round(store / (double)seen.fill);
        }
        seen.seenAt = now;
    }

    private void ReadIncubator(Incubator tank, int icon, string text, double now)
    {
        int kind = icon == ResourceKinds.EnergyIcon ? 0 : icon == ResourceKinds.BioEnergyIcon ? 1 : -1;
        if (kind < 0)
        {
            return;
        }
        incubator ??= new SeenIncubator();
        incubator.position = tank.transform.position;
        incubator.seenAt = now;
        bool full = !ScreenNumber.TryRead(text, out long missing);
        incubator.full[kind] = full || missing <= 0;
        incubator.missing[kind] = full ? 0 : missing;
    }

    private void ReadNodes()
    {
        double now = Time.timeAsDouble;
        foreach (var node in Object.FindObjectsOfType<SpawnRes>())
        {
            var at = node.transform.position;
            if (!OnScreen(at))
            {
                continue;
            }
            if (!nodes.TryGetValue(node, out var seen))
            {
                seen = new SeenNode(node);
                nodes[node] = seen;
            }
            seen.position = at;
            seen.kind = (int)node.res;
            seen.footprint = node.navMesh != null ? node.navMesh.radius : 0f;
            seen.ready = StageStanding(node);
            seen.seenAt = now;
        }
        // A node gone from the scene (its island sank back, its group was replaced) is forgotten.
        List<SpawnRes>? gone = null;
        foreach (var (node, seen) in nodes)
        {
            if (node == null || (!node.gameObject.activeInHierarchy && OnScreen(seen.position)))
            {
                (gone ??= new List<SpawnRes>()).Add(node!);
            }
        }
        if (gone != null)
        {
            foreach (var n in gone)
            {
                nodes.Remove(n);
            }
        }
    }

    /// <summary>A trunk segment, a stone, a tuft or a fruit is showing.</summary>
    private static bool StageStanding(SpawnRes node)
    {
        foreach (var stage in node.meshes)
        {
            if (stage != null && stage.activeInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    private void ReadAnimals()
    {
        double now = Time.timeAsDouble;
        foreach (var spawner in Object.FindObjectsOfType<AnimalSpawner>())
        {
            if (!Marker.Is(spawner.gameObject, MarkerKind.WildAnimal))
            {
                continue;
            }
            var at = spawner.transform.position;
            bool penned = spawner.transform.parent != null && spawner.transform.parent.GetComponent<Paddock>() != null;
            bool ridden = spawner.transform.parent == character;
            if (penned || ridden)
            {
                wildAnimals.Remove(spawner);
            }
            else if (OnScreen(at))
            {
                wildAnimals[spawner] = (at, now);
            }
        }
        List<AnimalSpawner>? gone = null;
        foreach (var (animal, seen) in wildAnimals)
        {
            if (animal == null || !animal.gameObject.activeInHierarchy)
            {
                (gone ??= new List<AnimalSpawner>()).Add(animal!);
            }
        }
        if (gone != null)
        {
            foreach (var a in gone)
            {
                wildAnimals.Remove(a);
            }
        }
    }

    private void ReadBuildings()
    {
        double now = Time.timeAsDouble;
        foreach (var paddock in Object.FindObjectsOfType<Paddock>())
        {
            var at = paddock.transform.position;
            if (!OnScreen(at))
            {
                continue;
            }
            if (!paddocks.TryGetValue(paddock, out var seen))
            {
                seen = new SeenPaddock();
                paddocks[paddock] = seen;
            }
            seen.position = at;
            seen.occupied = HoldsAnimal(paddock.transform);
            seen.seenAt = now;
        }
        openIslands.Clear();
        foreach (var island in Object.FindObjectsOfType<Island>())
        {
            openIslands.Add(island.transform.position);
        }
        foreach (var building in Object.FindObjectsOfType<Building>())
        {
            if (building.building == null || !OnScreen(building.transform.position) ||
                !Marker.Is(building.gameObject, MarkerKind.Workshop))
            {
                continue;
            }
            workshop = building.building.activeInHierarchy ? building.transform.position : null;
        }
    }

    /// <summary>Which resource an icon pictures, recognised by its picture's name at any size; -1 for none.</summary>
    private static int IconIndex(Sprite? sprite)
    {
        if (sprite == null)
        {
            return -1;
        }
        var icons = Icons.Resources;
        for (int i = 0; i < icons.Length; i++)
        {
            if (ReferenceEquals(icons[i], sprite) || icons[i].name == sprite.name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>An animal stands in (or rides on) this object: one of its children is an animal.</summary>
    private static bool HoldsAnimal(Transform holder)
    {
        foreach (var child in holder.children)
        {
            if (child.GetComponent<AnimalSpawner>() != null)
            {
                return true;
            }
        }
        return false;
    }
}
