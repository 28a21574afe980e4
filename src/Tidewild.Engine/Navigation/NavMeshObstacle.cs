using System.Numerics;

namespace Tidewild.Engine;

/// <summary>An upright cylinder that enabled agents do not enter.</summary>
public sealed class NavMeshObstacle : Behaviour
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 1f;

    internal bool IsBlocking => enabled && !_destroyed && gameObject.activeInHierarchy;

    internal Vector2 FlatCenter => NavWorld.Flat(transform.TransformPoint(center));

    internal float FlatRadius
    {
        get
        {
            var s = transform.lossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        }
    }

    internal override void EngineAttach() => NavWorld.Current.obstacles.Add(this);

    internal override void EngineDetach() => NavWorld.Current.obstacles.Remove(this);
}
