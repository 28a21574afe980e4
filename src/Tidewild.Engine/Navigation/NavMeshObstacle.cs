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

    // The disc as last worked out, with the pose's stamp and the values it came from: obstacles (trees,
    // stones, buildings) hardly ever move, and every physics step asks for every disc.
    private NavigationSystem.Disc _disc;
    private long _discStamp;
    private Vector3 _discCenter;
    private float _discRadius;
    private float _discHeight;

    internal NavigationSystem.Disc WorldDisc()
    {
        long stamp = transform.WorldStamp();
        if (stamp == _discStamp && MathUtil.SameBits(center, _discCenter) && MathUtil.SameBits(radius, _discRadius) &&
            MathUtil.SameBits(height, _discHeight))
        {
            return _disc;
        }
        transform.GetWorld(out var position, out var rotation, out var lossy);
        var scale = Vector3.Abs(lossy);
        var c = position + Vector3.Transform(center * lossy, rotation);
        float half = height * scale.Y * 0.5f;
        _disc = new NavigationSystem.Disc(new Vector2(c.X, c.Z), radius * MathF.Max(scale.X, scale.Z), c.Y - half, c.Y + half);
        _discStamp = stamp;
        _discCenter = center;
        _discRadius = radius;
        _discHeight = height;
        return _disc;
    }

    /// <summary>The next disc is worked out from scratch.</summary>
    internal void ForgetDisc() => _discStamp = 0;

    internal override void EngineResetCopy()
    {
        base.EngineResetCopy();
        ForgetDisc();
    }

    internal override void EngineRegistered() => NavigationSystem.Of(Runtime.Current).Register(this);
}
