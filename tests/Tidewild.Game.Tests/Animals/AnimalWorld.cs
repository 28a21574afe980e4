/*
 * Gives the animal tests a playable scene without any asset files. The constructor opens a Sim and
 * makes the shared hybrid template; Build then creates config, character and UI, runs the test's
 * callback, and adds the game manager last. Tests call the Add methods, usually inside that
 * callback, to place incubators, buildings, paddocks, animals and islands, and afterwards advance
 * time through the sim field. Fields marked null! are filled by Build or by an Add method, so
 * helpers such as Held, Give and PlaceCharacter work only after Build. Disposing the world
 * disposes its Sim.
 */
using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.Resources;
using Tidewild.Game.Tests.Fixtures;
using Tidewild.Game.UI;

namespace Tidewild.Game.Tests.Animals;

/// <summary>
/// A small level built in code around the animal road: tuning, the character, the HUD with the
/// catch button and the mutator screens, the game manager, and whatever a test adds in its build step.
/// </summary>
public sealed class AnimalWorld : IDisposable
{
    /// <summary>
    /// Owned by this object: opened in the constructor and closed by Dispose. Tests step it
    /// directly to let time pass.
    /// </summary>
    public readonly Sim sim;
    /// <summary>
    /// Exists before Build so that a test can fill it first; AddConfig hands this same instance to
    /// the config, so later additions are seen there too.
    /// </summary>
    public readonly SaveAnimals hybrids = new() { name = "Hybrids" };
    public Config config = null!;
    public Character character = null!;
    public UIManager ui = null!;
    public MutatorUI mutator = null!;
    public NewMonsterUI newMonster = null!;
    public AttentionIcon attention = null!;
    public GameManager gameManager = null!;
    public readonly List<Paddock> paddocks = new();
    /// <summary>
    /// In the order of creation; the count at the time of the call also numbers the new object's
    /// name, as it does for paddocks.
    /// </summary>
    public readonly List<AnimalSpawner> wild = new();
    public readonly List<EnergyBuilding> buildings = new();
    /// <summary>
    /// Holds the latest incubator added; a second AddIncubator call replaces the reference but
    /// leaves the earlier object in the scene.
    /// </summary>
    public Incubator incubator = null!;
    /// <summary>
    /// One template shared by the game manager and the incubators, and passed by tests to their own
    /// components, so a change to it affects all of these.
    /// </summary>
    public GameObject hybridTemplate = null!;

    public AnimalWorld(int seed = 1)
    {
        // Keep the Sim first: the template below is an engine object, and Build reaches the engine
        // through Runtime.Current rather than through this field.
        sim = new Sim(seed);
        hybridTemplate = AnimalTemplate("Hybrid");
    }

    /// <summary>Builds the level as one creation pass; <paramref name="extra"/> adds the test's own objects.</summary>
    public void Build(Action? extra = null, int level = 1)
    {
        // The order matters to callers: config, character and ui are already assigned when extra
        // runs, but gameManager is still null there. The manager's fields are filled inside the
        // same creation pass as its AddComponent call.
        Runtime.Current.BuildScene(() =>
        {
            AddConfig();
            AddCharacter();
            AddUI();
            extra?.Invoke();
            var gm = new GameObject("GameManager");
            gameManager = gm.AddComponent<GameManager>();
            gameManager.level = level;
            gameManager.animalSpawnerPrefab = hybridTemplate;
            gameManager.collectionIsland = new GameObject("CollectionPoint").transform;
        });
    }

    /// <summary>A spawner template with its wandering component and a disabled agent, like the level's animals.</summary>
    public static GameObject AnimalTemplate(string name)
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<AnimalSpawner>();
        t.AddComponent<MoveToPlayer>();
        var agent = t.AddComponent<NavMeshAgent>();
        agent.enabled = false;
        return t;
    }

    /// <summary>
    /// Makes a fresh template for each call, so animals share none, and names it Animal0, Animal1
    /// and so on. The spawner comes back with no bodies in its slots; a test that wants a visible
    /// animal must assign them.
    /// </summary>
    public AnimalSpawner AddWildAnimal(Vector3 position)
    {
        var go = Object.Instantiate(AnimalTemplate("Animal" + wild.Count), position, Quaternion.Identity);
        var spawner = go.GetComponent<AnimalSpawner>()!;
        wild.Add(spawner);
        return spawner;
    }

    public Paddock AddPaddock(Vector3 position)
    {
        var go = new GameObject("Paddock" + paddocks.Count);
        go.transform.position = position;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // Centred on the paddock, so the trigger reaches one unit from the position along each
        // axis.
        trigger.size = new Vector3(2f, 2f, 2f);
        var paddock = go.AddComponent<Paddock>();
        var arrow = new GameObject("Arrow");
        arrow.transform.SetParent(go.transform, false);
        // The arrow starts hidden, so a test that finds it active knows the game switched it on.
        arrow.SetActive(false);
        paddock.arrow = arrow.transform;
        paddocks.Add(paddock);
        return paddock;
    }

    /// <summary>
    /// Both needs are amounts the counters must reach, energy first and bio energy second. The two
    /// flags default to true, giving an incubator with both parts present; pass false to test one
    /// that still lacks a part.
    /// </summary>
    public Incubator AddIncubator(Vector3 position, int needEnergy, int needBioEnergy, bool energyPanel = true, bool bioContainer = true)
    {
        var go = new GameObject("Incubator");
        go.transform.position = position;
        incubator = go.AddComponent<Incubator>();
        incubator.needEnergy = needEnergy;
        incubator.needBioEnergy = needBioEnergy;
        incubator.energyPanel = energyPanel;
        incubator.bioContainer = bioContainer;
        var mutant = new GameObject("MutantPos");
        mutant.transform.SetParent(go.transform, false);
        // Local offset under an unrotated parent, so the mutant's place is three units further
        // along Z: an incubator at (0, 3, 10) puts it at (0, 3, 13).
        mutant.transform.localPosition = new Vector3(0f, 0f, 3f);
        incubator.mutantPos = mutant.transform;
        incubator.animalSpawnerPrefab = hybridTemplate;
        // Same order as the incubator's counters: index 0 is energy, index 1 is bio energy.
        incubator.res = new[] { Indicator("EnergyUI", go.transform), Indicator("BioUI", go.transform) };
        return incubator;
    }

    /// <summary>
    /// The energyIndex also names the building's saved values, Energy3 and ResIndex3 for index 3,
    /// so two buildings in one scene need different indexes or they would share a store. The
    /// energyType is 0 for energy and 1 for bio energy.
    /// </summary>
    public EnergyBuilding AddEnergyBuilding(Vector3 position, int energyType, int energyIndex, int maxCapacity, int energyBySec)
    {
        var go = new GameObject("EnergyBuilding" + energyIndex);
        go.transform.position = position;
        var b = go.AddComponent<EnergyBuilding>();
        b.energyType = energyType;
        b.energyIndex = energyIndex;
        b.maxCapacity = maxCapacity;
        b.energyBySec = energyBySec;
        b.resUI = Indicator("StoreUI", go.transform);
        // These three arrays are laid out by energy type, energy at 0 and bio energy at 1;
        // swapping entries would light the wrong beam or send the wrong effect. The effects are
        // templates, which scene searches do not return, so tests count only the copies in flight.
        b.meshes = new[] { Child(go, "EnergyMesh"), Child(go, "BioMesh") };
        b.lines = new[] { Beam(go, "EnergyBeam"), Beam(go, "BioBeam") };
        b.fxs = new[] { GameObject.CreateTemplate("EnergyFx").transform, GameObject.CreateTemplate("BioFx").transform };
        buildings.Add(b);
        return b;
    }

    /// <summary>A flat island: a solid box whose walkable top is at height 0 around <paramref name="center"/>.</summary>
    public GameObject AddIsland(Vector3 center, float width = 60f)
    {
        var go = new GameObject("Island");
        // The box is one unit tall, so lowering its middle by 0.5 puts its upper face at center.Y.
        // The surface's top of 0.5 is measured from that lowered middle and must stay half the box
        // height.
        go.transform.position = center - new Vector3(0f, 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(width, 1f, width);
        var surface = go.AddComponent<NavMeshSurface>();
        surface.shape = NavSurfaceShape.Rectangle;
        // The same width as the collider, so the walkable area ends where the solid ground does:
        // 60 around X = 50 spans 20 to 80.
        surface.size = new Vector2(width, width);
        surface.top = 0.5f;
        return go;
    }

    /// <summary>Puts the character at a point; its agent is off in these scenes, so the transform is its place.</summary>
    public void PlaceCharacter(Vector3 position) => character.transform.position = position;

    /// <summary>
    /// The one-argument overload of GetRes reads a counter, while the two-argument one used by Give
    /// adds to it.
    /// </summary>
    public int Held(int resource) => ui.GetRes(resource);

    public void Give(int resource, int amount) => ui.GetRes(resource, amount);

    public void Dispose() => sim.Dispose();

    private void AddConfig()
    {
        var go = new GameObject("Config");
        config = go.AddComponent<Config>();
        config.hybrids = hybrids;
        // Narrow, fixed ranges for the wandering delay and radius keep the movement small and its
        // timing bounded in tests.
        config.minTimeToMoveAi = 2f;
        config.maxTimeToMoveAi = 4f;
        config.minRadiusAi = 2f;
        config.maxRadiusAi = 4f;
        // The energy building's refill takes one chunk per this delay, and its tests wait 0.1 s
        // plus a frame for the second chunk, so changing the value breaks their counts.
        config.resSpendDelay = 0.1f;
        config.resMoveToUnlockZone = 0.3f;
    }

    private void AddCharacter()
    {
        var joystick = GameObject.CreateUI("Joystick");
        joystick.AddComponent<Joystick>();

        var go = new GameObject("Character") { tag = "Player" };
        var body = go.AddComponent<CapsuleCollider>();
        var rb = go.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body is not moved by physics, so the character stays
        // where PlaceCharacter puts it even with no ground below.
        rb.isKinematic = true;
        rb.useGravity = false;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.enabled = false;
        var coins = go.AddComponent<CoinsSpawner>();
        // One template per resource index, the same five as the UI counters. The names Item0 to
        // Item4 let tests count flying items of one kind.
        coins.resPrefabs = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            coins.resPrefabs[i] = GameObject.CreateTemplate("Item" + i);
        }
        coins.waterFX = GameObject.CreateTemplate("WaterFx");
        coins.earthFX = GameObject.CreateTemplate("EarthFx");
        var laser = go.AddComponent<Laser>();
        laser.startFX = Child(go, "LaserStart");
        laser.endFX = Child(go, "LaserEnd");
        var model = Child(go, "Model");
        model.AddComponent<Animator>();
        character = go.AddComponent<Character>();
        character.weapons = new[] { Child(go, "Axe"), Child(go, "Pick"), Child(go, "Sickle"), Child(go, "Hands") };
        character.animators = new[] { new AnimatorController(), new AnimatorController() };
        // Only marks the local as used; the collider does its work by being attached to the
        // object.
        _ = body;
    }

    private void AddUI()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var go = GameObject.CreateUI("UIManager");
        go.transform.SetParent(canvas.transform, false);
        ui = go.AddComponent<UIManager>();
        ui.reses = new PlayerResource[5];
        for (int i = 0; i < 5; i++)
        {
            var counter = UIChild(go, "Res" + i);
            var res = counter.AddComponent<PlayerResource>();
            // Slot and type share the number i, so looking up a counter by index and by resource
            // type gives the same one.
            res.resourceType = (ResourceType)i;
            res.countText = UIChild(counter, "Count").AddComponent<Text>();
            ui.reses[i] = res;
        }
        ui.resesParent = go.transform;
        ui.mainScreenInfo = go.transform;
        ui.guide = UIChild(go, "Guide");
        ui.worldName = UIChild(go, "WorldName").AddComponent<Text>();
        ui.catchButton = UIChild(go, "CatchButton");
        // Starts hidden, so tests can see when the game offers a catch.
        ui.catchButton.SetActive(false);
        ui.collectionButton = UIChild(go, "CollectionButton");
        ui.backCollectionButton = UIChild(go, "BackCollectionButton");
        ui.animalBackIcons = new RectTransform[6];
        ui.animalIcons = new Image[6];
        for (int i = 0; i < 6; i++)
        {
            var back = UIChild(go, "AnimalBack" + i);
            // The cast holds because UIChild builds its objects with CreateUI, which gives them a
            // RectTransform; a plain Child would fail here.
            ui.animalBackIcons[i] = (RectTransform)back.transform;
            var icon = UIChild(back, "AnimalIcon").AddComponent<Image>();
            icon.color = new Color(0f, 0f, 0f, 0.5f);
            ui.animalIcons[i] = icon;
        }

        var attentionObject = UIChild(go, "Attention");
        attention = attentionObject.AddComponent<AttentionIcon>();
        attention.icon = UIChild(attentionObject, "Marker");

        var mutatorObject = UIChild(go, "Mutator");
        mutator = mutatorObject.AddComponent<MutatorUI>();
        mutator.monsterPoses = new[] { UIChild(mutatorObject, "Pose0").transform, UIChild(mutatorObject, "Pose1").transform };
        mutator.button = UIChild(mutatorObject, "MergeButton").AddComponent<Image>();
        // Index 0 is the inactive look and 1 the active one; the names let a test tell which is
        // showing.
        mutator.buttonSprites = new[] { new Sprite { name = "off" }, new Sprite { name = "on" } };
        mutator.helpText = new[] { UIChild(mutatorObject, "HintPaddocks"), UIChild(mutatorObject, "HintEnergy") };
        // Hidden only after its parts are in place. The UI manager gets the component by
        // reference, so it does not depend on a scene search that may pass over inactive objects;
        // the two screens below follow the same pattern.
        mutatorObject.SetActive(false);
        ui.mutator = mutator;

        var monsterObject = UIChild(go, "NewMonster");
        newMonster = monsterObject.AddComponent<NewMonsterUI>();
        newMonster.nameText = UIChild(monsterObject, "Name").AddComponent<Text>();
        newMonster.monsterPos = UIChild(monsterObject, "MonsterPos").transform;
        newMonster.fx = UIChild(monsterObject, "Fx");
        monsterObject.SetActive(false);
        ui.newMonster = newMonster;

        var winObject = UIChild(go, "WinScreen");
        ui.winScreen = winObject.AddComponent<WinScreen>();
        winObject.SetActive(false);
    }

    /// <summary>
    /// Builds a counter with text, fill bar and icon under the given owner. Its seven sprites are
    /// separate instances, so a test can compare by reference to learn which resource index the
    /// icon shows.
    /// </summary>
    private static ResUI Indicator(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<ResUI>();
        r.countText = UIChild(go, "Count").AddComponent<Text>();
        r.fill = UIChild(go, "Fill").AddComponent<Image>();
        r.icon = UIChild(go, "Icon").AddComponent<Image>();
        r.sprites = new Sprite[7];
        for (int i = 0; i < 7; i++)
        {
            r.sprites[i] = new Sprite { name = "icon" + i, width = 8, height = 8 };
        }
        return r;
    }

    /// <summary>
    /// The line starts two units above its owner and in local space; a building at (6, 0, 0)
    /// therefore has its beam start at (6, 2, 0). The building itself switches the line to world
    /// space when it connects.
    /// </summary>
    private static LineRenderer Beam(GameObject owner, string name)
    {
        var go = Child(owner, name);
        go.transform.localPosition = new Vector3(0f, 2f, 0f);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        return line;
    }

    /// <summary>
    /// Passing false to SetParent keeps the local placement, so the child sits at its parent's
    /// origin instead of staying at the world origin.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private static GameObject UIChild(GameObject parent, string name)
    {
        var go = GameObject.CreateUI(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
