namespace Tidewild.Engine;

/// <summary>A gently moving sea: a square of water centred on its object, at the object's height.</summary>
public sealed class WaterSurface : Component
{
    /// <summary>Side length of the square, world units.</summary>
    public float size = 400f;
    public Color color = Color.FromHex(0x3BA7D9);
    /// <summary>Height of the swell, world units.</summary>
    public float waveHeight = 0.08f;
    /// <summary>Swell cycles per second.</summary>
    public float waveSpeed = 0.35f;

    internal override void EngineAttach() => RenderRegistry.Current.waters.Add(this);

    internal override void EngineDetach() => RenderRegistry.Current.waters.Remove(this);
}
