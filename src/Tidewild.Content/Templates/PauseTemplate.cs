/*
 * Builds the hidden pause card, puts a PauseMenu on its root and wires that component's methods to
 * a column of five buttons.
 */
using Tidewild.Game.Menus;

namespace Tidewild.Content.Templates;

/// <summary>The pause menu card: Resume, Settings, Controls, Title, Quit.</summary>
public static class PauseTemplate
{
    public static PauseMenu Build(Transform root)
    {
        // Five button pitches plus 200 units for the title and the space around the column; a
        // sixth button needs a larger factor.
        var screen = ScreenCard.Screen(root, "PauseMenu", "Paused", new Vector2(580, 5 * MenuKit.ButtonPitch + 200), out var card);
        var ui = screen.gameObject.AddComponent<PauseMenu>();
        MenuKit.Column(card, 50,
            ("Resume", MenuKit.Primary, ui.Resume),
            ("Settings", MenuKit.Plain, ui.OpenSettings),
            ("Controls", MenuKit.Plain, ui.OpenControls),
            ("Title", MenuKit.Plain, ui.Title),
            ("Quit", MenuKit.Danger, ui.Quit));
        return ui;
    }
}
