using System.Numerics;

namespace Tidewild.Engine;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override void RefreshWorld()
    {
        if (ShapeStands(center, new Vector3(radius, 0f, 0f)))
        {
            return;
        }
        transform.GetWorld(out var position, out var rotation, out var lossy);
        var scale = Vector3.Abs(lossy);
        var c = WorldPoint(position, rotation, lossy, center);
        SetRound(c, c, radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
