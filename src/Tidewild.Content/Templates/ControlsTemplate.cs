/*
 * Lays out the controls card from a fixed table, one row per entry, and closes it with a button
 * bound to the overlay's own Back method.
 */
using Tidewild.Content.Art;
using Tidewild.Game.Menus;

namespace Tidewild.Content.Templates;

/// <summary>The controls card: each control as a key cap beside what it does.</summary>
public static class ControlsTemplate
{
    /// <summary>
    /// Rows are 80 apart from -165, so the seventh is centred at -645. On a card 860 high the
    /// button's top is at about -735, so an eighth row, centred at -725, would run into it unless
    /// the card grows.
    /// </summary>
    private static readonly (string keys, string action)[] Controls =
    {
        ("Drag", "Mouse or touch: drag anywhere to steer"),
        ("WASD / Arrows", "Steer with the keys"),
        ("Left stick", "Steer with a gamepad"),
        ("Space", "Catch the animal when the hand shows"),
        ("Wheel, + / -", "Zoom the camera out and in"),
        ("Esc", "Close a screen, or pause the game"),
        ("F12", "Take a screenshot"),
    };

    public static ControlsOverlay Build(Transform root)
    {
        var screen = ScreenCard.Screen(root, "ControlsOverlay", "Controls", new Vector2(1200, 860), out var card);
        var ui = screen.gameObject.AddComponent<ControlsOverlay>();
        for (int i = 0; i < Controls.Length; i++)
        {
            var (keys, action) = Controls[i];
            var row = UiKit.Rect(card, "Control" + i, ScreenCard.Top, new Vector2(0, -165 - i * 80), new Vector2(1060, 76));
            var cap = UiKit.Rect(row, "Keys", new Vector2(0f, 0.5f), new Vector2(170, 0), new Vector2(320, 68));
            UiKit.Panel(cap, Palette.Ui, 20);
            UiKit.Label(UiKit.Fill(cap, "Caption"), keys, 34);
            // The left pivot makes the text start at 370, clear of the key cap, which ends at 330.
            MenuKit.Ink(UiKit.Rect(row, "Does", new Vector2(0f, 0.5f), new Vector2(370, 0), new Vector2(680, 70), new Vector2(0f, 0.5f)), action, 36,
                TextAnchor.MiddleLeft, bold: false);
        }
        UiKit.Button(card, "GotIt", new Vector2(0.5f, 0f), new Vector2(0, 75), new Vector2(380, 100), "Got it", MenuKit.Primary, ui.Back, 42);
        return ui;
    }
}
