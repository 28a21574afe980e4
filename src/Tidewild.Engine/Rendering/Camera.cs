namespace Tidewild.Engine;

public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = Color.FromHex(0x5EC8E5);

    /// <summary>The first enabled camera of the loaded scene.</summary>
    public static Camera? main => Object.FindObjectOfType<Camera>();

    internal override void EngineAttach() => RenderRegistry.Current.cameras.Add(this);

    internal override void EngineDetach() => RenderRegistry.Current.cameras.Remove(this);
}
