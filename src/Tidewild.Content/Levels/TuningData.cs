namespace Tidewild.Content.Levels;

/// <summary>The level's tuning: global values, the three weapons, the five node kinds, the incubator's needs.</summary>
public sealed record TuningData(
    float cameraFollowSpeed,
    float resSpendDelay,
    float islandScaleTime,
    float resMoveToUnlockZone,
    float characterMovementSpeed,
    float characterRotationSpeed,
    float minTimeToMoveAi,
    float maxTimeToMoveAi,
    float minRadiusAi,
    float maxRadiusAi,
    WeaponData[] weapons,
    NodeTuning[] nodes,
    int incubatorEnergy,
    int incubatorBio);
