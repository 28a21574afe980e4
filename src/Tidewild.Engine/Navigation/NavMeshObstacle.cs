using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// An upright cylinder that enabled agents do not enter (its radius grown by theirs). It only stops
/// entering: an agent found inside one is moved to the nearest free walkable point at its next step.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 1f;

    internal NavigationSystem.Disc WorldDisc()
    {
        transform.GetWorld(out var position, out var rotation, out var lossy);
        var scale = Vector3.Abs(lossy);
        var c = position + Vector3.Transform(center * lossy, rotation);
        float half = height * scale.Y * 0.5f;
        return new NavigationSystem.Disc(new Vector2(c.X, c.Z), radius * MathF.Max(scale.X, scale.Z), c.Y - half, c.Y + half);
    }

    internal override void EngineRegistered() => NavigationSystem.Of(Runtime.Current).Register(this);
}
