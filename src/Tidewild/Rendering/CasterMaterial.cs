/*
 * Draws meshes into the shadow passes with one depth shader in two forms, because a single copy
 * takes its model matrix as a uniform and a batch takes its matrices as a vertex attribute. Load
 * needs a current graphics context and must run before Draw.
 */
using System.Numerics;
using Raylib_cs;

namespace Tidewild.Desktop.Rendering;

/// <summary>Depth only, for the shadow passes: one material for single draws and one for batches.</summary>
internal sealed class CasterMaterial : IDisposable
{
    private Shader _singleShader;
    private Shader _instancedShader;
    private Raylib_cs.Material _single;
    private Raylib_cs.Material _instanced;

    public void Load()
    {
        _singleShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _single = Raylib.LoadMaterialDefault();
        _single.Shader = _singleShader;
        _instancedShader = BatchDraw.LoadInstancedShader(Shaders.Instanced(Shaders.DepthVertex), Shaders.DepthFragment);
        _instanced = Raylib.LoadMaterialDefault();
        _instanced.Shader = _instancedShader;
    }

    public void Draw(in DrawBatch batch, Matrix4x4[] models)
    {
        // With first 7, a count of 1 draws with models[7] alone, while a count of 3 reads
        // models[7] to models[9].
        if (batch.count == 1)
        {
            Raylib.DrawMesh(batch.mesh, _single, models[batch.first]);
        }
        else
        {
            BatchDraw.DrawInstanced(batch, models, _instanced);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_singleShader);
        Raylib.UnloadShader(_instancedShader);
    }
}
