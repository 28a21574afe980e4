using Tidewild.Game.World;

namespace Tidewild.Game.Guidance;

/// <summary>
/// When an island opens out of view, an arrow at the screen's edge points to it for a few seconds,
/// so the player learns where the new ground is.
/// </summary>
public class IslandOpenMarker : Behaviour
{
    /// <summary>Seconds the marker shows.</summary>
    public const float ShowSeconds = 4f;
    /// <summary>Seconds after the level starts before openings count: islands paid before a restart open at once, unseen.</summary>
    public const float SettleSeconds = 1f;

    public ScreenPointer pointer = null!;

    private UnlockingZone[] _zones = Array.Empty<UnlockingZone>();
    private bool[] _open = Array.Empty<bool>();
    private float _since;
    private float _left;
    private Camera? _camera;

    public override void Start()
    {
        _zones = Object.FindObjectsOfType<UnlockingZone>();
        _open = new bool[_zones.Length];
        pointer.target = null;
    }

    public override void Update()
    {
        _since += Time.deltaTime;
        if (_left > 0f)
        {
            _left -= Time.deltaTime;
            if (_left <= 0f)
            {
                pointer.target = null;
            }
        }
        for (int i = 0; i < _zones.Length; i++)
        {
            var zone = _zones[i];
            if (_open[i] || zone == null || !zone.unlock || zone.island == null)
            {
                continue;
            }
            _open[i] = true;
            if (_since >= SettleSeconds && OutOfView(zone.island.transform.position))
            {
                pointer.target = zone.island.transform;
                _left = ShowSeconds;
            }
        }
    }

    private bool OutOfView(Vector3 world)
    {
        if (_camera == null || !_camera.gameObject.activeInHierarchy)
        {
            _camera = Camera.main;
        }
        if (_camera == null || pointer.canvas == null)
        {
            return false;
        }
        var size = pointer.canvas.size;
        return !CanvasProjection.Project(_camera, world, size, out var point) ||
            point.X < 0f || point.Y < 0f || point.X > size.X || point.Y > size.Y;
    }
}
