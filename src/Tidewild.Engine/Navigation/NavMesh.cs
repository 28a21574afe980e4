using System.Numerics;

namespace Tidewild.Engine;

/// <summary>Queries on the walkable region (the union of active surfaces).</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/>; false (hit left at the query point) when there is none.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask) =>
        throw new NotImplementedException();
}
