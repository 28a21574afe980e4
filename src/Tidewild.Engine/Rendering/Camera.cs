using System.Numerics;

namespace Tidewild.Engine;

public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = Color.FromHex(0x5EC8E5);

    /// <summary>
    /// Where <paramref name="world"/> lies in this camera's frame, as it stands now: −1..1 from edge
    /// to edge (x right, y up) for a frame <paramref name="aspect"/> times as wide as high; false
    /// when the point is not in front of the near plane (the value is then meaningless).
    /// </summary>
    public bool WorldToViewport(Vector3 world, float aspect, out Vector2 viewport) =>
        WorldToViewport(world, transform.position, transform.rotation, fieldOfView, nearClipPlane, aspect, out viewport);

    /// <summary>The same for a camera given by its pose, vertical field of view (degrees) and near plane.</summary>
    public static bool WorldToViewport(Vector3 world, Vector3 position, Quaternion rotation, float fieldOfView, float near, float aspect,
        out Vector2 viewport)
    {
        var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        viewport = default;
        if (local.Z <= near)
        {
            return false;
        }
        float tan = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
        viewport = new Vector2(local.X / (local.Z * tan * aspect), local.Y / (local.Z * tan));
        return true;
    }

    /// <summary>The first enabled camera of the loaded scene.</summary>
    public static Camera? main => Object.FindObjectOfType<Camera>();

    internal override void EngineAttach() => RenderRegistry.Current.cameras.Add(this);

    internal override void EngineDetach() => RenderRegistry.Current.cameras.Remove(this);
}
