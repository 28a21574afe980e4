using System.Numerics;

namespace Tidewild.Engine;

/// <summary>Ray casts against the colliders of the loaded scene.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = ~0;

    /// <summary>
    /// The nearest non-trigger collider along the ray within <paramref name="maxDistance"/>, among the
    /// layers of <paramref name="layerMask"/>. Colliders on the IgnoreRaycast layer are always skipped,
    /// and so is every collider that contains the origin strictly inside; a ray that starts on a
    /// collider's surface and goes in hits it at distance 0. Colliders are seen where they are at the
    /// moment of the call, also before the first physics step.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        PhysicsSystem.Of(Runtime.Current).Raycast(origin, direction, out hit, maxDistance, layerMask);
}
