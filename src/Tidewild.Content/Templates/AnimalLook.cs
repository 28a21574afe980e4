namespace Tidewild.Content.Templates;

/// <summary>How one animal body looks: sizes and colours of its parts.</summary>
public sealed record AnimalLook(
    string name,
    Color body,
    Color accent,
    Vector3 torso,
    float headSize,
    float frontLeg,
    float backLeg,
    bool frontLegs,
    TailKind tail,
    EarKind ears);
