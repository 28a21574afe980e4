using Tidewild.Content.Art;

namespace Tidewild.Content.Templates;

/// <summary>What the menus share: their button colours, a column of buttons and the small square step buttons.</summary>
public static class MenuKit
{
    /// <summary>The main choice of a menu (Continue, Resume).</summary>
    public static readonly Color Primary = Palette.UiGood;
    /// <summary>Every other choice: the HUD's navy.</summary>
    public static readonly Color Plain = Palette.Ui;
    /// <summary>Choices that end something (Quit, Start over).</summary>
    public static readonly Color Danger = Color.FromHex(0xE8574A);
    public static readonly Vector2 ButtonSize = new(460, 96);
    /// <summary>Canvas units from one button of a column to the next.</summary>
    public const float ButtonPitch = 112f;

    /// <summary>
    /// A column of buttons, listed top to bottom, standing on the card's bottom edge
    /// <paramref name="bottom"/> units up. Returns the buttons in the given order.
    /// </summary>
    public static Button[] Column(RectTransform card, float bottom, params (string caption, Color color, Action onClick)[] entries)
    {
        var buttons = new Button[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var (caption, color, onClick) = entries[i];
            var at = new Vector2(0, bottom + ButtonSize.Y / 2f + (entries.Length - 1 - i) * ButtonPitch);
            buttons[i] = UiKit.Button(card, caption.Replace(" ", ""), new Vector2(0.5f, 0f), at, ButtonSize, caption, color, onClick, 42);
        }
        return buttons;
    }

    /// <summary>A small round button with one sign on it (−, +).</summary>
    public static Button Step(RectTransform row, string name, float x, string sign, Action onClick) =>
        UiKit.Button(row, name, new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(76, 76), sign, Plain, onClick, 48);

    /// <summary>A label in the card's ink colour.</summary>
    public static Text Ink(RectTransform rt, string text, int size, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true) =>
        UiKit.Label(rt, text, size, ScreenCard.Ink, align, bold);
}
