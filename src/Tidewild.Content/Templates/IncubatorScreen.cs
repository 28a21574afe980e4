using Tidewild.Game.Core;
using Tidewild.Game.UI;

namespace Tidewild.Content.Templates;

/// <summary>The incubator's screen: the two penned animals, the hints for what is missing and the merge button.</summary>
public static class IncubatorScreen
{
    public static MutatorUI Build(Transform root)
    {
        var screen = ScreenCard.Screen(root, "Mutator", "Incubator", new Vector2(1200, 760), out var card);
        var ui = screen.gameObject.AddComponent<MutatorUI>();
        ScreenCard.CloseButton(card, ui.Hide);
        ui.monsterPoses = new Transform[2];
        for (int j = 0; j < 2; j++)
        {
            var spot = UiKit.Rect(card, "Pen" + j, new Vector2(j == 0 ? 0.25f : 0.75f, 0.45f), Vector2.Zero, new Vector2(300, 300));
            UiKit.Icon(spot, UiKit.Disc, Color.FromHex(0xDDE8F5));
            var pose = UiKit.Rect(spot, "Pose", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(10, 10));
            pose.localRotation = MathUtil.Euler(10, 200, 0);
            ui.monsterPoses[j] = pose;
        }
        UiKit.Label(UiKit.Rect(card, "Plus", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(120, 120)), "+", 110, ScreenCard.Ink);
        ui.helpText = new[]
        {
            UiKit.Label(UiKit.Rect(card, "NeedAnimals", new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(1000, 60)),
                "Pen two animals in the paddocks", 40, Color.FromHex(0xE8574A)).gameObject,
            UiKit.Label(UiKit.Rect(card, "NeedEnergy", new Vector2(0.5f, 0f), new Vector2(0, 180), new Vector2(1000, 60)),
                "Fill the incubator with energy", 40, Color.FromHex(0xE8574A)).gameObject,
        };
        var merge = UiKit.Rect(card, "Merge", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(380, 120));
        ui.button = ScreenCard.PillButton(merge, "Merge", ui.StartMerge, out ui.buttonSprites);
        Marker.Put(merge.gameObject, MarkerKind.MergeButton);
        UiKit.Label(UiKit.Fill(merge, "Caption"), "Merge", 48);
        return ui;
    }
}
