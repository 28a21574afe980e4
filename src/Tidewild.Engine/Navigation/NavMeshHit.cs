/*
 * Carries the outcome of NavMesh.SamplePosition to its caller.
 */
using System.Numerics;

namespace Tidewild.Engine;

public struct NavMeshHit
{
    public Vector3 position;
    /// <summary>
    /// Positive infinity when SamplePosition finds no point.
    /// </summary>
    public float distance;
    public bool hit;
}
