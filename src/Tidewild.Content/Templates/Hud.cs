using Tidewild.Content.Art;
using Tidewild.Content.Poses;
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.Resources;
using Tidewild.Game.UI;

namespace Tidewild.Content.Templates;

/// <summary>
/// The level's canvas: the HUD (counters, world name, guide, animal icons, catch and collection
/// buttons, attention marker, joystick) and the world labels over zones and buildings, wired to
/// the UI manager; each screen comes from its own builder beside this one.
/// </summary>
public sealed class Hud
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Canvas units between the top of the screen and the world's name, and the name's height.</summary>
    public const float TitleTop = 30f, TitleHeight = 64f;
    /// <summary>The portraits: their spacing, their size and their distance from the top.</summary>
    public const float PortraitSpacing = 108f, PortraitSize = 96f, PortraitTop = 24f;
    /// <summary>Half the width the world's name keeps free for itself in the middle of the top band.</summary>
    public const float TitleHalfWidth = 230f;

    public readonly Canvas canvas;
    public readonly UIManager manager;
    public readonly Joystick joystick;
    public readonly GuideWidgets guidance;
    private readonly RectTransform _labels;
    /// <summary>The HUD's panels, which world labels and arrows keep clear of.</summary>
    private readonly RectTransform[] _panels;

    /// <param name="animalSlots">One portrait per wild animal of the level.</param>
    public Hud(int animalSlots, int winSlots, Sprite[] weaponIcons)
    {
        var root = GameObject.CreateUI("Canvas");
        canvas = root.AddComponent<Canvas>();
        _labels = UiKit.Fill(root.transform, "WorldLabels");
        manager = root.AddComponent<UIManager>();
        var clock = root.AddComponent<Game.Guidance.LevelClock>();
        var main = UiKit.Fill(root.transform, "Main");
        manager.mainScreenInfo = main;
        manager.reses = Counters(main);
        manager.resesParent = manager.reses[0].transform.parent!;
        manager.worldName = UiKit.Label(UiKit.Rect(main, "WorldName", Top, new Vector2(0, -TitleTop - TitleHeight / 2f),
            new Vector2(2 * TitleHalfWidth, TitleHeight)), "World", 52);
        manager.guide = Guide(main);
        var portraits = AnimalRow(main, animalSlots);
        var catchButton = UiKit.RoundButton(main, "CatchButton", new Vector2(1f, 0f), new Vector2(-200, 220), 220, Icons.Hand(),
            Palette.UiGood, () => manager.CatchButton());
        // Space presses the catch button while it is shown, the same way a click does.
        catchButton.spaceShortcut = true;
        // The button breathes while it shows, so a catch within reach is not missed.
        var pulse = catchButton.gameObject.AddComponent<Pulse>();
        pulse.amount = 0.06f;
        pulse.rate = 1.5f;
        // The catch itself is heard when the animal is picked up.
        catchButton.clickSound = null;
        manager.catchButton = catchButton.gameObject;
        manager.catchButton.SetActive(false);
        manager.collectionButton = UiKit.Button(main, "CollectionButton", new Vector2(0f, 0f), new Vector2(190, 70), new Vector2(300, 90),
            "Collection", Palette.UiAccent, () => manager.MoveToCollection(true), 36).gameObject;
        manager.backCollectionButton = UiKit.Button(main, "BackButton", new Vector2(0f, 0f), new Vector2(190, 70), new Vector2(300, 90),
            "Back", Palette.UiAccent, () => manager.MoveToCollection(false), 36).gameObject;
        manager.backCollectionButton.SetActive(false);
        manager.attentionIcon = Attention(main);
        joystick = UiKit.Fill(main, "Joystick").gameObject.AddComponent<Joystick>();
        guidance = new GuideWidgets(canvas, main, _labels, manager.worldName.gameObject);
        _panels = new[]
        {
            (RectTransform)manager.resesParent, manager.worldName.rectTransform, guidance.lineBack, portraits,
            (RectTransform)manager.attentionIcon.icon.transform, (RectTransform)manager.catchButton.transform,
            (RectTransform)manager.collectionButton.transform, (RectTransform)manager.backCollectionButton.transform,
            (RectTransform)manager.guide.transform,
        };
        guidance.KeepClearOf(_panels);

        manager.weaponUpgrade = WorkshopScreen.Build(root.transform, weaponIcons);
        manager.mutator = IncubatorScreen.Build(root.transform);
        manager.newMonster = NewCreatureScreen.Build(root.transform);
        manager.winScreen = LevelWonScreen.Build(root.transform, winSlots, clock);
        debugMenu = DebugScreen.Build(root.transform);
        // The menus come last so they cover the level's own screens.
        manager.pauseMenu = PauseTemplate.Build(root.transform);
        manager.titleScreen = TitleTemplate.Build(root.transform);
        manager.settingsScreen = SettingsTemplate.Build(root.transform);
        manager.controlsOverlay = ControlsTemplate.Build(root.transform);
        manager.screenshotNotice = NoticeTemplate.Build(root.transform);
    }

    public DebugMenu debugMenu { get; private set; }

    /// <summary>The HUD's panels, for checks that nothing else lies over them.</summary>
    public IReadOnlyList<RectTransform> panels => _panels;

    private static PlayerResource[] Counters(Transform main)
    {
        int kinds = ResourceKinds.Count;
        var panel = UiKit.Rect(main, "Reses", new Vector2(0f, 1f), new Vector2(40, -40), new Vector2(250, kinds * 78 + 20), new Vector2(0f, 1f));
        UiKit.Panel(panel, Color.FromHex(0x2E3A59, 0.55f), 30);
        var counters = new PlayerResource[kinds];
        for (int i = 0; i < kinds; i++)
        {
            var kind = ResourceKinds.All[i];
            var row = UiKit.Rect(panel, kind.name, new Vector2(0f, 1f), new Vector2(20, -20 - kind.counterRow * 78), new Vector2(210, 70), new Vector2(0f, 1f));
            var icon = UiKit.Icon(UiKit.Rect(row, "Icon", new Vector2(0f, 0.5f), new Vector2(35, 0), new Vector2(64, 64)), Icons.Resources[kind.icon]);
            var text = UiKit.Label(UiKit.Rect(row, "Count", new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(120, 64)), "0", 44,
                align: TextAnchor.MiddleLeft);
            var counter = row.gameObject.AddComponent<PlayerResource>();
            counter.resourceType = kind.counter;
            counter.countText = text;
            counters[i] = counter;
            icon.gameObject.AddComponent<IconHop>().counter = counter;
        }
        return counters;
    }

    private static GameObject Guide(Transform main)
    {
        // Narrow enough to stay clear of the catch button in a 5:4 window.
        var guide = UiKit.Rect(main, "Guide", new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(640, 150));
        UiKit.Panel(guide, Color.FromHex(0x2E3A59, 0.6f), 60);
        UiKit.Label(UiKit.Rect(guide, "Move", new Vector2(0.5f, 0.5f), new Vector2(0, 28), new Vector2(600, 60)), "Drag or use WASD to move", 42)
            .shrinkToFit = true;
        UiKit.Label(UiKit.Rect(guide, "Gather", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(600, 50)),
            "Stand still by a tree or a stone to gather", 32, bold: false).shrinkToFit = true;
        guide.gameObject.AddComponent<Pulse>();
        return guide.gameObject;
    }

    /// <summary>
    /// One portrait per wild animal, right-aligned at the top; the row shrinks in a narrow window
    /// so it never reaches the world's name in the middle.
    /// </summary>
    private RectTransform AnimalRow(Transform main, int slots)
    {
        var row = UiKit.Rect(main, "Animals", new Vector2(1f, 1f), new Vector2(-40, -PortraitTop), new Vector2(slots * PortraitSpacing, PortraitSize),
            new Vector2(1f, 1f));
        var fit = row.gameObject.AddComponent<ShrinkToRoom>();
        fit.canvas = canvas;
        fit.share = 0.5f;
        fit.reserved = TitleHalfWidth + 24f + 40f;
        manager.animalBackIcons = new RectTransform[slots];
        manager.animalIcons = new Image[slots];
        for (int i = 0; i < slots; i++)
        {
            var back = UiKit.Rect(row, "Back" + i, new Vector2(0f, 0.5f), new Vector2(PortraitSpacing / 2f + i * PortraitSpacing, 0),
                new Vector2(PortraitSize, PortraitSize));
            UiKit.Icon(back, UiKit.Disc, Color.FromHex(0xFFFFFF, 0.45f));
            // Not caught yet: a dark shadow of the animal; it turns white when caught.
            manager.animalIcons[i] = UiKit.Icon(UiKit.Rect(back, "Icon", Middle, Vector2.Zero, new Vector2(PortraitSize - 12, PortraitSize - 12)), null,
                Color.FromHex(0x1A2238, 0.7f));
            manager.animalBackIcons[i] = back;
        }
        return row;
    }

    /// <summary>
    /// The merge notice under the objective line: a quiet strip that says where the merge is
    /// done, not a button (nothing happens when it is clicked).
    /// </summary>
    private static AttentionIcon Attention(Transform main)
    {
        var holder = UiKit.Rect(main, "Attention", Top, new Vector2(0, -236), new Vector2(640, 64));
        var attention = holder.gameObject.AddComponent<AttentionIcon>();
        var icon = UiKit.Fill(holder, "Marker");
        UiKit.Panel(icon, Color.FromHex(0x2E3A59, 0.55f), 12);
        UiKit.Icon(UiKit.Rect(icon, "Mark", new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(52, 52)), Icons.Attention());
        UiKit.Label(UiKit.Rect(icon, "Text", Middle, new Vector2(30, 0), new Vector2(560, 60)), "Merge ready at the incubator", 36,
            Palette.UiAccent).shrinkToFit = true;
        attention.icon = icon.gameObject;
        return attention;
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
        follow.blockers = _panels;
        return ui;
    }
}
