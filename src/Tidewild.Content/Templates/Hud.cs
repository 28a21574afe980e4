using Tidewild.Content.Art;
using Tidewild.Content.Poses;
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.UI;

namespace Tidewild.Content.Templates;

/// <summary>
/// The level's canvas: the HUD (counters, world name, guide, animal icons, catch and collection
/// buttons, attention marker, joystick), world labels over zones and buildings, and the weapon,
/// mutator, new-monster, win and debug screens, all wired to the UI manager.
/// </summary>
public sealed class Hud
{
    private static readonly Color CardColor = Color.FromHex(0xFFFFFF);
    private static readonly Color Ink = Color.FromHex(0x2E3A59);
    private static readonly string[] CounterNames = { "Wood", "Stone", "Grass", "Mushroom", "Fruit" };
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public readonly Canvas canvas;
    public readonly UIManager manager;
    public readonly Joystick joystick;
    private readonly RectTransform _labels;

    public Hud(int animalSlots, int winSlots, Sprite[] weaponIcons)
    {
        var root = GameObject.CreateUI("Canvas");
        canvas = root.AddComponent<Canvas>();
        _labels = UiKit.Fill(root.transform, "WorldLabels");
        manager = root.AddComponent<UIManager>();
        var main = UiKit.Fill(root.transform, "Main");
        manager.mainScreenInfo = main;
        manager.reses = Counters(main);
        manager.resesParent = manager.reses[0].transform.parent!;
        manager.worldName = UiKit.Label(UiKit.Rect(main, "WorldName", Top, new Vector2(0, -60), new Vector2(600, 80)), "World", 56);
        manager.guide = Guide(main);
        AnimalRow(main, animalSlots);
        var catchButton = UiKit.RoundButton(main, "CatchButton", new Vector2(1f, 0f), new Vector2(-200, 220), 220, Icons.Hand(),
            Palette.UiGood, () => manager.CatchButton());
        // Space presses the catch button while it is shown, the same way a click does.
        catchButton.spaceShortcut = true;
        manager.catchButton = catchButton.gameObject;
        manager.catchButton.SetActive(false);
        manager.collectionButton = UiKit.Button(main, "CollectionButton", new Vector2(0f, 0f), new Vector2(190, 70), new Vector2(300, 90),
            "Collection", Palette.UiAccent, () => manager.MoveToCollection(true), 36).gameObject;
        manager.backCollectionButton = UiKit.Button(main, "BackButton", new Vector2(0f, 0f), new Vector2(190, 70), new Vector2(300, 90),
            "Back", Palette.UiAccent, () => manager.MoveToCollection(false), 36).gameObject;
        manager.backCollectionButton.SetActive(false);
        manager.attentionIcon = Attention(main);
        joystick = UiKit.Fill(main, "Joystick").gameObject.AddComponent<Joystick>();

        manager.weaponUpgrade = WeaponScreen(root.transform, weaponIcons);
        manager.mutator = MutatorScreen(root.transform);
        manager.newMonster = NewMonsterScreen(root.transform);
        manager.winScreen = WinScreen(root.transform, winSlots);
        DebugScreen(root.transform);
    }

    public DebugMenu debugMenu { get; private set; } = null!;

    private PlayerResource[] Counters(Transform main)
    {
        var panel = UiKit.Rect(main, "Reses", new Vector2(0f, 1f), new Vector2(40, -40), new Vector2(250, 5 * 78 + 20), new Vector2(0f, 1f));
        UiKit.Panel(panel, Color.FromHex(0x2E3A59, 0.55f), 30);
        var counters = new PlayerResource[5];
        for (int i = 0; i < 5; i++)
        {
            var row = UiKit.Rect(panel, CounterNames[i], new Vector2(0f, 1f), new Vector2(20, -20 - i * 78), new Vector2(210, 70), new Vector2(0f, 1f));
            UiKit.Icon(UiKit.Rect(row, "Icon", new Vector2(0f, 0.5f), new Vector2(35, 0), new Vector2(64, 64)), Icons.Resources[i]);
            var text = UiKit.Label(UiKit.Rect(row, "Count", new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(120, 64)), "0", 44,
                align: TextAnchor.MiddleLeft);
            var counter = row.gameObject.AddComponent<PlayerResource>();
            counter.resourceType = (ResourceType)i;
            counter.countText = text;
            counters[i] = counter;
        }
        return counters;
    }

    private static GameObject Guide(Transform main)
    {
        var guide = UiKit.Rect(main, "Guide", new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(820, 150));
        UiKit.Panel(guide, Color.FromHex(0x2E3A59, 0.6f), 60);
        UiKit.Label(UiKit.Rect(guide, "Move", new Vector2(0.5f, 0.5f), new Vector2(0, 28), new Vector2(800, 60)), "Drag or use WASD to move", 44);
        UiKit.Label(UiKit.Rect(guide, "Gather", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(800, 50)),
            "Stand still by a tree or a stone to gather", 34, bold: false);
        guide.gameObject.AddComponent<Pulse>();
        return guide.gameObject;
    }

    private void AnimalRow(Transform main, int slots)
    {
        var row = UiKit.Rect(main, "Animals", new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(slots * 120, 120), new Vector2(1f, 1f));
        manager.animalBackIcons = new RectTransform[slots];
        manager.animalIcons = new Image[slots];
        for (int i = 0; i < slots; i++)
        {
            var back = UiKit.Rect(row, "Back" + i, new Vector2(0f, 0.5f), new Vector2(60 + i * 120, 0), new Vector2(104, 104));
            UiKit.Icon(back, UiKit.Disc, Color.FromHex(0xFFFFFF, 0.45f));
            // Not caught yet: a dark shadow of the animal; it turns white when caught.
            manager.animalIcons[i] = UiKit.Icon(UiKit.Rect(back, "Icon", Middle, Vector2.Zero, new Vector2(92, 92)), null,
                Color.FromHex(0x1A2238, 0.7f));
            manager.animalBackIcons[i] = back;
        }
    }

    private static AttentionIcon Attention(Transform main)
    {
        var holder = UiKit.Rect(main, "Attention", new Vector2(1f, 1f), new Vector2(-240, -200), new Vector2(420, 90), new Vector2(0.5f, 0.5f));
        var attention = holder.gameObject.AddComponent<AttentionIcon>();
        var icon = UiKit.Fill(holder, "Marker");
        UiKit.Panel(icon, Palette.UiAccent, 45);
        UiKit.Icon(UiKit.Rect(icon, "Mark", new Vector2(0f, 0.5f), new Vector2(45, 0), new Vector2(70, 70)), Icons.Attention());
        UiKit.Label(UiKit.Rect(icon, "Text", Middle, new Vector2(30, 0), new Vector2(330, 80)), "Merge ready!", 40);
        icon.gameObject.AddComponent<Pulse>();
        attention.icon = icon.gameObject;
        return attention;
    }

    /// <summary>A centred screen card with a title, hidden until opened.</summary>
    private static RectTransform Screen(Transform root, string name, string title, Vector2 size, out RectTransform card)
    {
        var screen = UiKit.Fill(root, name);
        UiKit.Panel(screen, Color.FromHex(0x101828, 0.55f), 0).raycastTarget = true;
        card = UiKit.Rect(screen, "Card", Middle, Vector2.Zero, size);
        UiKit.Panel(card, CardColor, 40);
        UiKit.Label(UiKit.Rect(card, "Title", Top, new Vector2(0, -60), new Vector2(size.X - 80, 80)), title, 60, Ink);
        screen.gameObject.SetActive(false);
        return screen;
    }

    private static void CloseButton(RectTransform card, Action close) =>
        UiKit.Button(card, "Close", new Vector2(1f, 1f), new Vector2(-50, -50), new Vector2(70, 70), "X", Color.FromHex(0xE8574A), close, 40);

    private WeaponUpgrade WeaponScreen(Transform root, Sprite[] weaponIcons)
    {
        var screen = Screen(root, "WeaponUpgrade", "Workshop", new Vector2(1100, 720), out var card);
        var ui = screen.gameObject.AddComponent<WeaponUpgrade>();
        CloseButton(card, ui.Hide);
        ui.tabs = new Image[3];
        ui.tabIcons = new Image[3];
        ui.weaponMeshes = new GameObject[3];
        ui.resIcons = new GameObject[3];
        var tabSprites = new[] { TabSprite("Tab", Palette.Ui, Palette.Ui), TabSprite("TabSelected", Palette.UiAccent, Palette.Ui) };
        ui.tabsSprite = tabSprites;
        ui.tabsColor = new[] { Color.FromHex(0x9AA6B2), Color.White };
        for (int k = 0; k < 3; k++)
        {
            int index = k;
            var tab = UiKit.Rect(card, "Tab" + k, new Vector2(0f, 1f), new Vector2(140, -200 - k * 160), new Vector2(130, 130));
            ui.tabs[k] = UiKit.Icon(tab, tabSprites[0]);
            ui.tabs[k].raycastTarget = true;
            var button = tab.gameObject.AddComponent<Button>();
            button.targetGraphic = ui.tabs[k];
            button.onClick.AddListener(() => ui.ShowTabWeapon(index));
            ui.tabIcons[k] = UiKit.Icon(UiKit.Rect(tab, "Icon", Middle, Vector2.Zero, new Vector2(84, 84)), weaponIcons[k]);
            var model = UiKit.Rect(card, "Model" + k, new Vector2(0.42f, 0.55f), Vector2.Zero, new Vector2(10, 10));
            ui.weaponMeshes[k] = model.gameObject;
            WeaponModel(model, k);
        }
        ui.nameText = UiKit.Label(UiKit.Rect(card, "Name", new Vector2(0.72f, 1f), new Vector2(0, -190), new Vector2(500, 80)), "", 56, Ink);
        ui.levelText = UiKit.Label(UiKit.Rect(card, "Level", new Vector2(0.72f, 1f), new Vector2(0, -280), new Vector2(500, 60)), "", 44, Ink);
        ui.damageText = UiKit.Label(UiKit.Rect(card, "Damage", new Vector2(0.72f, 1f), new Vector2(0, -350), new Vector2(500, 60)), "", 44, Ink);
        var buy = UiKit.Rect(card, "Upgrade", new Vector2(0.5f, 0f), new Vector2(170, 130), new Vector2(460, 120));
        ui.upgradeButton = PillButton(buy, "Upgrade", ui.Upgrade, out ui.upgradeSprites);
        UiKit.Label(UiKit.Rect(buy, "Caption", new Vector2(0f, 0.5f), new Vector2(125, 0), new Vector2(200, 80)), "Upgrade", 40);
        // The price sits on the button beside the icon of the resource that pays for the weapon.
        for (int k = 0; k < 3; k++)
        {
            var resIcon = UiKit.Rect(buy, "Pay" + k, new Vector2(0f, 0.5f), new Vector2(285, 0), new Vector2(64, 64));
            UiKit.Icon(resIcon, Icons.Resources[k]);
            ui.resIcons[k] = resIcon.gameObject;
        }
        ui.priceText = UiKit.Label(UiKit.Rect(buy, "Price", new Vector2(0f, 0.5f), new Vector2(380, 0), new Vector2(120, 70)), "", 44,
            align: TextAnchor.MiddleLeft);
        var fx = Sparkles(card, new Vector2(0.42f, 0.55f), 220f, 1f);
        ui.fx = fx.gameObject;
        fx.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>Orange sparkles on a screen card, deep enough to show against the white card.</summary>
    private static ParticleEffect Sparkles(RectTransform card, Vector2 anchor, float size, float duration)
    {
        var fx = UiKit.Rect(card, "Fx", anchor, Vector2.Zero, new Vector2(10, 10));
        var sparkle = fx.gameObject.AddComponent<ParticleEffect>();
        sparkle.kind = EffectKind.Sparkle;
        sparkle.color = Color.FromHex(0xFF8A1F);
        sparkle.size = size;
        sparkle.duration = duration;
        return sparkle;
    }

    /// <summary>A tab: a disc in <paramref name="rim"/> with a <paramref name="face"/> centre.</summary>
    private static Sprite TabSprite(string name, Color rim, Color face)
    {
        var p = new IconPainter(128);
        p.Circle(0.5f, 0.5f, 0.48f, rim);
        p.Circle(0.5f, 0.5f, 0.40f, face);
        return p.ToSprite(name);
    }

    /// <summary>A button whose image the screen swaps between a grey pill (not possible now) and a green one.</summary>
    private static Image PillButton(RectTransform holder, string name, Action onClick, out Sprite[] sprites)
    {
        var image = UiKit.Icon(holder, null, Color.White);
        image.raycastTarget = true;
        sprites = new[] { Pill(name + "_Off", Color.FromHex(0x9AA6B2)), Pill(name + "_On", Palette.UiGood) };
        var button = holder.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        return image;
    }

    private static Sprite Pill(string name, Color color)
    {
        var p = new IconPainter(128);
        p.RoundRect(0.02f, 0.2f, 0.98f, 0.8f, 0.3f, color);
        return p.ToSprite(name);
    }

    /// <summary>A big turning model of a tool on the workshop screen (3D under the canvas).</summary>
    private static void WeaponModel(RectTransform holder, int kind)
    {
        var b = new MeshBuilder();
        b.Beam(new Vector3(0, -1.2f, 0), new Vector3(0, 1.2f, 0), 0.18f, Palette.Bark);
        switch (kind)
        {
            case 0:
                b.Box(new Vector3(0.35f, 0.95f, 0), new Vector3(0.7f, 0.6f, 0.12f), Palette.Metal);
                break;
            case 1:
                b.Beam(new Vector3(-0.9f, 0.95f, 0), new Vector3(0.9f, 1.05f, 0), 0.2f, Palette.Metal);
                break;
            default:
                b.Beam(new Vector3(0, 1.1f, 0), new Vector3(0.7f, 1.5f, 0), 0.14f, Palette.Metal);
                b.Beam(new Vector3(0.7f, 1.5f, 0), new Vector3(1.1f, 1.0f, 0), 0.14f, Palette.Metal);
                break;
        }
        var model = new GameObject("Tool");
        model.transform.SetParent(holder, false);
        model.transform.localScale = new Vector3(110, 110, 110);
        Pieces.Show(model, b.Build("BigTool" + kind));
        var spin = model.AddComponent<Rotator>();
        spin.direction = new Vector3(0, 60, 0);
    }

    private MutatorUI MutatorScreen(Transform root)
    {
        var screen = Screen(root, "Mutator", "Incubator", new Vector2(1200, 760), out var card);
        var ui = screen.gameObject.AddComponent<MutatorUI>();
        CloseButton(card, ui.Hide);
        ui.monsterPoses = new Transform[2];
        for (int j = 0; j < 2; j++)
        {
            var spot = UiKit.Rect(card, "Pen" + j, new Vector2(j == 0 ? 0.25f : 0.75f, 0.45f), Vector2.Zero, new Vector2(300, 300));
            UiKit.Icon(spot, UiKit.Disc, Color.FromHex(0xDDE8F5));
            var pose = UiKit.Rect(spot, "Pose", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(10, 10));
            pose.localRotation = MathUtil.Euler(10, 200, 0);
            ui.monsterPoses[j] = pose;
        }
        UiKit.Label(UiKit.Rect(card, "Plus", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(120, 120)), "+", 110, Ink);
        ui.helpText = new[]
        {
            UiKit.Label(UiKit.Rect(card, "NeedAnimals", new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(1000, 60)),
                "Pen two animals in the paddocks", 40, Color.FromHex(0xE8574A)).gameObject,
            UiKit.Label(UiKit.Rect(card, "NeedEnergy", new Vector2(0.5f, 0f), new Vector2(0, 180), new Vector2(1000, 60)),
                "Fill the incubator with energy", 40, Color.FromHex(0xE8574A)).gameObject,
        };
        var merge = UiKit.Rect(card, "Merge", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(380, 120));
        ui.button = PillButton(merge, "Merge", ui.StartMerge, out ui.buttonSprites);
        UiKit.Label(UiKit.Fill(merge, "Caption"), "Merge", 48);
        return ui;
    }

    private static NewMonsterUI NewMonsterScreen(Transform root)
    {
        var screen = Screen(root, "NewMonster", "A new creature!", new Vector2(1000, 800), out var card);
        var ui = screen.gameObject.AddComponent<NewMonsterUI>();
        var glow = UiKit.Rect(card, "Glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 460));
        UiKit.Icon(glow, UiKit.Disc, Color.FromHex(0xFFE27A, 0.5f));
        // The sparkles sit behind the creature, over its glow.
        var sparkle = Sparkles(card, new Vector2(0.5f, 0.5f), 380f, 1.5f);
        // The new creature keeps sparkling while its screen is open.
        sparkle.looping = true;
        sparkle.particleCount = 30;
        ui.fx = sparkle.gameObject;
        var pos = UiKit.Rect(card, "Pose", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(10, 10));
        pos.localRotation = MathUtil.Euler(10, 210, 0);
        ui.monsterPos = pos;
        ui.nameText = UiKit.Label(UiKit.Rect(card, "Name", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(900, 80)), "", 56,
            Palette.UiAccent);
        UiKit.Button(card, "Continue", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(380, 110), "Great!", Palette.UiGood, ui.Hide, 48);
        return ui;
    }

    private static WinScreen WinScreen(Transform root, int slots)
    {
        var screen = Screen(root, "WinScreen", "Level complete!", new Vector2(1400, 800), out var card);
        var ui = screen.gameObject.AddComponent<WinScreen>();
        ui.mutantPoses = new Transform[slots];
        for (int i = 0; i < slots; i++)
        {
            // The first hybrid stands in the middle, the next ones alternate right and left of it.
            float x = 0.5f + (i % 2 == 1 ? 1 : -1) * ((i + 1) / 2) * 0.14f;
            var pose = UiKit.Rect(card, "Spot" + i, new Vector2(x, 0.38f), Vector2.Zero, new Vector2(10, 10));
            pose.localRotation = MathUtil.Euler(10, 200, 0);
            ui.mutantPoses[i] = pose;
        }
        UiKit.Label(UiKit.Rect(card, "Sub", Top, new Vector2(0, -140), new Vector2(1200, 60)), "Every animal is caught. On to new shores!", 40, Ink,
            bold: false);
        UiKit.Button(card, "Next", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(420, 120), "Next level", Palette.UiGood, ui.NextLevel, 48);
        return ui;
    }

    private void DebugScreen(Transform root)
    {
        var screen = Screen(root, "DebugMenu", "Debug", new Vector2(900, 560), out var card);
        var menu = screen.gameObject.AddComponent<DebugMenu>();
        CloseButton(card, menu.Hide);
        menu.levelInput = Input(card, "LevelInput", new Vector2(-150, 70), "Level");
        menu.resInput = Input(card, "ResInput", new Vector2(-150, -80), "Resources");
        UiKit.Button(card, "Start", Middle, new Vector2(250, 70), new Vector2(280, 100), "Start level", Palette.UiAccent, menu.StartLevel, 36);
        UiKit.Button(card, "Grant", Middle, new Vector2(250, -80), new Vector2(280, 100), "Grant", Palette.UiGood, menu.GetRes, 36);
        debugMenu = menu;
    }

    private static InputField Input(RectTransform card, string name, Vector2 at, string hint)
    {
        UiKit.Label(UiKit.Rect(card, name + "Hint", Middle, at + new Vector2(0, 65), new Vector2(360, 40)), hint, 30, Ink, bold: false);
        var box = UiKit.Rect(card, name, Middle, at, new Vector2(360, 90));
        UiKit.Panel(box, Color.FromHex(0xE9EEF5), 20).raycastTarget = true;
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = UiKit.Label(UiKit.Fill(box, "Text"), "", 40, Ink);
        return field;
    }

    /// <summary>
    /// A world label: icon, amount and fill, kept over <paramref name="anchor"/> and shown only
    /// while the anchor is active. <paramref name="icon"/> is the resource-icon index.
    /// </summary>
    public ResUI WorldIndicator(GameObject anchor, int icon, Vector2 offset)
    {
        var rt = UiKit.Rect(_labels, "Indicator", Vector2.Zero, Vector2.Zero, new Vector2(112, 112));
        var visual = UiKit.Fill(rt, "Visual");
        UiKit.Icon(visual, UiKit.Disc, Color.FromHex(0x2E3A59, 0.75f));
        var ui = rt.gameObject.AddComponent<ResUI>();
        ui.fill = UiKit.Icon(UiKit.Rect(visual, "Fill", Middle, Vector2.Zero, new Vector2(102, 102)), UiKit.Disc, Palette.UiGood.WithAlpha(0.85f));
        ui.fill.type = ImageType.Filled;
        ui.fill.fillMethod = FillMethod.Radial360;
        ui.fill.fillAmount = 0f;
        UiKit.Icon(UiKit.Rect(visual, "Inner", Middle, Vector2.Zero, new Vector2(84, 84)), UiKit.Disc, Color.FromHex(0x2E3A59, 0.9f));
        ui.icon = UiKit.Icon(UiKit.Rect(visual, "Icon", Middle, new Vector2(0, 12), new Vector2(48, 48)), null);
        ui.countText = UiKit.Label(UiKit.Rect(visual, "Count", Middle, new Vector2(0, -25), new Vector2(104, 36)), "", 28);
        ui.sprites = Icons.ResourcesSmall;
        ui.type = (ResUI.ResUIType)icon;
        ui.OnValidate();
        var follow = rt.gameObject.AddComponent<WorldAnchor>();
        follow.anchor = anchor;
        follow.offset = offset;
        follow.visual = visual.gameObject;
        follow.canvas = canvas;
        return ui;
    }
}
