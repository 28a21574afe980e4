/*
 * Builds, entirely in code, the scene that the UI tests run against. Build runs Create as a
 * creation pass on the current runtime, while Scene returns a builder that does the same work only
 * when it is invoked. Create makes the config, game manager and character first, then the canvas
 * with the HUD, and finally hands each of the four screens to its own helper, which wires the
 * fields and leaves the screen inactive. The finished objects are exposed as fields, so a test can
 * drive and inspect them directly.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.UI;

namespace Tidewild.Game.Tests.UI;

/// <summary>
/// A level's canvas built in code: the HUD with five counters, six animal icon slots, the four
/// screens (hidden), the attention icon, a game manager and a config with three weapons.
/// </summary>
public sealed class UiScene
{
    public UIManager ui = null!;
    public GameManager gm = null!;
    public Config config = null!;
    public Sprite[] sprites = null!;
    public Character character = null!;
    public Transform collectionIsland = null!;

    /// <summary>
    /// These two colours fill tabsColor in the order unselected, selected, and the weapon tests
    /// compare tab icons with them.
    /// </summary>
    public static readonly Color Unselected = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Selected = Color.Yellow;

    /// <summary>
    /// The four shortcuts read through ui, so they work only after Create has assigned the
    /// UIManager and its screens.
    /// </summary>
    public WeaponUpgrade weapon => ui.weaponUpgrade;
    public MutatorUI mutator => ui.mutator;
    public NewMonsterUI newMonster => ui.newMonster;
    public WinScreen win => ui.winScreen;

    /// <summary>Builds the scene as a creation pass; <paramref name="extra"/> adds objects in the same pass.</summary>
    public static UiScene Build(int level = 1, int placementPoints = 3, Action<UiScene>? extra = null)
    {
        var s = new UiScene();
        // Uses Runtime.Current, so the tests create their Sim before calling Build. The extra
        // callback runs inside this same pass, which lets a test add objects that start together
        // with the canvas.
        Runtime.Current.BuildScene(() => s.Create(level, placementPoints, extra));
        return s;
    }

    /// <summary>A scene-list entry that builds this canvas for <paramref name="level"/> and hands it over.</summary>
    public static SceneBuilder Scene(int level, Action<UiScene> built) => () =>
    {
        var s = new UiScene();
        // Runs when the builder is invoked, not when Scene is called. The callback below is how
        // the caller gets hold of the new scene, since nothing is returned.
        s.Create(level, 3, null);
        built(s);
    };

    /// <summary>
    /// One pixel at four bytes is the smallest buffer that matches the stated size. The name tells
    /// sprites apart in a failure message.
    /// </summary>
    public static Sprite MakeSprite(string name) => new() { name = name, width = 1, height = 1, pixels = new byte[4] };

    private void Create(int level, int placementPoints, Action<UiScene>? extra)
    {
        sprites = new[] { MakeSprite("a"), MakeSprite("b") };

        var configGo = new GameObject("Config");
        config = configGo.AddComponent<Config>();
        config.hybrids = new SaveAnimals();
        // Tests count on these numbers and on this order, as the index is also the weapon index.
        // Price and damage grow by the plus value per level: the Pickaxe costs 50 and then 80, and
        // shows damage 10 and then 15. The Sickle's 1500 is large enough to need the compact price
        // format.
        config.weaponConfigs = new[]
        {
            new WeaponConfig { name = "Axe", startPrice = 20, plusPrice = 10, startDamage = 5, plusDamage = 2 },
            new WeaponConfig { name = "Pickaxe", startPrice = 50, plusPrice = 30, startDamage = 10, plusDamage = 5 },
            new WeaponConfig { name = "Sickle", startPrice = 1500, plusPrice = 100, startDamage = 3, plusDamage = 1 },
        };

        new GameObject("Analytics").AddComponent<Analytics>();
        gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.level = level;
        // Needs gm to exist already, because it stores the character and the collection island
        // there.
        CreateCharacter();

        var canvasGo = GameObject.CreateUI("Canvas");
        canvasGo.AddComponent<Canvas>();
        var canvas = canvasGo.transform;

        var uiGo = Child("UIManager", canvas);
        ui = uiGo.AddComponent<UIManager>();
        var main = Child("MainScreen", canvas);
        ui.mainScreenInfo = main.transform;
        var reses = Child("Reses", main.transform);
        ui.resesParent = reses.transform;
        // The array index is the resource index passed to GetRes, and it matches the number in the
        // PlayerPrefs keys such as Res2.
        ui.reses = new PlayerResource[5];
        for (int k = 0; k < 5; k++)
        {
            var counter = Child("Res" + k, reses.transform);
            var res = counter.AddComponent<PlayerResource>();
            res.countText = Child("Count", counter.transform).AddComponent<Text>();
            ui.reses[k] = res;
        }
        ui.guide = Child("Guide", main.transform);
        ui.worldName = Child("WorldName", main.transform).AddComponent<Text>();
        ui.catchButton = Child("CatchButton", main.transform);
        ui.catchButton.SetActive(false);
        ui.collectionButton = Child("CollectionButton", main.transform);
        ui.backCollectionButton = Child("BackCollectionButton", main.transform);
        // Starts hidden while the other collection button is visible; MoveToCollection swaps the
        // two.
        ui.backCollectionButton.SetActive(false);
        ui.animalBackIcons = new RectTransform[6];
        ui.animalIcons = new Image[6];
        for (int i = 0; i < 6; i++)
        {
            var back = Child("AnimalBack" + i, main.transform);
            var rect = (RectTransform)back.transform;
            // Centres the full row on zero: the slots run from -150 to 150 in steps of 60. The
            // shifts expected by the animal icon test follow from this spacing.
            rect.anchoredPosition = new Vector2(-150f + 60f * i, 0f);
            ui.animalBackIcons[i] = rect;
            var icon = Child("AnimalIcon" + i, back.transform).AddComponent<Image>();
            // Black is the not-yet-caught state; OpenAnimalIcon turns a slot white.
            icon.color = Color.Black;
            ui.animalIcons[i] = icon;
        }

        var attention = Child("Attention", main.transform).AddComponent<AttentionIcon>();
        attention.icon = Child("Icon", attention.transform);

        ui.weaponUpgrade = CreateWeaponUpgrade(canvas);
        ui.mutator = CreateMutator(canvas);
        ui.newMonster = CreateNewMonster(canvas);
        ui.winScreen = CreateWinScreen(canvas, placementPoints);

        // Runs last, so the callback can rely on every field of the scene being set.
        extra?.Invoke(this);
    }

    // The character is switched off: tests steer it by setting its direction.
    private void CreateCharacter()
    {
        var joystick = new GameObject("Joystick").AddComponent<Joystick>();
        // Inactive, so no stick input competes with the positions and directions that tests set.
        joystick.gameObject.SetActive(false);
        var go = new GameObject("Character") { tag = "Player" };
        // The agent is disabled so that navigation does not pull the character away from where a
        // test puts it.
        go.AddComponent<NavMeshAgent>().enabled = false;
        // Kinematic, so gravity and forces leave the character in place while its collider can
        // still set off trigger contacts.
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<CapsuleCollider>();
        // Must be the first child, since the next line fetches it with GetChild(0) to attach the
        // Animator.
        new GameObject("Model").transform.SetParent(go.transform, false);
        go.transform.GetChild(0).gameObject.AddComponent<Animator>();
        character = go.AddComponent<Character>();
        character.enabled = false;
        gm.character = character;
        collectionIsland = new GameObject("CollectionIsland").transform;
        // Far from the origin on two axes, so a move to the island cannot be confused with staying
        // put.
        collectionIsland.position = new Vector3(100f, 0f, 50f);
        gm.collectionIsland = collectionIsland;
    }

    private WeaponUpgrade CreateWeaponUpgrade(Transform canvas)
    {
        var go = Child("WeaponUpgrade", canvas);
        var w = go.AddComponent<WeaponUpgrade>();
        w.nameText = Child("Name", go.transform).AddComponent<Text>();
        w.levelText = Child("Level", go.transform).AddComponent<Text>();
        w.damageText = Child("Damage", go.transform).AddComponent<Text>();
        w.priceText = Child("Price", go.transform).AddComponent<Text>();
        w.weaponMeshes = new GameObject[3];
        w.tabs = new Image[3];
        w.tabIcons = new Image[3];
        w.resIcons = new GameObject[3];
        // Mesh, tab and resource icon share the weapon's index. A selected tab must switch all of
        // them together, and AssertSelected in the weapon tests checks exactly that.
        for (int k = 0; k < 3; k++)
        {
            w.weaponMeshes[k] = Child("Mesh" + k, go.transform);
            var tab = Child("Tab" + k, go.transform);
            w.tabs[k] = tab.AddComponent<Image>();
            w.tabIcons[k] = Child("TabIcon", tab.transform).AddComponent<Image>();
            w.resIcons[k] = Child("ResIcon" + k, go.transform);
        }
        // Both tab arrays hold the unselected look at 0 and the selected look at 1.
        w.tabsColor = new[] { Unselected, Selected };
        w.tabsSprite = new[] { MakeSprite("tab"), MakeSprite("tabSelected") };
        w.fx = Child("Fx", go.transform);
        w.upgradeButton = Child("Upgrade", go.transform).AddComponent<Image>();
        // Index 0 is shown when the price cannot be paid and index 1 when it can; the order
        // matters to the tests.
        w.upgradeSprites = new[] { MakeSprite("cannotPay"), MakeSprite("canPay") };
        // Switched off only after the wiring is done, so the screen starts closed and has its
        // fields set when it is opened.
        go.SetActive(false);
        return w;
    }

    private MutatorUI CreateMutator(Transform canvas)
    {
        var go = Child("Mutator", canvas);
        var m = go.AddComponent<MutatorUI>();
        m.monsterPoses = new[] { Child("Pose0", go.transform).transform, Child("Pose1", go.transform).transform };
        m.button = Child("MergeButton", go.transform).AddComponent<Image>();
        m.buttonSprites = new[] { MakeSprite("cannotMerge"), MakeSprite("canMerge") };
        m.helpText = new[] { Child("HintPaddock", go.transform), Child("HintEnergy", go.transform) };
        go.SetActive(false);
        return m;
    }

    private NewMonsterUI CreateNewMonster(Transform canvas)
    {
        var go = Child("NewMonster", canvas);
        var n = go.AddComponent<NewMonsterUI>();
        n.nameText = Child("Name", go.transform).AddComponent<Text>();
        n.monsterPos = Child("MonsterPos", go.transform).transform;
        n.fx = Child("Fx", go.transform);
        go.SetActive(false);
        return n;
    }

    private WinScreen CreateWinScreen(Transform canvas, int placementPoints)
    {
        var go = Child("WinScreen", canvas);
        var w = go.AddComponent<WinScreen>();
        // The number of points caps how many hybrids the win screen can show, which is why Build
        // lets a test choose it.
        w.mutantPoses = new Transform[placementPoints];
        for (int i = 0; i < placementPoints; i++)
        {
            var pose = Child("MutantPos" + i, go.transform);
            // Three points sit at -300, 0 and 300; a fourth would continue at 600.
            pose.transform.localPosition = new Vector3(-300f + 300f * i, 0f, 0f);
            w.mutantPoses[i] = pose.transform;
        }
        go.SetActive(false);
        return w;
    }

    public static GameObject Child(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name);
        // Passing false keeps the local values, so a new child starts at its parent's origin
        // whatever the parent's own position is.
        go.transform.SetParent(parent, false);
        return go;
    }
}
