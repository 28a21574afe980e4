namespace Tidewild.Content.Poses;

/// <summary>
/// Keeps a HUD widget over a point of the world (cost displays, stores), shown only while that
/// point's object is active, in front of the camera and near enough to read.
/// </summary>
public sealed class WorldAnchor : Behaviour
{
    /// <summary>Units from the camera beyond which a label is too small a mark to read: the camera is pulled back over the map.</summary>
    public const float ReadableDistance = 50f;

    public GameObject? anchor;
    /// <summary>Canvas units from the projected point.</summary>
    public Vector2 offset;
    public GameObject? visual;
    public Canvas? canvas;

    // Found once and kept while it stays in the scene: looking it up is a scene search, and every
    // label of the level would otherwise make one each frame.
    private Camera? _camera;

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
        if (show && !Project(camera!, anchor!.transform.position, canvas!, out point))
        {
            show = false;
        }
        if (visual.activeSelf != show)
        {
            visual.SetActive(show);
        }
        if (show)
        {
            ((RectTransform)transform).anchoredPosition = point + offset;
        }
    }

    /// <summary>Where a world point lands on the canvas (origin bottom-left), through the camera's perspective.</summary>
    public static bool Project(Camera camera, Vector3 world, Canvas canvas, out Vector2 point)
    {
        var size = UILayout.CanvasSize(canvas.referenceResolution);
        var local = Vector3.Transform(world - camera.transform.position, Quaternion.Inverse(camera.transform.rotation));
        point = default;
        if (local.Z <= camera.nearClipPlane)
        {
            return false;
        }
        float tan = MathF.Tan(camera.fieldOfView * MathUtil.Deg2Rad / 2f);
        float aspect = size.X / size.Y;
        float nx = local.X / (local.Z * tan * aspect);
        float ny = local.Y / (local.Z * tan);
        point = new Vector2((nx + 1f) / 2f * size.X, (ny + 1f) / 2f * size.Y);
        return nx > -1.2f && nx < 1.2f && ny > -1.2f && ny < 1.2f;
    }
}
