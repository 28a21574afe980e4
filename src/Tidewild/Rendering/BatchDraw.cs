using System.Numerics;
using Raylib_cs;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// The one place where instanced draws reach raylib: the batch's model matrices go to the shader's
/// instanceTransform attribute. (A batch of one is drawn as an ordinary mesh by its material.)
/// </summary>
internal static unsafe class BatchDraw
{
    /// <summary>A shader for instanced draws: raylib hands the per-copy matrices to its MatrixModel location.</summary>
    public static Shader LoadInstancedShader(string vertex, string? fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return shader;
    }

    public static void DrawInstanced(in DrawBatch batch, Matrix4x4[] models, Raylib_cs.Material instanced)
    {
        fixed (Matrix4x4* first = &models[batch.first])
        {
            Raylib.DrawMeshInstanced(batch.mesh, instanced, first, batch.count);
        }
    }
}
