/*
 * Builds the title screen, hidden, as a full-screen backdrop with a TitleScreen component that
 * owns the behaviour. Build adds the component first, binds its methods to the buttons, then hands
 * it the parts it changes later: card, Continue button, New game image, version text and question.
 * Confirm builds the question as a second backdrop with its own card, a child of the same screen
 * and hidden separately.
 */
using Tidewild.Content.Art;
using Tidewild.Game.Menus;

namespace Tidewild.Content.Templates;

/// <summary>The title over the level: the game's name, the menu card, the version, and the new-game question.</summary>
public static class TitleTemplate
{
    /// <summary>Room for five buttons and the card's margins.</summary>
    private const float CardHeight = 4 * MenuKit.ButtonPitch + 96 + 88;

    public static TitleScreen Build(Transform root)
    {
        var screen = UiKit.Fill(root, "TitleScreen");
        // The backdrop takes pointer hits, so a press beside the card does not reach what lies
        // under it.
        UiKit.Panel(screen, Color.FromHex(0x101828, 0.6f), 0).raycastTarget = true;
        var ui = screen.gameObject.AddComponent<TitleScreen>();
        Name(screen);
        // The card stands on a fixed bottom edge, so without Continue it is one button shorter at the top.
        var card = UiKit.Rect(screen, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, -430), new Vector2(560, CardHeight), new Vector2(0.5f, 0f));
        UiKit.Panel(card, ScreenCard.CardColor, 40);
        // The full height and the height of one button let the screen work out the shorter card
        // itself.
        ui.menuCard = card;
        ui.menuHeight = CardHeight;
        ui.continueHeight = MenuKit.ButtonPitch;
        // The indexes 0 and 1 used below follow the order of this list, so moving Continue or New
        // game means changing them too.
        var buttons = MenuKit.Column(card, 44,
            ("Continue", MenuKit.Primary, ui.Continue),
            ("New game", MenuKit.Plain, ui.NewGame),
            ("Settings", MenuKit.Plain, ui.OpenSettings),
            ("Controls", MenuKit.Plain, ui.OpenControls),
            ("Quit", MenuKit.Danger, ui.Quit));
        ui.continueButton = buttons[0].gameObject;
        // The cast holds only while the button's target graphic is an Image, as UiKit.Button makes
        // it. The image goes over together with both colours, so New game can be recoloured.
        ui.newGameImage = (Image)buttons[1].targetGraphic!;
        ui.mainColor = MenuKit.Primary;
        ui.plainColor = MenuKit.Plain;
        // Anchor and pivot are both the bottom right corner, so the offset keeps the text's corner
        // 30 units in from each edge.
        ui.versionText = UiKit.Label(UiKit.Rect(screen, "Version", new Vector2(1f, 0f), new Vector2(-30, 30), new Vector2(600, 40), new Vector2(1f, 0f)),
            "", 26, Color.FromHex(0xFFFFFF, 0.8f), TextAnchor.LowerRight, bold: false);
        ui.confirm = Confirm(screen, ui);
        // This screen is built with UiKit.Fill rather than ScreenCard.Screen, which hides its own
        // result, so it is hidden here.
        screen.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>The game's name, large, with a soft shadow so it reads over sea and sky alike.</summary>
    private static void Name(RectTransform screen)
    {
        // Shadow and tagline are placed from this point: the shadow lands at (6, -198), right and
        // below, and is made first so the white name lies over it.
        var at = new Vector2(0, -190);
        UiKit.Label(UiKit.Rect(screen, "NameShadow", ScreenCard.Top, at + new Vector2(6, -8), new Vector2(1400, 200)), "Tidewild", 170,
            Color.FromHex(0x1A2238, 0.55f));
        UiKit.Label(UiKit.Rect(screen, "Name", ScreenCard.Top, at, new Vector2(1400, 200)), "Tidewild", 170, Color.White);
        UiKit.Label(UiKit.Rect(screen, "Tagline", ScreenCard.Top, at + new Vector2(0, -120), new Vector2(1400, 60)),
            "Gather, build and breed on little islands", 40, Palette.UiAccent);
    }

    private static GameObject Confirm(RectTransform screen, TitleScreen ui)
    {
        var ask = UiKit.Fill(screen, "Confirm");
        // This second backdrop covers the menu card, so its buttons cannot be pressed while the
        // question is open.
        UiKit.Panel(ask, Color.FromHex(0x101828, 0.55f), 0).raycastTarget = true;
        var card = UiKit.Rect(ask, "Card", ScreenCard.Middle, Vector2.Zero, new Vector2(900, 470));
        UiKit.Panel(card, ScreenCard.CardColor, 40);
        MenuKit.Ink(UiKit.Rect(card, "Title", ScreenCard.Top, new Vector2(0, -70), new Vector2(820, 80)), "Start a new game?", 60);
        MenuKit.Ink(UiKit.Rect(card, "Lost", ScreenCard.Top, new Vector2(0, -160), new Vector2(820, 50)),
            "Your islands, animals and creatures so far will be lost.", 34, bold: false);
        MenuKit.Ink(UiKit.Rect(card, "Kept", ScreenCard.Top, new Vector2(0, -210), new Vector2(820, 50)), "Your settings stay as they are.", 34,
            bold: false);
        // Centres at -200 and 200 with a width of 360 leave 40 units between the two buttons.
        UiKit.Button(card, "StartOver", new Vector2(0.5f, 0f), new Vector2(-200, 100), new Vector2(360, 100), "Start over", MenuKit.Danger,
            ui.ConfirmNewGame, 42);
        UiKit.Button(card, "Cancel", new Vector2(0.5f, 0f), new Vector2(200, 100), new Vector2(360, 100), "Keep playing", MenuKit.Plain,
            ui.CancelNewGame, 42);
        ask.gameObject.SetActive(false);
        return ask.gameObject;
    }
}
