using System.Numerics;

namespace Tidewild.Engine;

public enum NavSurfaceShape
{
    /// <summary>A hexagon with <see cref="NavMeshSurface.radius"/> to its corners (corners at 0°, 60°, ... from local +X).</summary>
    Hexagon,
    /// <summary>A rectangle of <see cref="NavMeshSurface.size"/> (local X by local Z).</summary>
    Rectangle,
}

/// <summary>
/// Marks an object's walkable top: a flat shape at local height <see cref="top"/>, in the object's
/// world placement. Surfaces of objects active in the hierarchy make up the walkable region;
/// touching or overlapping surfaces connect.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public NavSurfaceShape shape = NavSurfaceShape.Hexagon;
    public float radius = 1f;
    public Vector2 size = Vector2.One;
    public Vector3 center;
    public float top;

    internal override void EngineAttach() => NavWorld.Current.surfaces.Add(this);

    internal override void EngineDetach() => NavWorld.Current.surfaces.Remove(this);
}
