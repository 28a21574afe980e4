using Tidewild.Game.Guidance;

namespace Tidewild.Content.Poses;

/// <summary>
/// Keeps a HUD widget over a point of the world (cost displays, stores), shown only while that
/// point's object is active, in front of the camera and near enough to read. Where it would lie over one of the HUD's
/// panels (the title, the portraits, the counters) it fades out, and back in once clear.
/// </summary>
public sealed class WorldAnchor : Behaviour
{
    /// <summary>Units from the camera beyond which a label is too small a mark to read: the camera is pulled back over the map.</summary>
    public const float ReadableDistance = 50f;
    /// <summary>Share of full opacity gained or lost per second while fading.</summary>
    public const float FadeRate = 6f;

    public GameObject? anchor;
    /// <summary>Canvas units from the projected point.</summary>
    public Vector2 offset;
    public GameObject? visual;
    public Canvas? canvas;
    /// <summary>The HUD's panels this label must not lie over.</summary>
    public RectTransform[] blockers = Array.Empty<RectTransform>();

    // Found once and kept while it stays in the scene: looking it up is a scene search, and every
    // label of the level would otherwise make one each frame.
    private Camera? _camera;
    private Graphic[] _graphics = Array.Empty<Graphic>();
    private float[] _alphas = Array.Empty<float>();
    private float _opacity = 1f;

    /// <summary>How much of the label shows, 0 (faded out) to 1.</summary>
    public float opacity => _opacity;

    /// <summary>True while the label is in view but lies under one of the HUD's panels.</summary>
    public bool underHud { get; private set; }

    public override void LateUpdate()
    {
        if (visual == null)
        {
            return;
        }
        if (_camera == null || !_camera.gameObject.activeInHierarchy)
        {
            _camera = Camera.main;
        }
        var camera = _camera;
        bool show = anchor != null && anchor.activeInHierarchy && camera != null && canvas != null
            && Vector3.Distance(camera.transform.position, anchor.transform.position) < ReadableDistance;
        Vector2 point = default;
        if (show && !CanvasProjection.Project(camera!, anchor!.transform.position, canvas!.size, out point))
        {
            show = false;
        }
        var rt = (RectTransform)transform;
        if (show)
        {
            rt.anchoredPosition = point + offset;
        }
        // Fading under a panel is all pixels: without a window the label only shows or hides.
        if (Application.isDrawn)
        {
            underHud = show && Blocked(point + offset, rt.sizeDelta);
            float wanted = show && !underHud ? 1f : 0f;
            Fade(show ? MoveTowards(_opacity, wanted, FadeRate * Time.deltaTime) : 0f);
        }
        // A faded label stays on show, drawn clear through: it is still there, under the panel.
        if (visual.activeSelf != show)
        {
            visual.SetActive(show);
        }
    }

    private bool Blocked(Vector2 centre, Vector2 size)
    {
        var own = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
        foreach (var blocker in blockers)
        {
            if (blocker != null && blocker.gameObject.activeInHierarchy && own.Overlaps(UILayout.GetCanvasRect(blocker)))
            {
                return true;
            }
        }
        return false;
    }

    private void Fade(float opacity)
    {
        if (opacity == _opacity)
        {
            return;
        }
        if (_graphics.Length == 0)
        {
            // The label's own colours, remembered once, are what full opacity means.
            _graphics = visual!.GetComponentsInChildren<Graphic>(true);
            _alphas = new float[_graphics.Length];
            for (int i = 0; i < _graphics.Length; i++)
            {
                _alphas[i] = _graphics[i].color.a;
            }
        }
        _opacity = opacity;
        for (int i = 0; i < _graphics.Length; i++)
        {
            _graphics[i].color = _graphics[i].color.WithAlpha(_alphas[i] * opacity);
        }
    }

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
