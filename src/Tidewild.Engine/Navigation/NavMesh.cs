using System.Numerics;

namespace Tidewild.Engine;

/// <summary>Queries on the walkable region (the union of the surfaces of active objects).</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>
    /// The walkable point nearest to <paramref name="sourcePosition"/> (straight-line distance) within
    /// <paramref name="maxDistance"/>. There is one area, "walkable" (bit 0 of <paramref name="areaMask"/>).
    /// False when no such point exists; the hit is then left at the query point.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = new NavMeshHit { position = sourcePosition, distance = float.PositiveInfinity, hit = false };
        if ((areaMask & 1) == 0)
        {
            return false;
        }
        var system = NavigationSystem.Of(Runtime.Current);
        system.EnsureCurrent();
        if (!system.Region.Nearest(sourcePosition, maxDistance, out var point, out float distance))
        {
            return false;
        }
        hit = new NavMeshHit { position = point, distance = distance, hit = true };
        return true;
    }

    /// <summary>
    /// The corners of a path across the region from the walkable point nearest to <paramref name="from"/>
    /// to the one nearest to <paramref name="to"/> (the end included, the start left out), or null when
    /// the region is empty or the two are not connected.
    /// </summary>
    public static Vector3[]? CalculatePath(Vector3 from, Vector3 to)
    {
        var system = NavigationSystem.Of(Runtime.Current);
        system.EnsureCurrent();
        var region = system.Region;
        if (!region.Nearest(from, float.PositiveInfinity, out var start, out _) ||
            !region.Nearest(to, float.PositiveInfinity, out var end, out _))
        {
            return null;
        }
        var corners = new List<Vector2>();
        var flatEnd = NavRegion.Flat(end);
        if (!region.FindPath(NavRegion.Flat(start), flatEnd, corners) || Vector2.Distance(corners[^1], flatEnd) > 1e-3f)
        {
            return null;
        }
        var path = new Vector3[corners.Count];
        for (int i = 0; i < corners.Count; i++)
        {
            path[i] = new Vector3(corners[i].X, region.HeightAt(corners[i], end.Y), corners[i].Y);
        }
        return path;
    }
}
