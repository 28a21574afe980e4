/*
 * Checks how UILayout and RectTransform turn anchors, pivots, offsets and scales into canvas
 * rectangles, and in what order widgets are drawn. Canvas and Widget build the hierarchy, and
 * AssertRect compares the results. GetCanvasRect works a rectangle out on request, so those tests
 * need no layout pass. Tests that read transform positions, drawOrder or drawRects call
 * UILayout.Apply first, because that pass fills them in. Rectangles are in canvas units measured
 * from the lower-left corner, with y upward.
 */
using Tidewild.Engine.Tests.Core;

namespace Tidewild.Engine.Tests.UI;

public sealed class LayoutTests
{
    private readonly EngineFixture _e = new();

    private static GameObject Canvas()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>
    /// Anchors are fractions of the parent's rectangle, and size is added to the span between them.
    /// Where both anchors are equal, size is therefore the widget's own size; where they differ, a
    /// negative size leaves a margin.
    /// </summary>
    private static RectTransform Widget(GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var go = GameObject.CreateUI("W");
        go.transform.SetParent(parent.transform, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    private static void AssertRect(Rect r, float x, float y, float w, float h)
    {
        // Three decimals leave room for float rounding in the scale and anchor sums.
        Assert.Equal(x, r.x, 3);
        Assert.Equal(y, r.y, 3);
        Assert.Equal(w, r.width, 3);
        Assert.Equal(h, r.height, 3);
    }

    /// <summary>Windows of 4:3 and wider keep the reference height; narrower ones keep a 4:3 width and grow taller.</summary>
    [Theory]
    [InlineData(1280, 720, 0.6667f, 1920f, 1080f)]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(800, 600, 0.5556f, 1440f, 1080f)]
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]
    [InlineData(1000, 1000, 0.6944f, 1440f, 1440f)]
    [InlineData(720, 1280, 0.5f, 1440f, 2560f)]
    public void CanvasScalesToTheWindowsHeightDownToA4By3Window(int w, int h, float scale, float width, float height)
    {
        var canvas = Canvas().GetComponent<Canvas>()!;
        // The canvas exists before the size is set, so it has to follow a later change of window.
        UILayout.SetScreenSize(w, h);

        // At 4:3 or wider the scale is height / 1080, so 1280 x 720 gives 0.6667 and a width of
        // 1280 / 0.6667 = 1920. Below that it is width / 1440, so 1000 x 1000 gives 0.6944 and a
        // height of 1440.
        Assert.Equal(scale, canvas.scaleFactor, 3);
        Assert.Equal(height, canvas.size.Y, 1);
        Assert.Equal(width, canvas.size.X, 1);
    }

    [Fact]
    public void RectanglesFollowAnchorsPivotPositionAndSizeThroughTheParentChain()
    {
        UILayout.SetScreenSize(1920, 1080);
        var canvas = Canvas();
        // A panel stretched over the right half with a 20-unit margin, then a child in its top-left corner.
        var panel = Widget(canvas, new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-40f, -40f));
        // The panel's top-left corner is (980, 1060). The offset moves the child's top-left pivot
        // to (990, 1050), and the height of 50 puts its lower edge at 1000.
        var child = Widget(panel.gameObject, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(100f, 50f));
        var centred = Widget(panel.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(200f, 60f));

        AssertRect(panel.GetCanvasRect(), 980f, 20f, 920f, 1040f);
        AssertRect(child.GetCanvasRect(), 990f, 1050f - 50f, 100f, 50f);
        AssertRect(centred.GetCanvasRect(), 1440f - 100f, 540f + 100f - 30f, 200f, 60f);
        // rect is relative to the widget's own pivot: with the pivot at the top left, the box
        // reaches from y = -50 up to 0.
        AssertRect(child.rect, 0f, -50f, 100f, 50f);
    }

    [Fact]
    public void StretchedRectanglesFollowTheWindowWidthAndScaleAboutThePivot()
    {
        var canvas = Canvas();
        var bar = Widget(canvas, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 100f));
        var icon = Widget(bar.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        icon.localScale = new Vector3(2f, 2f, 1f);

        UILayout.SetScreenSize(1280, 720);
        AssertRect(bar.GetCanvasRect(), 0f, 980f, 1920f, 100f);
        // The scale stays 720 / 1080, so the canvas widens to 1440 / 0.6667 = 2160 and the
        // stretched bar widens with it.
        UILayout.SetScreenSize(1440, 720);
        AssertRect(bar.GetCanvasRect(), 0f, 980f, 2160f, 100f);
        // The icon's centre is the bar's centre, (1080, 1030). Scaling 40 by 2 about the middle
        // pivot gives 80, which is 40 to each side.
        AssertRect(icon.GetCanvasRect(), 1080f - 40f, 1030f - 40f, 80f, 80f);
    }

    [Fact]
    public void SetParentWithWorldPositionKeptKeepsTheRectangleOnScreen()
    {
        UILayout.SetScreenSize(1920, 1080);
        var canvas = Canvas();
        var a = Widget(canvas, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(400f, 300f));
        var b = Widget(canvas, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(600f, 500f));
        b.localScale = new Vector3(2f, 2f, 1f);
        // Anchors, pivot and offset are all uneven, so an error in any one of them shows. The size
        // is 0.6 x 400 + 10 = 250 by 0.3 x 300 + 20 = 110.
        var item = Widget(a.gameObject, new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.5f), new Vector2(0.3f, 0.6f), new Vector2(7f, 9f), new Vector2(10f, 20f));
        var before = item.GetCanvasRect();

        // The new parent has other anchors, another pivot and twice the scale, and the widget's
        // local values must make up for all of it.
        item.SetParent(b);

        var after = item.GetCanvasRect();
        AssertRect(after, before.x, before.y, before.width, before.height);
        Assert.Same(b, item.parent);

        // Passing false keeps the local values, which were adjusted to suit the other parent, so
        // the widget does not return to its old place.
        item.SetParent(a, false);
        Assert.NotEqual(before.x, item.GetCanvasRect().x, 1);
    }

    [Fact]
    public void LayoutWritesCanvasPositionsSo3DChildrenSitInCanvasUnits()
    {
        UILayout.SetScreenSize(1280, 720);
        var canvas = Canvas();
        // The canvas is 1920 x 1080 in this window, so the left-middle anchor is (0, 540) and the
        // offset takes the widget to (200, 540), in canvas units and not in pixels.
        var anchor = Widget(canvas, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200f, 0f), new Vector2(200f, 200f));
        var body = new GameObject("Body");
        body.transform.SetParent(anchor, false);
        body.transform.localScale = new Vector3(100f, 100f, 100f);
        var foot = new GameObject("Foot");
        foot.transform.SetParent(body.transform, false);
        foot.transform.localPosition = new Vector3(0f, -1f, 0f);

        UILayout.Apply();

        Assert.Equal(new Vector3(200f, 540f, 0f), body.transform.position);
        // One world unit under the body is 100 canvas units.
        Assert.Equal(new Vector3(200f, 440f, 0f), foot.transform.position);
        Assert.True(RenderScene.IsUnderCanvas(foot.transform));
    }

    [Fact]
    public void DrawOrderIsHierarchyOrderDepthFirstAndSkipsInactiveWidgets()
    {
        var canvas = Canvas();
        var back = Widget(canvas, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var backImage = back.gameObject.AddComponent<Image>();
        var label = Widget(back.gameObject, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
        var hidden = Widget(canvas, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        hidden.gameObject.SetActive(false);
        var front = Widget(canvas, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        var overlay = Canvas().GetComponent<Canvas>()!;
        overlay.sortingOrder = 5;
        var top = Widget(overlay.gameObject, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        // A canvas with a lower sortingOrder is drawn first, so everything on this one comes
        // before the overlay with 5.
        canvas.GetComponent<Canvas>()!.sortingOrder = 1;

        UILayout.Apply();

        // A child follows its parent and comes before the parent's next sibling, so the label sits
        // between the back and front images.
        Assert.Equal(new Component[] { backImage, label, front, top }, UILayout.drawOrder);
    }

    [Fact]
    public void EffectsAndLinesUnderACanvasTakeTheirPlaceInTheDrawOrder()
    {
        var canvas = Canvas();
        var back = Widget(canvas, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        // No screen size is set here, so the expected point (960, 540) relies on the starting
        // window giving a 1920 x 1080 canvas.
        var fx = Widget(canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var effect = fx.gameObject.AddComponent<ParticleEffect>();
        var line = new GameObject("Line");
        line.transform.SetParent(fx, false);
        var lineRenderer = line.AddComponent<LineRenderer>();
        var front = Widget(canvas, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        var off = Widget(canvas, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<ParticleEffect>();
        // The object stays active and only the component is off, which is enough to keep it out of
        // the draw order.
        off.enabled = false;

        UILayout.Apply();

        Assert.Equal(new Component[] { back, effect, lineRenderer, front }, UILayout.drawOrder);
        // The effect's object sits at the canvas point it is anchored to: world units are canvas units.
        Assert.Equal(new Vector3(960f, 540f, 0f), effect.transform.position);
    }

    [Fact]
    public void AWidgetUnderACanvasInsideACanvasIsLaidOutFromTheOuterOne()
    {
        // The outer canvas lays out everything under it; the inner one is a panel like any other. A
        // widget's own rectangle, worked out upward from it, is the one the draw pass lays out downward.
        UILayout.SetScreenSize(1280, 720);
        var outer = Canvas();
        var innerPanel = Widget(outer, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300f, -100f), new Vector2(400f, 200f));
        innerPanel.gameObject.AddComponent<Canvas>();
        innerPanel.localScale = new Vector3(0.5f, 0.5f, 1f);
        // The inner panel's half scale applies to offset and size alike: -10 becomes -5, and 80 x
        // 40 becomes 40 x 20.
        var widget = Widget(innerPanel.gameObject, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(80f, 40f));
        var image = widget.gameObject.AddComponent<Image>();

        // Outer canvas 1920 x 1080: the panel's centre at (1260, 440), half scale: its top-right corner at (1360, 490).
        AssertRect(widget.GetCanvasRect(), 1360f - 5f - 40f, 490f - 5f - 20f, 40f, 20f);
        UILayout.Apply();
        // drawRects runs parallel to drawOrder, so the image's index finds its rectangle. Were the
        // image not drawn, the index would be -1 and the lookup would throw.
        int drawn = UILayout.drawOrder.ToList().IndexOf(image);
        Assert.Equal(UILayout.drawRects[drawn], widget.GetCanvasRect());
    }
}
