/*
 * Keeps one list per drawable kind, which components join on attach and leave on detach, and which
 * RenderScene exposes for reading.
 */
namespace Tidewild.Engine;

/// <summary>The drawable components of the loaded scene, kept as they wake and die.</summary>
internal sealed class RenderRegistry : EngineSystem
{
    public readonly List<MeshRenderer> meshRenderers = new();
    public readonly List<LineRenderer> lineRenderers = new();
    public readonly List<ParticleEffect> effects = new();
    public readonly List<Light> lights = new();
    public readonly List<Camera> cameras = new();
    public readonly List<WaterSurface> waters = new();

    public static RenderRegistry Current => Runtime.Current.GetSystem<RenderRegistry>();

    public override void SceneUnloaded()
    {
        // Empties the lists in place, so references handed out through RenderScene see the change;
        // a later Remove from a detaching component simply finds nothing.
        meshRenderers.Clear();
        lineRenderers.Clear();
        effects.Clear();
        lights.Clear();
        cameras.Clear();
        waters.Clear();
    }
}
