using System.Numerics;

namespace Tidewild.Engine;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override void RefreshWorld()
    {
        var t = transform;
        var scale = Vector3.Abs(t.lossyScale);
        var c = WorldPoint(t.position, t.rotation, t.lossyScale, center);
        SetRound(c, c, radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
