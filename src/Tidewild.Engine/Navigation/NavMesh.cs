using System.Numerics;

namespace Tidewild.Engine;

/// <summary>Queries on the walkable region (the union of active surfaces), the same region agents walk.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>
    /// The nearest walkable point (out of obstacles) within <paramref name="maxDistance"/>; false,
    /// with the hit left at the query point, when there is none.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        var world = NavWorld.Current;
        hit = new NavMeshHit { position = sourcePosition, distance = float.PositiveInfinity };
        if (!world.NearestFree(NavWorld.Flat(sourcePosition), 0f, out var free))
        {
            return false;
        }
        var point = new Vector3(free.X, world.HeightAt(free), free.Y);
        float distance = Vector3.Distance(point, sourcePosition);
        if (distance > maxDistance)
        {
            return false;
        }
        hit = new NavMeshHit { position = point, distance = distance, hit = true };
        return true;
    }

    /// <summary>The corners of a path across the region, or null when the points are not connected.</summary>
    public static Vector3[]? CalculatePath(Vector3 from, Vector3 to)
    {
        var world = NavWorld.Current;
        var path = world.FindPath(NavWorld.Flat(from), NavWorld.Flat(to), 0f);
        return path?.Select(p => new Vector3(p.X, world.HeightAt(p), p.Y)).ToArray();
    }
}
