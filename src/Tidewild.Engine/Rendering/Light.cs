namespace Tidewild.Engine;

/// <summary>The directional light: it shines along its object's forward.</summary>
public sealed class Light : Component
{
    public Color color = Color.White;
    public float intensity = 1f;
    public bool shadows = true;
    public Color ambient = new(0.45f, 0.5f, 0.55f);

    internal override void EngineAttach() => RenderRegistry.Current.lights.Add(this);

    internal override void EngineDetach() => RenderRegistry.Current.lights.Remove(this);
}
