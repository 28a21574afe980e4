using System.Numerics;

namespace Tidewild.Engine;

public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
}
