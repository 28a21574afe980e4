using Tidewild.Content.Art;
using Tidewild.Game.Core;
using Tidewild.Game.UI;

namespace Tidewild.Content.Templates;

/// <summary>The win screen: the level's hybrids side by side and the button to the next level.</summary>
public static class LevelWonScreen
{
    public static WinScreen Build(Transform root, int slots)
    {
        var screen = ScreenCard.Screen(root, "WinScreen", "Level complete!", new Vector2(1400, 800), out var card);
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
        UiKit.Label(UiKit.Rect(card, "Sub", ScreenCard.Top, new Vector2(0, -140), new Vector2(1200, 60)), "Every animal is caught. On to new shores!", 40,
            ScreenCard.Ink, bold: false);
        var next = UiKit.Button(card, "Next", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(420, 120), "Next level", Palette.UiGood, ui.NextLevel, 48);
        Marker.Put(next.gameObject, MarkerKind.NextButton);
        return ui;
    }
}
