using Tidewild.Game.Core;

namespace Tidewild.Game.Player;

/// <summary>Keeps the camera at its first-frame offset from the character, trailing smoothly and leaning toward sideways steering.</summary>
public class CameraFollow : Behaviour
{
    /// <summary>World units the camera leans along x at full sideways deflection.</summary>
    private const float SideLean = 2f;

    public Character _character = null!;
    public Vector3 _offset;

    public override void Start()
    {
        _character = Object.FindObjectOfType<Character>()!;
        _offset = transform.position - _character.transform.position;
        // Detached so the character's turns do not swing the camera around.
        transform.SetParent(null, true);
    }

    public override void Update()
    {
        var p = transform.position;
        var c = _character.transform.position;
        float j = _character.JoystickX();
        var target = c + new Vector3(SideLean * j, 0f, 0f) + _offset;
        float k = Math.Clamp(Time.deltaTime * Config.Instance.cameraFollowSpeed, 0f, 1f);
        transform.position = p + (target - p) * k;
    }
}
