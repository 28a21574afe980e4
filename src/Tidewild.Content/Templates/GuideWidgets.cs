using Tidewild.Content.Art;
using Tidewild.Game.Guidance;

namespace Tidewild.Content.Templates;

/// <summary>
/// The HUD's guidance: the objective line under the world's name with its arrow, the marker that
/// points to an island opened out of view, the hint over an animal that cannot be caught yet, and
/// the collection island's title and name tags.
/// </summary>
public sealed class GuideWidgets
{
    /// <summary>Canvas units from the top of the screen to the middle of the objective line, and its height.</summary>
    public const float LineTop = 164f, LineHeight = 56f;
    /// <summary>Width kept free on each side of the line for the counters' panel.</summary>
    public const float LineSideRoom = 340f;
    public const int LineFontSize = 38;

    public readonly ObjectiveGuide guide;
    public readonly Text line;
    /// <summary>The backing behind the line, sized to its text: the part of the line that covers the world.</summary>
    public readonly RectTransform lineBack;
    public readonly ScreenPointer pointer;
    public readonly ScreenPointer islandMarker;
    private readonly Canvas _canvas;
    private readonly RectTransform _labels;

    public GuideWidgets(Canvas canvas, RectTransform main, RectTransform labels, GameObject worldName)
    {
        _canvas = canvas;
        _labels = labels;
        var holder = UiKit.Rect(main, "Objective", new Vector2(0.5f, 1f), new Vector2(0, -LineTop), new Vector2(0, LineHeight));
        holder.anchorMin = new Vector2(0f, 1f);
        holder.anchorMax = new Vector2(1f, 1f);
        holder.sizeDelta = new Vector2(-2 * LineSideRoom, LineHeight);
        lineBack = UiKit.Rect(holder, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, LineHeight + 6));
        UiKit.Panel(lineBack, Color.FromHex(0x2E3A59, 0.6f), (LineHeight + 6) / 2f);
        line = UiKit.Label(UiKit.Fill(holder, "Line"), "", LineFontSize);
        line.shrinkToFit = true;
        pointer = Pointer(main, "GuideArrow", Palette.UiAccent, null);
        islandMarker = Pointer(main, "IslandMarker", Palette.Energy, "New island");
        islandMarker.gameObject.AddComponent<IslandOpenMarker>().pointer = islandMarker;
        var title = UiKit.Label(UiKit.Rect(main, "CollectionTitle", new Vector2(0.5f, 1f), new Vector2(0, -Hud.TitleTop - Hud.TitleHeight / 2f),
            new Vector2(2 * Hud.TitleHalfWidth, Hud.TitleHeight)), "Your collection", 52, Palette.UiAccent);
        title.shrinkToFit = true;
        title.gameObject.SetActive(false);

        guide = UiKit.Rect(main, "Guidance", Vector2.Zero, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<ObjectiveGuide>();
        guide.line = line;
        guide.lineBack = lineBack;
        guide.pointer = pointer;
        guide.worldOnly = new[] { worldName, holder.gameObject, pointer.gameObject, islandMarker.gameObject };
        guide.collectionTitle = title.gameObject;
        PaddockHint();
    }

    /// <summary>The arrows keep clear of these panels.</summary>
    public void KeepClearOf(RectTransform[] panels)
    {
        pointer.avoid = panels;
        islandMarker.avoid = panels;
    }

    /// <summary>Name tags over the hybrids of the collection island whose middle is <paramref name="island"/>.</summary>
    public void NameCollection(Transform island, float radius)
    {
        var template = UiKit.Rect(_labels, "NameTag", Vector2.Zero, Vector2.Zero, new Vector2(360, 56));
        UiKit.Panel(template, Color.FromHex(0x2E3A59, 0.7f), 28);
        UiKit.Label(UiKit.Fill(template, "Name"), "", 32).shrinkToFit = true;
        template.gameObject.SetActive(false);
        var tags = template.parent!.gameObject.AddComponent<CollectionNameTags>();
        tags.canvas = _canvas;
        tags.tagTemplate = template.gameObject;
        tags.island = island;
        tags.radius = radius;
    }

    /// <summary>An arrow whose model (the paddocks' arrow, lying in the screen's plane) the pointer turns.</summary>
    private ScreenPointer Pointer(RectTransform main, string name, Color color, string? caption)
    {
        var rt = UiKit.Rect(main, name, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var pointer = rt.gameObject.AddComponent<ScreenPointer>();
        var visual = UiKit.Fill(rt, "Visual");
        var turn = new GameObject("Turn");
        turn.transform.SetParent(visual, false);
        var model = Pieces.Model(turn, "Arrow", Models.Arrow(color));
        model.transform.localScale = new Vector3(pointer.size / 1.15f, pointer.size / 1.15f, pointer.size / 1.15f);
        pointer.canvas = _canvas;
        pointer.visual = visual.gameObject;
        pointer.arrow = turn.transform;
        if (caption != null)
        {
            var label = UiKit.Rect(visual, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 56));
            UiKit.Panel(label, Color.FromHex(0x2E3A59, 0.7f), 28);
            UiKit.Label(UiKit.Fill(label, "Text"), caption, 32, color);
            pointer.label = label;
        }
        visual.gameObject.SetActive(false);
        return pointer;
    }

    private void PaddockHint()
    {
        var rt = UiKit.Rect(_labels, "PaddockHint", Vector2.Zero, Vector2.Zero, new Vector2(440, 64));
        var visual = UiKit.Fill(rt, "Visual");
        UiKit.Panel(visual, Color.FromHex(0x2E3A59, 0.8f), 32);
        UiKit.Label(UiKit.Fill(visual, "Text"), "Build a paddock first", 34, Palette.UiAccent);
        var hint = rt.gameObject.AddComponent<PaddockHint>();
        hint.canvas = _canvas;
        hint.visual = visual.gameObject;
        visual.gameObject.SetActive(false);
    }
}
