/*
 * Builds the incubator's screen under the given root and returns the MutatorUI that runs it. The
 * card and that component come first, because the close and merge buttons take its Hide and
 * StartMerge as their callbacks. Build then fills the component's fields with the two poses, the
 * two hints and the merge button, and Hud keeps the result in the UI manager.
 */
using Tidewild.Content.Poses;
using Tidewild.Game.Core;
using Tidewild.Game.Guidance;
using Tidewild.Game.UI;

namespace Tidewild.Content.Templates;

/// <summary>
/// The incubator's screen: the two penned animals in their discs, below them the hints for what is
/// missing (an animal in a paddock; energy and bio-energy, with the amounts), and the merge button.
/// </summary>
public static class IncubatorScreen
{
    public const float PenSize = 280f;

    public static MutatorUI Build(Transform root)
    {
        var screen = ScreenCard.Screen(root, "Mutator", "Incubator", new Vector2(1200, 840), out var card);
        var ui = screen.gameObject.AddComponent<MutatorUI>();
        ScreenCard.CloseButton(card, ui.Hide);
        ui.monsterPoses = new Transform[2];
        for (int j = 0; j < 2; j++)
        {
            // The anchors lie 0.23 either side of the card's middle: on a width of 1200 the
            // centres are 552 units apart, which leaves 272 between the 280-unit discs for the
            // plus sign.
            var spot = UiKit.Rect(card, "Pen" + j, new Vector2(j == 0 ? 0.27f : 0.73f, 0.62f), Vector2.Zero, new Vector2(PenSize, PenSize));
            UiKit.Icon(spot, UiKit.Disc, Color.FromHex(0xDDE8F5));
            var pose = UiKit.Rect(spot, "Pose", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            pose.localRotation = MathUtil.Euler(10, 200, 0);
            pose.gameObject.AddComponent<ModelFit>().box = new Vector2(PenSize * 0.72f, PenSize * 0.72f);
            ui.monsterPoses[j] = pose;
        }
        UiKit.Label(UiKit.Rect(card, "Plus", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(120, 120)), "+", 110, ScreenCard.Ink);
        var warn = Color.FromHex(0xE8574A);
        var needEnergy = UiKit.Label(UiKit.Rect(card, "NeedEnergy", new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(1080, 56)),
            "Fill the incubator with energy and bio-energy", 38, warn);
        needEnergy.shrinkToFit = true;
        needEnergy.gameObject.AddComponent<IncubatorNeedsText>().label = needEnergy;
        // The order counts for code that picks a hint by index: 0 is the missing animals, 1 the
        // missing energy.
        ui.helpText = new[]
        {
            UiKit.Label(UiKit.Rect(card, "NeedAnimals", new Vector2(0.5f, 0f), new Vector2(0, 310), new Vector2(1080, 56)),
                "Pen two animals in the paddocks", 38, warn).gameObject,
            needEnergy.gameObject,
        };
        var merge = UiKit.Rect(card, "Merge", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(380, 120));
        ui.button = ScreenCard.PillButton(merge, "Merge", ui.StartMerge, out ui.buttonSprites);
        Marker.Put(merge.gameObject, MarkerKind.MergeButton);
        UiKit.Label(UiKit.Fill(merge, "Caption"), "Merge", 48);
        return ui;
    }
}
