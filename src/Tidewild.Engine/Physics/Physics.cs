using System.Numerics;

namespace Tidewild.Engine;

/// <summary>Ray casts against the colliders of the loaded scene.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = ~0;

    /// <summary>
    /// The nearest non-trigger collider along the ray, skipping the IgnoreRaycast layer and colliders
    /// that contain the origin strictly inside.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        throw new NotImplementedException();
}
