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
/// Marks an object's walkable top: a flat shape at local height <see cref="top"/>, in the object's world
/// placement. It counts while its object is active in the hierarchy; moving, turning, scaling, showing or
/// hiding the object changes the walkable region at the next query or physics step.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public NavSurfaceShape shape = NavSurfaceShape.Hexagon;
    public float radius = 1f;
    public Vector2 size = Vector2.One;
    public Vector3 center;
    public float top;

    /// <summary>The shape's corners seen from above (world X, Z) and its height (the mean of the corners' heights).</summary>
    internal Vector2[] WorldCorners(Vector3 position, Quaternion rotation, Vector3 scale, out float height)
    {
        int n = shape == NavSurfaceShape.Hexagon ? 6 : 4;
        var corners = new Vector2[n];
        float sumY = 0f;
        for (int k = 0; k < n; k++)
        {
            var local = center + new Vector3(0f, top, 0f) + LocalCorner(k);
            var world = position + Vector3.Transform(local * scale, rotation);
            corners[k] = new Vector2(world.X, world.Z);
            sumY += world.Y;
        }
        height = sumY / n;
        return corners;
    }

    private Vector3 LocalCorner(int k)
    {
        if (shape == NavSurfaceShape.Hexagon)
        {
            float angle = k * MathF.PI / 3f;
            return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        }
        float hx = size.X * 0.5f;
        float hz = size.Y * 0.5f;
        return k switch
        {
            0 => new Vector3(-hx, 0f, -hz),
            1 => new Vector3(hx, 0f, -hz),
            2 => new Vector3(hx, 0f, hz),
            _ => new Vector3(-hx, 0f, hz),
        };
    }

    internal override void EngineRegistered() => NavigationSystem.Of(Runtime.Current).Register(this);
}
