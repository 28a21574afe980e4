namespace Tidewild.Game.Guidance;

/// <summary>
/// An arrow on the HUD that shows the way to a point of the world: over the point while it is in
/// view, at the screen's edge while it is not, and never over the HUD's panels. It follows the
/// camera as it is each frame, so it holds at any zoom.
/// </summary>
public class ScreenPointer : Behaviour
{
    public Canvas canvas = null!;
    /// <summary>The shown part; hidden while there is nothing to point at.</summary>
    public GameObject visual = null!;
    /// <summary>The arrow model, turned to point; at rest it points straight down.</summary>
    public Transform arrow = null!;
    /// <summary>A caption kept behind the arrow, or none.</summary>
    public RectTransform? label;
    /// <summary>The HUD's panels, which the arrow keeps clear of while they show.</summary>
    public RectTransform[] avoid = Array.Empty<RectTransform>();
    /// <summary>The arrow's length in canvas units.</summary>
    public float size = 100f;
    /// <summary>World units above the target's origin that the arrow aims at.</summary>
    public float aimHeight = 1.2f;
    public Transform? target;

    // Canvas units the arrow swings towards its target and back, and swings per second.
    private const float BobReach = 10f;
    private const float BobSpeed = 5f;

    private readonly List<Rect> _blocked = new();
    private Camera? _camera;

    /// <summary>Where the arrow's tip stands and where it points, from the last frame it showed.</summary>
    public Vector2 tip { get; private set; }
    public Vector2 pointing { get; private set; }

    public override void LateUpdate()
    {
        if (_camera == null || !_camera.gameObject.activeInHierarchy)
        {
            _camera = Camera.main;
        }
        bool show = target != null && _camera != null && canvas != null;
        if (show)
        {
            show = Aim(_camera!, target!.position + new Vector3(0f, aimHeight, 0f));
        }
        if (visual.activeSelf != show)
        {
            visual.SetActive(show);
        }
    }

    /// <summary>Places the arrow for a world point; false when no free place is left on screen.</summary>
    public bool Aim(Camera camera, Vector3 world)
    {
        var size = canvas.size;
        bool inView = CanvasProjection.Project(camera, world, size, out var point) &&
            point.X >= 0f && point.Y >= 0f && point.X <= size.X && point.Y <= size.Y;
        var toward = CanvasProjection.Direction(camera, world, size);
        CollectBlocked();
        if (!PointerPlacement.Place(size, point, inView, toward, this.size, _blocked, out var at, out var way))
        {
            return false;
        }
        tip = at;
        pointing = way;
        float swing = (MathF.Sin(Time.time * BobSpeed) + 1f) * 0.5f * BobReach;
        ((RectTransform)transform).anchoredPosition = at + way * swing;
        arrow.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, PointerPlacement.AngleFromDown(way) * MathUtil.Deg2Rad);
        if (label != null)
        {
            label.anchoredPosition = -way * (this.size + label.sizeDelta.Y * 0.6f);
        }
        return true;
    }

    private void CollectBlocked()
    {
        _blocked.Clear();
        foreach (var rt in avoid)
        {
            if (rt != null && rt.gameObject.activeInHierarchy)
            {
                _blocked.Add(UILayout.GetCanvasRect(rt));
            }
        }
    }
}
