/*
 * Builds the hidden workshop card and fills the fields of the WeaponUpgrade component on its root,
 * which then runs the screen. Tabs, BuyButton and Shortfall each build one part and store it in
 * that component. Tabs, icons and models share the index 0 to 2, and a pressed tab passes its
 * index to ShowTabWeapon. The texts start blank, since their content depends on the tool shown.
 */
using Tidewild.Content.Art;
using Tidewild.Game.Core;
using Tidewild.Game.Guidance;
using Tidewild.Game.Player;
using Tidewild.Game.UI;

namespace Tidewild.Content.Templates;

/// <summary>The weapon workshop's screen: three tool tabs, the turning tool, its level, damage and the upgrade button.</summary>
public static class WorkshopScreen
{
    /// <summary>
    /// The icons must hold at least three entries in tab order; a shorter array throws while the
    /// tabs are built.
    /// </summary>
    public static WeaponUpgrade Build(Transform root, Sprite[] weaponIcons)
    {
        var screen = ScreenCard.Screen(root, "WeaponUpgrade", "Workshop", new Vector2(1100, 720), out var card);
        var ui = screen.gameObject.AddComponent<WeaponUpgrade>();
        ScreenCard.CloseButton(card, ui.Hide);
        Tabs(ui, card, weaponIcons);
        var ink = ScreenCard.Ink;
        // The three texts share a centre at 0.72 * 1100 = 792 and span 542 to 1042, to the right
        // of the turning model at 462.
        ui.nameText = UiKit.Label(UiKit.Rect(card, "Name", new Vector2(0.72f, 1f), new Vector2(0, -190), new Vector2(500, 80)), "", 56, ink);
        ui.levelText = UiKit.Label(UiKit.Rect(card, "Level", new Vector2(0.72f, 1f), new Vector2(0, -280), new Vector2(500, 60)), "", 44, ink);
        ui.damageText = UiKit.Label(UiKit.Rect(card, "Damage", new Vector2(0.72f, 1f), new Vector2(0, -350), new Vector2(500, 60)), "", 44, ink);
        BuyButton(ui, card);
        Shortfall(ui, card);
        // Same anchor as the tool models, so the sparkles surround the tool being shown.
        var fx = ScreenCard.Sparkles(card, new Vector2(0.42f, 0.55f), 220f, 1f);
        ui.fx = fx.gameObject;
        // The effect stays off until something activates the object kept in ui.fx.
        fx.gameObject.SetActive(false);
        return ui;
    }

    private static void Tabs(WeaponUpgrade ui, RectTransform card, Sprite[] weaponIcons)
    {
        ui.tabs = new Image[3];
        ui.tabIcons = new Image[3];
        ui.weaponMeshes = new GameObject[3];
        // Entry 0 is the ordinary look and entry 1 the selected one, and the colours below keep
        // the same order.
        var tabSprites = new[] { TabSprite("Tab", Palette.Ui, Palette.Ui), TabSprite("TabSelected", Palette.UiAccent, Palette.Ui) };
        ui.tabsSprite = tabSprites;
        ui.tabsColor = new[] { Color.FromHex(0x9AA6B2), Color.White };
        for (int k = 0; k < 3; k++)
        {
            // The lambda captures the variable, not its value. With k itself, each tab would pass
            // 3, the value left after the loop.
            int index = k;
            // Centres fall at -200, -360 and -520; at 130 high the tabs stand 30 apart and end at
            // -585 on a card 720 high.
            var tab = UiKit.Rect(card, "Tab" + k, new Vector2(0f, 1f), new Vector2(140, -200 - k * 160), new Vector2(130, 130));
            ui.tabs[k] = UiKit.Icon(tab, tabSprites[0]);
            ui.tabs[k].raycastTarget = true;
            var button = tab.gameObject.AddComponent<Button>();
            Marker.Put(tab.gameObject, MarkerKind.ToolTab, k);
            button.targetGraphic = ui.tabs[k];
            button.onClick.AddListener(() => ui.ShowTabWeapon(index));
            // This button is not made by UiKit.Button, so its sounds are set by hand.
            UiKit.Sounds(button);
            ui.tabIcons[k] = UiKit.Icon(UiKit.Rect(tab, "Icon", ScreenCard.Middle, Vector2.Zero, new Vector2(84, 84)), weaponIcons[k]);
            // The three models stand on one spot, and weaponMeshes lets the screen choose which of
            // them is visible.
            var model = UiKit.Rect(card, "Model" + k, new Vector2(0.42f, 0.55f), Vector2.Zero, new Vector2(10, 10));
            ui.weaponMeshes[k] = model.gameObject;
            WeaponModel(model, k);
        }
    }

    private static void BuyButton(WeaponUpgrade ui, RectTransform card)
    {
        var buy = UiKit.Rect(card, "Upgrade", new Vector2(0.5f, 0f), new Vector2(170, 160), new Vector2(460, 120));
        // The sprites come back with grey at 0 and green at 1.
        ui.upgradeButton = ScreenCard.PillButton(buy, "Upgrade", ui.Upgrade, out ui.upgradeSprites);
        Marker.Put(buy.gameObject, MarkerKind.UpgradeButton);
        // Left to right inside the 460 wide button, the caption spans 25 to 225, the icon 253 to
        // 317 and the price 320 to 440, so a wider part needs the others moved.
        UiKit.Label(UiKit.Rect(buy, "Caption", new Vector2(0f, 0.5f), new Vector2(125, 0), new Vector2(200, 80)), "Upgrade", 40);
        // The price sits on the button beside the icon of the resource that pays for the weapon.
        ui.resIcons = new GameObject[3];
        for (int k = 0; k < 3; k++)
        {
            // The icons lie on top of each other, one per resource, so the screen is expected to
            // show one at a time.
            var resIcon = UiKit.Rect(buy, "Pay" + k, new Vector2(0f, 0.5f), new Vector2(285, 0), new Vector2(64, 64));
            UiKit.Icon(resIcon, Icons.Resources[k]);
            ui.resIcons[k] = resIcon.gameObject;
        }
        ui.priceText = UiKit.Label(UiKit.Rect(buy, "Price", new Vector2(0f, 0.5f), new Vector2(380, 0), new Vector2(120, 70)), "", 44,
            align: TextAnchor.MiddleLeft);
        Marker.Put(ui.priceText.gameObject, MarkerKind.Price);
    }

    /// <summary>Under the button while the counter is short: "need N, have M" in the paying resource's colour.</summary>
    private static void Shortfall(WeaponUpgrade ui, RectTransform card)
    {
        // The button's lower edge is at 160 - 60 = 100 and this label's top at 62 + 25 = 87, which
        // leaves 13 units between them.
        var label = UiKit.Label(UiKit.Rect(card, "Shortfall", new Vector2(0.5f, 0f), new Vector2(170, 62), new Vector2(460, 50)), "", 36);
        label.gameObject.SetActive(false);
        // The component sits on the screen rather than on the label, because on the hidden label
        // it would be inactive too.
        var shortfall = ui.gameObject.AddComponent<UpgradeShortfall>();
        shortfall.screen = ui;
        shortfall.label = label;
        // Darker than the icons' own colours, so the words read on the white card.
        shortfall.resourceColors = new[] { Palette.BarkDark, Palette.StoneDark, Color.FromHex(0x3E8E2F), Palette.MushroomCap, Palette.Berry };
    }

    /// <summary>A tab: a disc in <paramref name="rim"/> with a <paramref name="face"/> centre.</summary>
    private static Sprite TabSprite(string name, Color rim, Color face)
    {
        var p = new IconPainter(128);
        // The rim goes first and the smaller face covers its middle, leaving a ring 0.08 wide.
        // Equal colours give a plain disc.
        p.Circle(0.5f, 0.5f, 0.48f, rim);
        p.Circle(0.5f, 0.5f, 0.40f, face);
        return p.ToSprite(name);
    }

    /// <summary>A big turning model of a tool on the workshop screen (3D under the canvas).</summary>
    private static void WeaponModel(RectTransform holder, int kind)
    {
        var b = new MeshBuilder();
        // The handle is common to the tools and is centred on the origin, so the model turns
        // around it.
        b.Beam(new Vector3(0, -1.2f, 0), new Vector3(0, 1.2f, 0), 0.18f, Palette.Bark);
        switch (kind)
        {
            // Kind 0 gets a block at one side of the handle, 1 a bar across it, and any other kind
            // two beams.
            case 0:
                b.Box(new Vector3(0.35f, 0.95f, 0), new Vector3(0.7f, 0.6f, 0.12f), Palette.Metal);
                break;
            case 1:
                b.Beam(new Vector3(-0.9f, 0.95f, 0), new Vector3(0.9f, 1.05f, 0), 0.2f, Palette.Metal);
                break;
            default:
                b.Beam(new Vector3(0, 1.1f, 0), new Vector3(0.7f, 1.5f, 0), 0.14f, Palette.Metal);
                // Starts where the beam above ends, at (0.7, 1.5), so the two join into a hook.
                b.Beam(new Vector3(0.7f, 1.5f, 0), new Vector3(1.1f, 1.0f, 0), 0.14f, Palette.Metal);
                break;
        }
        var model = new GameObject("Tool");
        model.transform.SetParent(holder, false);
        // Mesh units are tiny beside canvas units: at 110 the 2.4 long handle becomes 264 units.
        model.transform.localScale = new Vector3(110, 110, 110);
        // With no material given, Show uses the white Plain one, so the colours built into the
        // mesh appear unchanged.
        Pieces.Show(model, b.Build("BigTool" + kind));
        var spin = model.AddComponent<Rotator>();
        spin.direction = new Vector3(0, 60, 0);
    }
}
