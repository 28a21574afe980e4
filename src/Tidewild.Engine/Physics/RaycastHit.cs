/*
 * Carries one ray hit, reaching transform through the collider, so a default value throws there.
 */
using System.Numerics;

namespace Tidewild.Engine;

public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Transform transform => collider.transform;
}
