/*
 * Builds one fixed scene and holds the values that pixel checks compare a drawn frame against.
 * Build is passed to the runtime's BuildScene; it makes the camera, light and world objects, then
 * calls BuildCanvas for the HUD. Solid makes the mesh objects of the world, and Widget makes the
 * rectangles that HUD components are attached to. The checks project the world positions from
 * here, but they hold HUD places and colour limits as literals, so moving a widget or changing a
 * colour means revisiting them.
 */
using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Window;

/// <summary>
/// The renderer's test scene: lit shapes on a slab in the sea (red on the right, green on the
/// left, seen from a camera looking along +Z), a beam, sparkles, and a canvas with a title, a
/// half-filled bar, a radial fill, a button, a cube shown under the canvas, and sparkles under the
/// canvas on a dark panel, partly hidden by a small cover that comes after them. A small cube
/// tagged "Player" stands behind the blue cone, so its silhouette shows through the cone.
/// </summary>
internal static class TestScene
{
    /// <summary>
    /// Must pass TestSceneWindow.IsRed (R above 150, G and B below 90): as bytes it is about 229,
    /// 30, 30 before lighting.
    /// </summary>
    public static readonly Color Red = new(0.9f, 0.12f, 0.12f);
    public static readonly Color Green = new(0.15f, 0.8f, 0.2f);
    public static readonly Color Beam = new(1f, 0.9f, 0.1f);
    /// <summary>
    /// Passes IsRed as well, so the tests tell the bar from the red cube by the area they count in,
    /// not by colour.
    /// </summary>
    public static readonly Color Bar = new(0.95f, 0.1f, 0.1f);
    public static readonly Color BarBack = new(0.15f, 0.15f, 0.2f);
    public static readonly Color ButtonColor = new(1f, 0.55f, 0.1f);
    public static readonly Color UICube = new(0.85f, 0.1f, 0.85f);
    public static readonly Color Panel = new(0.1f, 0.1f, 0.15f);
    public static readonly Color UISparkle = new(1f, 0.8f, 0.1f);
    /// <summary>
    /// Low red and high blue, about 25 and 229 of 255, set it apart from the yellow sparkles and
    /// the dark panel it lies on.
    /// </summary>
    public static readonly Color Cover = new(0.1f, 0.7f, 0.9f);

    /// <summary>Field of view of the camera, degrees; it stands behind the shapes looking along +Z, tilted down.</summary>
    public const float FieldOfView = 60f;
    /// <summary>
    /// Build places the camera from this value and the tests project world points with it, so both
    /// always agree on where a point lands.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 5f, -10f);
    public static readonly Quaternion CameraRotation = MathUtil.Euler(new Vector3(22f, 0f, 0f));
    public static readonly Vector3 RedCube = new(3f, 0.5f, 0f);
    public static readonly Vector3 GreenPrism = new(-3f, 0f, 0f);
    /// <summary>
    /// Both ends share y and z, so every point with x between -3 and 3 at this height lies on the
    /// beam; the scene test samples x = 1.9.
    /// </summary>
    public static readonly Vector3 BeamStart = new(-3f, 1.8f, 0f);
    public static readonly Vector3 BeamEnd = new(3f, 1.8f, 0f);
    /// <summary>
    /// The sight line from the camera at (0, 5, -10) to this point passes the cone's axis at z = 3
    /// at a height of about 0.97, roughly the middle of a cone 2 high.
    /// </summary>
    public static readonly Vector3 HiddenPlayer = new(0f, 0.5f, 4.5f);

    /// <summary>
    /// Null until Build has run; each further Build replaces it with the new scene's button.
    /// </summary>
    public static Button? button;
    /// <summary>
    /// Counts calls of the button's click listener; Build sets it back to zero.
    /// </summary>
    public static int clicks;

    public static void Build()
    {
        Application.targetFrameRate = 0;
        clicks = 0;
        var sun = new GameObject("Sun");
        sun.transform.rotation = MathUtil.Euler(new Vector3(50f, 30f, 0f));
        sun.AddComponent<Light>();

        var cam = new GameObject("Camera");
        cam.transform.position = CameraPosition;
        cam.transform.rotation = CameraRotation;
        cam.AddComponent<Camera>().fieldOfView = FieldOfView;

        var sea = new GameObject("Sea");
        sea.transform.position = new Vector3(0f, -0.4f, 0f);
        sea.AddComponent<WaterSurface>();

        // The centre at -0.25 and a height of 0.5 put the top at y = 0, where the prism and the
        // cone have their base.
        var slab = Solid("Slab", Shapes.Cube(), new Color(0.95f, 0.85f, 0.6f), new Vector3(0f, -0.25f, 2f));
        slab.transform.localScale = new Vector3(12f, 0.5f, 8f);
        Solid("RedCube", Shapes.Cube(), Red, RedCube).transform.rotation = MathUtil.Euler(new Vector3(0f, 20f, 0f));
        Solid("GreenPrism", Shapes.Prism(6, 0.8f, 1.2f), Green, GreenPrism);
        Solid("BlueCone", Shapes.Cone(8, 0.8f, 2f), new Color(0.2f, 0.4f, 0.95f), new Vector3(0f, 0f, 3f));
        // Red on purpose for the check: neither this red nor the cone's blue meets the pale
        // silhouette's limits, so only the silhouette can pass.
        var player = Solid("Player", Shapes.Cube(), Red, HiddenPlayer);
        player.tag = "Player";
        player.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);

        var beam = new GameObject("Beam").AddComponent<LineRenderer>();
        beam.positionCount = 2;
        beam.SetPosition(0, BeamStart);
        beam.SetPosition(1, BeamEnd);
        beam.startWidth = beam.endWidth = 0.15f;
        beam.startColor = beam.endColor = Beam;

        var sparkles = new GameObject("Sparkles");
        sparkles.transform.position = new Vector3(0f, 2.6f, 3f);
        var fx = sparkles.AddComponent<ParticleEffect>();
        fx.kind = EffectKind.Sparkle;
        fx.looping = true;
        fx.particleCount = 24;
        fx.size = 1.5f;
        fx.color = new Color(1f, 0.95f, 0.5f);

        BuildCanvas();
    }

    private static void BuildCanvas()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();

        // At 2/3 pixel per canvas unit in a 1280×720 window, this covers about pixels 307 to 973
        // across and 20 to 87 down, the area searched for dark text.
        var title = Widget("Title", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1000f, 100f));
        var text = title.AddComponent<Text>();
        text.text = "Tidewild ×3 — café";
        text.fontSize = 64;
        text.bold = true;
        text.color = new Color(0.1f, 0.1f, 0.15f);

        var back = Widget("BarBack", canvas, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(400f, 60f));
        var backImage = back.AddComponent<Image>();
        backImage.color = BarBack;
        backImage.cornerRadius = 12f;
        // Stretches over BarBack as its child. Half of 400 units is filled, so red ends at unit
        // 240, or pixel 160: the tests find red at pixel 90 and the backing at 230.
        var bar = Widget("Bar", back, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var barImage = bar.AddComponent<Image>();
        barImage.color = Bar;
        barImage.type = ImageType.Filled;
        barImage.fillMethod = FillMethod.Horizontal;
        barImage.fillAmount = 0.5f;

        var ring = Widget("Ring", canvas, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(60f, 60f), new Vector2(160f, 160f));
        var ringImage = ring.AddComponent<Image>();
        ringImage.sprite = Disc(64, new Color(0.2f, 0.75f, 0.95f));
        ringImage.type = ImageType.Filled;
        ringImage.fillMethod = FillMethod.Radial360;
        ringImage.fillAmount = 0.7f;

        var buttonObject = Widget("Button", canvas, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(300f, 120f));
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.color = ButtonColor;
        buttonImage.cornerRadius = 24f;
        button = buttonObject.AddComponent<Button>();
        button.targetGraphic = buttonImage;
        button.spaceShortcut = true;
        // The listener changes the static counter, so clicks can be read without holding the
        // button.
        button.onClick.AddListener(() => clicks++);
        var label = Widget("Label", buttonObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var labelText = label.AddComponent<Text>();
        labelText.text = "Catch";
        labelText.fontSize = 48;
        labelText.color = Color.White;

        // A cube shown in the canvas's frame: 100 canvas units per world unit.
        var anchor = Widget("CubeAnchor", canvas, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(200f, 200f));
        var cube = new GameObject("UICube");
        // With its local position left at zero, the cube sits on the anchor's pivot, the middle of
        // its left edge: 200 units, or pixel 133, which is where the test samples it.
        cube.transform.SetParent(anchor.transform, false);
        cube.transform.localScale = new Vector3(100f, 100f, 100f);
        cube.transform.localRotation = MathUtil.Euler(new Vector3(20f, 30f, 0f));
        cube.AddComponent<MeshFilter>().sharedMesh = Shapes.Cube();
        cube.AddComponent<MeshRenderer>().sharedMaterial = new Material("UICube", UICube);

        // Sparkles sized in canvas units, drawn over the panel before them and under the cover after them.
        var panel = Widget("Panel", canvas, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(300f, 300f));
        panel.AddComponent<Image>().color = Panel;
        var fxObject = Widget("Fx", panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var fx = fxObject.AddComponent<ParticleEffect>();
        fx.kind = EffectKind.Sparkle;
        // Looping keeps sparkles alive however many frames pass before the screenshot.
        fx.looping = true;
        fx.particleCount = 40;
        fx.size = 200f;
        fx.color = UISparkle;
        // Must be created after Fx, since siblings are drawn in order. Its 30 units make 20 pixels
        // around (1140, 360), the sampled centre of the panel.
        var cover = Widget("Cover", panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        cover.AddComponent<Image>().color = Cover;
    }

    private static GameObject Solid(string name, Mesh mesh, Color color, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(name, color);
        return go;
    }

    /// <summary>
    /// Sizes and positions are in canvas units. With equal anchors, size is the widget's own size;
    /// with anchors zero and one, it is added to the parent's, so a zero size fills the parent.
    /// </summary>
    private static GameObject Widget(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name);
        go.transform.SetParent(parent.transform, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        // The pivot follows the anchors: a widget anchored at the top left (0, 1) hangs from its
        // own top left corner, so position is the gap between the two corners, with negative y
        // going down.
        rt.pivot = (anchorMin + anchorMax) * 0.5f;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>A filled disc sprite with a soft edge.</summary>
    private static Sprite Disc(int size, Color color)
    {
        // Four bytes per pixel, row by row, in the order red, green, blue, alpha.
        var px = new byte[size * size * 4];
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measures from the pixel's centre, hence the added half, to the middle of the
                // square.
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                // Alpha falls from 1 to 0 over the last pixel of the radius. For size 64, the
                // pixel at (0, 32) has d of about 31.5, giving alpha 0.5; a corner has d of about
                // 44.5, clamped to 0.
                float a = Math.Clamp(r - d, 0f, 1f);
                int i = (y * size + x) * 4;
                // Colour is written at full strength even where alpha is 0, so only alpha shapes
                // the edge.
                px[i] = (byte)(color.r * 255);
                px[i + 1] = (byte)(color.g * 255);
                px[i + 2] = (byte)(color.b * 255);
                px[i + 3] = (byte)(a * 255);
            }
        }
        return new Sprite { name = "Disc", width = size, height = size, pixels = px };
    }
}
