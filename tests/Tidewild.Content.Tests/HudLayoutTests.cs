using Tidewild.Game.Guidance;
using Tidewild.Game.UI;

namespace Tidewild.Content.Tests;

public class HudLayoutTests
{
    public static TheoryData<int, int> Sizes() => new()
    {
        { 800, 600 }, { 1024, 768 }, { 1280, 1024 }, { 1280, 720 }, { 1366, 768 }, { 1600, 900 }, { 1920, 1080 },
        { 2560, 1080 }, { 2560, 1440 }, { 3440, 1440 }, { 3840, 2160 },
        { 600, 800 }, { 720, 1280 }, { 1080, 1920 }, { 800, 800 },
    };

    /// <summary>
    /// Every HUD element that can show at once, each shown: the counters, the world's name, the
    /// objective line at its longest, the portraits (six in level 5), the merge notice, the catch
    /// and collection buttons and the first-move guide.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void NoTwoHudElementsOverlapAtAnyWindowSize(int width, int height)
    {
        using var run = new LevelRun(5);
        UILayout.SetScreenSize(width, height);
        run.Frames(2);
        var hud = Object.FindObjectOfType<UIManager>()!;
        hud.catchButton.SetActive(true);
        hud.attentionIcon.Active(true);
        var guide = Object.FindObjectOfType<ObjectiveGuide>()!;
        guide.line.text = new string('W', 80);
        run.Frames(1);
        // The backing is sized on a change of line: a long one grows it to the whole room.
        var back = guide.lineBack!;
        back.sizeDelta = new Vector2(UILayout.GetCanvasRect(guide.line.rectTransform).width, back.sizeDelta.Y);
        // Measured at rest, then grown by the most the breathing widgets swell.
        hud.catchButton.transform.localScale = Vector3.One;
        hud.guide.transform.localScale = Vector3.One;
        UILayout.Apply();

        var elements = new List<(string name, Rect rect)>
        {
            ("counters", Rect(hud.resesParent)),
            ("world name", Rect(hud.worldName.transform)),
            ("objective", Rect(back)),
            ("merge notice", Rect(hud.attentionIcon.transform)),
            ("catch button", Grown(Rect(hud.catchButton.transform), 1.06f)),
            ("collection button", Rect(hud.collectionButton.transform)),
            ("guide", Grown(Rect(hud.guide.transform), 1.05f)),
        };
        for (int i = 0; i < hud.animalBackIcons.Length; i++)
        {
            if (hud.animalBackIcons[i].gameObject.activeInHierarchy)
            {
                elements.Add(("portrait " + i, Rect(hud.animalBackIcons[i])));
            }
        }
        Assert.Equal(6, elements.Count(e => e.name.StartsWith("portrait", StringComparison.Ordinal)));
        var canvas = Object.FindObjectOfType<Canvas>()!.size;
        foreach (var (name, rect) in elements)
        {
            Assert.True(rect.xMin >= 0 && rect.yMin >= 0 && rect.xMax <= canvas.X && rect.yMax <= canvas.Y, $"{name} {rect} leaves the {canvas} screen");
        }
        for (int a = 0; a < elements.Count; a++)
        {
            for (int b = a + 1; b < elements.Count; b++)
            {
                if (elements[a].name.StartsWith("portrait", StringComparison.Ordinal) && elements[b].name.StartsWith("portrait", StringComparison.Ordinal))
                {
                    continue;
                }
                Assert.False(elements[a].rect.Overlaps(elements[b].rect),
                    $"at {width}x{height}: {elements[a].name} {elements[a].rect} overlaps {elements[b].name} {elements[b].rect}");
            }
        }
    }

    /// <summary>
    /// A hidden panel leaves the world under it alone: at the start of level 1 the merge notice is
    /// off and nothing of the HUD lies over the middle of the screen, so every cost on show shows in full.
    /// </summary>
    [Fact]
    public void LabelsFadeOnlyUnderPanelsOnShow()
    {
        using var run = new LevelRun(1);
        UILayout.SetScreenSize(1280, 720);
        run.Seconds(4f);
        var labels = Object.FindObjectsOfType<Tidewild.Content.Poses.WorldAnchor>()
            .Where(l => l.visual != null && l.visual.activeSelf && l.anchor != null && l.anchor.GetComponentInParent<Tidewild.Game.World.UnlockingZone>() != null)
            .ToList();
        Assert.True(labels.Count >= 5, $"{labels.Count} zone labels on show");
        Assert.All(labels, label => Assert.Equal(1f, label.opacity));
    }

    private static Rect Rect(Transform t) => UILayout.GetCanvasRect((RectTransform)t);

    private static Rect Grown(Rect r, float k)
    {
        var c = r.center;
        return new Rect(c.X - r.width * k / 2f, c.Y - r.height * k / 2f, r.width * k, r.height * k);
    }
}
