using Tidewild.Game.Core;
using Tidewild.Game.World;

namespace Tidewild.Game.Player;

/// <summary>
/// Keeps the camera at its first-frame offset from the character, trailing smoothly and leaning
/// toward sideways steering. The player can pull it back (<see cref="Zoom"/>) as far as a view of
/// the whole archipelago; at level start it eases in from part of the way back.
/// </summary>
public class CameraFollow : Behaviour
{
    /// <summary>World units the camera leans along x at full sideways deflection.</summary>
    private const float SideLean = 2f;
    /// <summary>How much of the way to the overview one wheel notch or one +/- press moves.</summary>
    public const float ZoomStep = 0.2f;
    /// <summary>Per second: how quickly the pull-back follows what was asked.</summary>
    private const float ZoomEase = 4f;
    /// <summary>How far back (0..1 of the way to the overview) the camera starts a level.</summary>
    public const float StartPullBack = 0.5f;
    /// <summary>Room around the archipelago in the overview, as a factor of its size.</summary>
    private const float OverviewRoom = 1.1f;
    /// <summary>The overview stands at least this many follow distances back, so pulling back always shows more.</summary>
    private const float LeastPullBack = 2.2f;

    public Character _character = null!;
    public Vector3 _offset;

    // Every island of the level, found on the first frame while all of them are still in view.
    private Island[] _islands = [];
    private Camera? _lens;

    /// <summary>0 at the follow distance, 1 at the view of the whole archipelago.</summary>
    public float zoom { get; private set; }

    /// <summary>Where <see cref="zoom"/> is heading.</summary>
    public float zoomTarget { get; private set; }

    /// <summary>Where the camera stands to see every island of the level; none without islands.</summary>
    public Vector3? overview { get; private set; }

    public override void Start()
    {
        _character = Object.FindObjectOfType<Character>()!;
        _offset = transform.position - _character.transform.position;
        // Detached so the character's turns do not swing the camera around.
        transform.SetParent(null, true);
        _islands = Object.FindObjectsOfType<Island>();
        _lens = GetComponent<Camera>();
        overview = Overview();
        zoom = StartPullBack;
        zoomTarget = 0f;
        transform.position = Target();
    }

    /// <summary>Pulls the camera back (positive steps) or in (negative), between the follow distance and the overview.</summary>
    public void Zoom(float steps)
    {
        zoomTarget = Math.Clamp(zoomTarget + steps * ZoomStep, 0f, 1f);
    }

    /// <summary>
    /// Stands the camera at <paramref name="pullBack"/> (0..1 of the way to the overview) at once,
    /// with no easing: for comparing two views frame by frame.
    /// </summary>
    public void JumpTo(float pullBack)
    {
        zoom = zoomTarget = Math.Clamp(pullBack, 0f, 1f);
        transform.position = Target();
    }

    public override void Update()
    {
        overview = Overview();
        zoom += (zoomTarget - zoom) * Math.Clamp(Time.deltaTime * ZoomEase, 0f, 1f);
        var p = transform.position;
        var target = Target();
        float k = Math.Clamp(Time.deltaTime * Config.Instance.cameraFollowSpeed, 0f, 1f);
        transform.position = p + (target - p) * k;
    }

    /// <summary>The resting place: the follow target, pulled back towards the overview by <see cref="zoom"/>.</summary>
    private Vector3 Target()
    {
        var follow = FollowTarget();
        return overview is Vector3 far ? follow + (far - follow) * zoom : follow;
    }

    private Vector3 FollowTarget()
    {
        var c = _character.transform.position;
        float j = _character.JoystickX();
        return c + new Vector3(SideLean * j, 0f, 0f) + _offset;
    }

    /// <summary>
    /// Back along the follow offset from the middle of the open islands, far enough that a circle
    /// around all of them fits the camera's view. Locked islands are out of sight, so the view grows
    /// as islands open. Without islands (or a camera) there is nothing to pull back to.
    /// </summary>
    private Vector3? Overview()
    {
        var camera = _lens;
        if (camera == null || _offset.LengthSquared() < 1e-6f)
        {
            return null;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float islandSize = 0f;
        int open = 0;
        foreach (var island in _islands)
        {
            if (island == null || !island.gameObject.activeInHierarchy)
            {
                continue;
            }
            open++;
            min = Vector3.Min(min, island.transform.position);
            max = Vector3.Max(max, island.transform.position);
            var hex = island.GetComponent<HexPrismCollider>();
            islandSize = MathF.Max(islandSize, hex != null ? hex.radius : 0f);
        }
        if (open == 0)
        {
            return null;
        }
        var middle = (min + max) / 2f;
        middle.Y = 0f;
        float reach = Vector3.Distance(middle, new Vector3(max.X, 0f, max.Z)) + islandSize;
        float halfView = camera.fieldOfView * MathUtil.Deg2Rad / 2f;
        float distance = MathF.Max(reach * OverviewRoom / MathF.Sin(halfView), _offset.Length() * LeastPullBack);
        return middle + Vector3.Normalize(_offset) * distance;
    }
}
