/*
 * Builds the hidden settings card and wires it to the SettingsScreen component on its root. Build
 * adds that component before the rows, because the rows bind its methods as button actions. Row
 * places a named strip by its index; Volume, Scale or Toggle then puts the control on it and
 * returns the blank text, which the component keeps for showing the value.
 */
using Tidewild.Content.Art;
using Tidewild.Game.Menus;

namespace Tidewild.Content.Templates;

/// <summary>The settings card: one row per setting, its name on the left and its control on the right.</summary>
public static class SettingsTemplate
{
    /// <summary>
    /// Rows are 90 high, so this pitch leaves a gap of 6 between them.
    /// </summary>
    private const float RowPitch = 96f;
    private const float FirstRow = -180f;

    public static SettingsScreen Build(Transform root)
    {
        // Row 6 is centred at -180 - 6 * 96 = -756 and ends at -801, while the Back button's top
        // is at -826. Another row therefore needs about 96 more card height.
        var screen = ScreenCard.Screen(root, "SettingsScreen", "Settings", new Vector2(1100, 956), out var card);
        var ui = screen.gameObject.AddComponent<SettingsScreen>();
        ui.musicText = Volume(Row(card, 0, "Music volume"), ui.MusicDown, ui.MusicUp, out ui.musicBar);
        ui.effectsText = Volume(Row(card, 1, "Effects volume"), ui.EffectsDown, ui.EffectsUp, out ui.effectsBar);
        ui.fullScreenText = Toggle(Row(card, 2, "Full screen"), ui.ToggleFullScreen);
        ui.fpsText = Toggle(Row(card, 3, "Show frames per second"), ui.ToggleFps);
        ui.uiScaleText = Scale(Row(card, 4, "UI scale"), ui.UiScaleDown, ui.UiScaleUp);
        ui.qualityText = Toggle(Row(card, 5, "Quality"), ui.ToggleQuality);
        ui.edgeSmoothingText = Toggle(Row(card, 6, "Edge smoothing"), ui.CycleEdgeSmoothing);
        UiKit.Button(card, "Back", new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(380, 100), "Back", MenuKit.Primary, ui.Back, 42);
        return ui;
    }

    /// <summary>A row across the card with the setting's name; its control goes right of the middle.</summary>
    private static RectTransform Row(RectTransform card, int index, string name)
    {
        var row = UiKit.Rect(card, name.Replace(" ", ""), ScreenCard.Top, new Vector2(0, FirstRow - index * RowPitch), new Vector2(960, 90));
        // Even rows get a tinted strip, so neighbouring rows are easy to tell apart on the white
        // card.
        if (index % 2 == 0)
        {
            UiKit.Panel(row, Color.FromHex(0xEEF2F8), 24);
        }
        // The pivot is on the left edge, so the name starts 30 units into the row whatever its
        // width.
        MenuKit.Ink(UiKit.Rect(row, "Name", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(440, 80), new Vector2(0f, 0.5f)), name, 38,
            TextAnchor.MiddleLeft, bold: false);
        return row;
    }

    /// <summary>The percentage, then − [bar] +.</summary>
    private static Text Volume(RectTransform row, Action down, Action up, out Image bar)
    {
        MenuKit.Step(row, "Down", 500, "-", down);
        // Centred at 680, midway between the buttons at 500 and 860, the track spans 560 to 800.
        var track = UiKit.Rect(row, "Track", new Vector2(0f, 0.5f), new Vector2(680, 0), new Vector2(240, 26));
        UiKit.Panel(track, Color.FromHex(0xD5DCE8), 13);
        bar = UiKit.Icon(UiKit.Fill(track, "Bar"), null, Palette.UiGood);
        // A filled image can be drawn in part, which lets the bar cover only some of the grey
        // track.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        MenuKit.Step(row, "Up", 860, "+", up);
        // The percentage stands between the name and the − button.
        return MenuKit.Ink(UiKit.Rect(row, "Value", new Vector2(0f, 0.5f), new Vector2(400, 0), new Vector2(120, 80)), "", 38);
    }

    /// <summary>− value + for the UI scale.</summary>
    private static Text Scale(RectTransform row, Action down, Action up)
    {
        MenuKit.Step(row, "Down", 500, "-", down);
        var value = MenuKit.Ink(UiKit.Rect(row, "Value", new Vector2(0f, 0.5f), new Vector2(680, 0), new Vector2(240, 80)), "", 40);
        MenuKit.Step(row, "Up", 860, "+", up);
        return value;
    }

    /// <summary>One wide button that shows the current choice and switches it.</summary>
    private static Text Toggle(RectTransform row, Action toggle)
    {
        // The empty caption keeps UiKit.Button from adding a label; the one made below is returned
        // so its words can change.
        var button = UiKit.Button(row, "Switch", new Vector2(0f, 0.5f), new Vector2(680, 0), new Vector2(436, 76), "", MenuKit.Plain, toggle);
        return UiKit.Label(UiKit.Fill(button.transform, "Caption"), "", 38);
    }
}
