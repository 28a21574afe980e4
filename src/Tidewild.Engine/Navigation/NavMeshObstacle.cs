using System.Numerics;

namespace Tidewild.Engine;

/// <summary>An upright cylinder that enabled agents do not enter.</summary>
public sealed class NavMeshObstacle : Behaviour
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 1f;
}
