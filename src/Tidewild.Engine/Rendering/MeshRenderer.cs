/*
 * Holds the materials and flags for drawing a mesh, and stays in the render registry from attach
 * to detach.
 */
namespace Tidewild.Engine;

/// <summary>Draws the object's mesh with its shared materials (one colour per mesh).</summary>
public sealed class MeshRenderer : Component
{
    public bool enabled = true;
    public Material[] materials = Array.Empty<Material>();
    public bool castShadows = true;

    public Material? sharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        // Replaces the whole array, so materials beyond the first are dropped; null leaves it
        // empty and the getter then returns null.
        set => materials = value is null ? Array.Empty<Material>() : new[] { value };
    }

    public Material? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    internal override void EngineAttach() => RenderRegistry.Current.meshRenderers.Add(this);

    internal override void EngineDetach() => RenderRegistry.Current.meshRenderers.Remove(this);
}
