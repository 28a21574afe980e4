using Tidewild.Content.Poses;
using Tidewild.Content.Templates;

namespace Tidewild.Content.Tests;

/// <summary>Small canvases built in code: a world label under a HUD panel, a model fitted into its box.</summary>
public sealed class LabelAndModelFitTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidewild-labels-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime _runtime;

    public LabelAndModelFitTests()
    {
        _runtime = Runtime.Reset(_dir);
        UILayout.SetScreenSize(1920, 1080);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _runtime.Frame(1f / 60f);
        }
    }

    /// <summary>A camera, a canvas with a panel in its top-left corner, and a label over a point of the world.</summary>
    private (WorldAnchor label, GameObject point) LabelScene()
    {
        WorldAnchor label = null!;
        GameObject point = null!;
        _runtime.BuildScene(() =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.fieldOfView = 45f;
            camera.transform.position = new Vector3(0, 0, -10);
            var root = GameObject.CreateUI("Canvas");
            var canvas = root.AddComponent<Canvas>();
            // A panel in the top-left corner of the screen.
            var panel = UiKit.Rect(root.transform, "Panel", new Vector2(0f, 1f), Vector2.Zero, new Vector2(800, 400), new Vector2(0f, 1f));
            var rt = UiKit.Rect(root.transform, "Label", Vector2.Zero, Vector2.Zero, new Vector2(112, 112));
            var visual = UiKit.Fill(rt, "Visual");
            UiKit.Label(visual, "12", 28);
            point = new GameObject("Zone");
            label = rt.gameObject.AddComponent<WorldAnchor>();
            label.anchor = point;
            label.visual = visual.gameObject;
            label.canvas = canvas;
            label.blockers = new[] { panel };
        });
        return (label, point);
    }

    [Fact]
    public void AWorldLabelFadesOutUnderAHudPanelAndBackInOnceClear()
    {
        var (label, point) = LabelScene();
        // In the open middle of the screen the label shows fully once faded in.
        Frames(20);
        Assert.True(label.visual!.activeSelf);
        Assert.Equal(1f, label.opacity);

        // Up and left, under the panel: it fades within a fraction of a second to nothing.
        point.transform.position = new Vector3(-3f, 2f, 0f);
        Frames(2);
        Assert.True(label.underHud);
        Assert.InRange(label.opacity, 0.01f, 0.99f);
        Frames(20);
        Assert.Equal(0f, label.opacity);
        Assert.Equal(0f, label.visual.GetComponent<Text>()!.color.a);

        point.transform.position = new Vector3(3f, -2f, 0f);
        Frames(20);
        Assert.False(label.underHud);
        Assert.True(label.visual.activeSelf);
        Assert.Equal(1f, label.opacity);
        Assert.Equal(1f, label.visual.GetComponent<Text>()!.color.a);
    }

    [Fact]
    public void WithoutAWindowALabelShowsAndMovesAsItDoesDrawnButNeverFades()
    {
        // Headless, the fade under a panel is left out; whether the label shows, and where, is not.
        var drawn = LabelPath();
        Application.isDrawn = false;
        var headless = LabelPath();
        Assert.Equal(drawn.Select(f => (f.shown, f.at)), headless.Select(f => (f.shown, f.at)));
        Assert.Contains(drawn, f => f.underHud);
        Assert.All(headless, f => Assert.False(f.underHud));
        Assert.All(headless, f => Assert.Equal(1f, f.opacity));
    }

    /// <summary>The label frame by frame while its point goes from the open middle under the panel, out of view and back.</summary>
    private List<(bool shown, Vector2 at, bool underHud, float opacity)> LabelPath()
    {
        var (label, point) = LabelScene();
        var frames = new List<(bool, Vector2, bool, float)>();
        foreach (var at in new[] { Vector3.Zero, new Vector3(-3f, 2f, 0f), new Vector3(0f, 0f, -20f), new Vector3(3f, -2f, 0f) })
        {
            point.transform.position = at;
            for (int i = 0; i < 10; i++)
            {
                Frames(1);
                frames.Add((label.visual!.activeSelf, ((RectTransform)label.transform).anchoredPosition, label.underHud, label.opacity));
            }
        }
        return frames;
    }

    [Theory]
    [InlineData(0.2f, 300f)]
    [InlineData(3f, 300f)]
    [InlineData(3f, 120f)]
    public void AModelPutUnderAFittedAnchorFillsItsBoxCentred(float modelSize, float box)
    {
        RectTransform pose = null!;
        _runtime.BuildScene(() =>
        {
            var root = GameObject.CreateUI("Canvas");
            root.AddComponent<Canvas>();
            var card = UiKit.Rect(root.transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 800));
            pose = UiKit.Rect(card, "Pose", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            var fit = pose.gameObject.AddComponent<ModelFit>();
            fit.box = new Vector2(box, box);
            fit.largest = 1000f;
        });
        Frames(1);
        UILayout.Apply();
        // A model standing on its feet (its outline above the anchor), scaled as the screens scale copies.
        var model = new GameObject("Model");
        model.transform.SetParent(pose, false);
        model.transform.localScale = new Vector3(300f, 300f, 300f);
        var mesh = new Mesh { vertices = new[] { new Vector3(-0.5f, 0f, 0f) * modelSize, new Vector3(0.5f, 2f, 0f) * modelSize } };
        mesh.RecalculateBounds();
        model.AddComponent<MeshFilter>().sharedMesh = mesh;
        Frames(1);
        UILayout.Apply();

        var card = pose.parent!;
        var low = card.InverseTransformPoint(model.transform.TransformPoint(mesh.boundsMin));
        var high = card.InverseTransformPoint(model.transform.TransformPoint(mesh.boundsMax));
        // Two units tall for one wide: the height fills the box, centred where the anchor was placed
        // (the card's middle), not standing on it.
        Assert.Equal(box, high.Y - low.Y, 1);
        Assert.Equal(0f, (low.Y + high.Y) / 2f, 1);
        Assert.Equal(0f, (low.X + high.X) / 2f, 1);
    }
}
