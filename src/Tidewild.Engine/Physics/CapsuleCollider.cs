using System.Numerics;

namespace Tidewild.Engine;

/// <summary>A capsule along the local Y axis: <see cref="height"/> from end to end, rounded by <see cref="radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;

    internal override void RefreshWorld()
    {
        if (ShapeStands(center, new Vector3(radius, height, 0f)))
        {
            return;
        }
        transform.GetWorld(out var position, out var rotation, out var lossy);
        var scale = Vector3.Abs(lossy);
        var c = WorldPoint(position, rotation, lossy, center);
        float r = radius * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0f, height * scale.Y * 0.5f - r);
        var axis = Vector3.Transform(Vector3.UnitY, rotation) * half;
        SetRound(c - axis, c + axis, r);
    }
}
