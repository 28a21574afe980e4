using System.Numerics;

namespace Tidewild.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override void RefreshWorld()
    {
        if (ShapeStands(center, size))
        {
            return;
        }
        transform.GetWorld(out var position, out var rotation, out var lossy);
        var half = Vector3.Abs(size * lossy) * 0.5f;
        var c = WorldPoint(position, rotation, lossy, center);
        _hull ??= ConvexHull.Box();
        _hull.SetBox(c, rotation, half);
        SetHullBounds();
    }
}
