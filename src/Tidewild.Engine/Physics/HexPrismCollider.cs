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

    internal override void RefreshWorld()
    {
        if (ShapeStands(center, new Vector3(radius, height, 0f)))
        {
            return;
        }
        transform.GetWorld(out var position, out var rotation, out var lossy);
        var scale = Vector3.Abs(lossy);
        var c = WorldPoint(position, rotation, lossy, center);
        _hull ??= ConvexHull.Hex();
        _hull.SetHex(c, rotation, radius * scale.X, radius * scale.Z, height * scale.Y * 0.5f);
        SetHullBounds();
    }
}
