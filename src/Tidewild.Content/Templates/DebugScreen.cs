/*
 * Builds the debug card with two input fields, each level with the button that acts on the menu.
 * Both fields are stored on the DebugMenu, which the buttons call, so the menu component is added
 * before anything is bound to it.
 */
using Tidewild.Content.Art;
using Tidewild.Game.UI;

namespace Tidewild.Content.Templates;

/// <summary>The debug menu: start any level, grant resources.</summary>
public static class DebugScreen
{
    public static DebugMenu Build(Transform root)
    {
        var screen = ScreenCard.Screen(root, "DebugMenu", "Debug", new Vector2(900, 560), out var card);
        var menu = screen.gameObject.AddComponent<DebugMenu>();
        ScreenCard.CloseButton(card, menu.Hide);
        menu.levelInput = Input(card, "LevelInput", new Vector2(-150, 70), "Level");
        menu.resInput = Input(card, "ResInput", new Vector2(-150, -80), "Resources");
        var middle = ScreenCard.Middle;
        UiKit.Button(card, "Start", middle, new Vector2(250, 70), new Vector2(280, 100), "Start level", Palette.UiAccent, menu.StartLevel, 36);
        UiKit.Button(card, "Grant", middle, new Vector2(250, -80), new Vector2(280, 100), "Grant", Palette.UiGood, menu.GetRes, 36);
        return menu;
    }

    /// <summary>
    /// Places a caption 65 above the box and returns the field. The caption is a separate label,
    /// not placeholder text, so it stays visible while the user types.
    /// </summary>
    private static InputField Input(RectTransform card, string name, Vector2 at, string hint)
    {
        var ink = ScreenCard.Ink;
        UiKit.Label(UiKit.Rect(card, name + "Hint", ScreenCard.Middle, at + new Vector2(0, 65), new Vector2(360, 40)), hint, 30, ink, bold: false);
        var box = UiKit.Rect(card, name, ScreenCard.Middle, at, new Vector2(360, 90));
        // The panel has to accept raycasts for a click on the box to reach the input field.
        UiKit.Panel(box, Color.FromHex(0xE9EEF5), 20).raycastTarget = true;
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = UiKit.Label(UiKit.Fill(box, "Text"), "", 40, ink);
        return field;
    }
}
