using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Shows the character through the scenery in front of it: its meshes drawn in one flat colour only
/// where something nearer already covers them (the depth test reversed, the depth left untouched).
/// Drawn after the rest of the world and before the character itself, so the character never
/// covers its own limbs with the silhouette.
/// </summary>
internal sealed class SilhouettePass : IDisposable
{
    private const uint GlGreater = 0x0204;
    private const uint GlLessOrEqual = 0x0203;
    /// <summary>A pale sky blue, see-through enough to read the scenery around it.</summary>
    private static readonly RlColor Tint = new(196, 226, 255, 185);

    private Shader _shader;
    private Raylib_cs.Material _material;

    public void Load()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.FlatFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = Tint;
        }
    }

    public void Draw(List<WorldDraw> draws)
    {
        if (draws.Count == 0)
        {
            return;
        }
        Rlgl.DisableDepthMask();
        // Raylib draws with "less or equal"; only here is it turned round.
        Gl.DepthFunc(GlGreater);
        for (int i = 0; i < draws.Count; i++)
        {
            Raylib.DrawMesh(draws[i].mesh, _material, draws[i].model);
        }
        Gl.DepthFunc(GlLessOrEqual);
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
    }
}
