/*
 * Builds the win screen with two layouts on one card: a row of discs, one per hybrid slot, and a
 * grid for the whole collection that starts hidden. Build lays out the summary, the row and the
 * next button, then calls Showcase, which reuses the card's title and the finished row and is
 * handed the button's caption. WinScreen, WinSummary and FinalWorldShowcase sit on the same screen
 * object, and Build connects them to the widgets by filling their fields.
 */
using Tidewild.Content.Art;
using Tidewild.Content.Poses;
using Tidewild.Game.Core;
using Tidewild.Game.Guidance;
using Tidewild.Game.UI;

namespace Tidewild.Content.Templates;

/// <summary>
/// The win screen: the level's time and the animals caught under the title, the level's hybrids
/// large and side by side, and the button to the next level.
/// </summary>
public static class LevelWonScreen
{
    /// <summary>Canvas units of the box each hybrid is fitted into.</summary>
    public const float HybridBox = 340f;
    private const int GridColumns = 8;
    private const int GridRows = 3;
    /// <summary>Canvas units between the middles of two places in the collection grid.</summary>
    private const float GridSpacing = 150f;

    public static WinScreen Build(Transform root, int slots, LevelClock clock)
    {
        var screen = ScreenCard.Screen(root, "WinScreen", "Level complete!", new Vector2(1400, 820), out var card);
        var ui = screen.gameObject.AddComponent<WinScreen>();
        var summary = UiKit.Label(UiKit.Rect(card, "Summary", ScreenCard.Top, new Vector2(0, -140), new Vector2(1200, 60)), "", 40,
            ScreenCard.Ink, bold: false);
        var filler = screen.gameObject.AddComponent<WinSummary>();
        filler.label = summary;
        filler.clock = clock;
        var levelRow = UiKit.Fill(card, "LevelRow");
        var row = card.gameObject.AddComponent<SlotRow>();
        row.slots = new RectTransform[slots];
        // Each slot is created at the same anchor, so this spacing is what parts them: 340 + 40 =
        // 380 units against discs 360 wide, a gap of 20.
        row.spacing = HybridBox + 40f;
        ui.mutantPoses = new Transform[slots];
        for (int i = 0; i < slots; i++)
        {
            var slot = UiKit.Rect(levelRow, "Slot" + i, new Vector2(0.5f, 0.47f), Vector2.Zero, new Vector2(HybridBox + 20, HybridBox + 20));
            UiKit.Icon(slot, UiKit.Disc, Color.FromHex(0xFFE27A, 0.45f));
            var pose = UiKit.Rect(slot, "Spot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            pose.localRotation = MathUtil.Euler(10, 200, 0);
            var fit = pose.gameObject.AddComponent<ModelFit>();
            // The box is 300 units, which keeps a rim of 30 on each side inside the 360-unit disc.
            fit.box = new Vector2(HybridBox - 40, HybridBox - 40);
            fit.largest = 3f;
            ui.mutantPoses[i] = pose;
            row.slots[i] = slot;
        }
        var next = UiKit.Button(card, "Next", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(420, 120), "Next level", Palette.UiGood, ui.NextLevel, 48);
        Showcase(screen, card, levelRow).nextCaption = next.GetComponentInChildren<Text>(includeInactive: true)!;
        Marker.Put(next.gameObject, MarkerKind.NextButton);
        return ui;
    }

    /// <summary>The end of the last world: a grid for the whole collection under a line that counts it.</summary>
    private static FinalWorldShowcase Showcase(RectTransform screen, RectTransform card, RectTransform levelRow)
    {
        var showcase = screen.gameObject.AddComponent<FinalWorldShowcase>();
        // The title is looked up by name, so the card must already have a child called Title with
        // a Text on it; the ! marks only quiet the compiler and do not guard against null.
        showcase.title = card.Find("Title")!.GetComponent<Text>()!;
        showcase.line = UiKit.Label(UiKit.Rect(card, "CollectionLine", ScreenCard.Top, new Vector2(0, -200), new Vector2(1200, 50)), "", 36,
            Palette.UiAccent);
        showcase.levelRow = levelRow.gameObject;
        var grid = UiKit.Fill(card, "Collection");
        showcase.grid = grid.gameObject;
        showcase.spots = new Transform[GridColumns * GridRows];
        for (int i = 0; i < showcase.spots.Length; i++)
        {
            int column = i % GridColumns;
            int gridRow = i / GridColumns;
            // Spots fill row by row from the top left, centred across: columns run from -525 to
            // 525, and rows sit at 130, -20 and -170. Spot 10 is column 2, row 1, so it lands at
            // (-225, -20).
            var at = new Vector2((column - (GridColumns - 1) / 2f) * GridSpacing, 130f - gridRow * GridSpacing);
            var spot = UiKit.Rect(grid, "Spot" + i, ScreenCard.Middle, at, new Vector2(10, 10));
            spot.localRotation = MathUtil.Euler(10, 200, 0);
            var fit = spot.gameObject.AddComponent<ModelFit>();
            fit.box = new Vector2(GridSpacing - 20, GridSpacing - 20);
            fit.largest = 1.5f;
            showcase.spots[i] = spot;
        }
        grid.gameObject.SetActive(false);
        return showcase;
    }
}
