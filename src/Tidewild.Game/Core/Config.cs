namespace Tidewild.Game.Core;

/// <summary>Global tuning, one per scene (the loader scene too). Every value is set when the scene is built, from the level's tuning and the shared content.</summary>
public class Config : Singleton<Config>
{
    /// <summary>One entry per weapon index 0..2.</summary>
    public WeaponConfig[] weaponConfigs = Array.Empty<WeaponConfig>();
    /// <summary>One entry per resource node kind (the ResType value).</summary>
    public ResConfig[] resConfigs = Array.Empty<ResConfig>();
    public SaveAnimals hybrids = null!;
    /// <summary>Per second: the camera covers min(1, frame time × this) of the way to its target.</summary>
    public float cameraFollowSpeed;
    /// <summary>Seconds between two payments into a cost or an energy building.</summary>
    public float resSpendDelay;
    /// <summary>Seconds of the bounce of an island or a building.</summary>
    public float islandScaleTime;
    /// <summary>Seconds of flight of one item to a zone or building.</summary>
    public float resMoveToUnlockZone;
    public bool fpsActive;
    public bool vibrationActive;
    /// <summary>Units per second at full joystick deflection.</summary>
    public float characterMovementSpeed;
    /// <summary>Degrees per second.</summary>
    public float characterRotationSpeed;
    /// <summary>Seconds, lower bound between two wander orders.</summary>
    public float minTimeToMoveAi;
    /// <summary>Seconds, upper bound between two wander orders.</summary>
    public float maxTimeToMoveAi;
    /// <summary>Units, lower bound of the wander radius.</summary>
    public float minRadiusAi;
    /// <summary>Units, upper bound of the wander radius.</summary>
    public float maxRadiusAi;

    // Its own creation step does nothing: a Config is registered only by the lookup.
    public override void Awake()
    {
    }
}
