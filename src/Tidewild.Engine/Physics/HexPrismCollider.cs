using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// An upright hexagonal prism (an island): <see cref="radius"/> from the centre to a corner,
/// corners at 0°, 60°, ... measured from local +X in the XZ plane, spanning <see cref="height"/> around <see cref="center"/>.
/// </summary>
public sealed class HexPrismCollider : Collider
{
    public Vector3 center;
    public float radius = 1f;
    public float height = 1f;
}
