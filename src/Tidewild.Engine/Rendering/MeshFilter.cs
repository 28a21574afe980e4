/*
 * Holds the mesh RenderScene.MeshOf finds for an object's renderer.
 */
namespace Tidewild.Engine;

public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    /// <summary>
    /// Aliases sharedMesh without copying, so edits reach every sharer.
    /// </summary>
    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }
}
