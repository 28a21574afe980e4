using Raylib_cs;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Copies rectangles of one depth map into the same place of the target being drawn, as quads
/// whose fragments take the source's depth. The copy is drawn like anything else, so it waits for
/// nothing: a renderer on the CPU does it on its own threads, in order with the draws around it,
/// while a copy through the texture calls would stop this thread until both maps were idle.
/// </summary>
internal sealed class DepthTileCopy : IDisposable
{
    private const uint GlAlways = 0x0207;
    private const uint GlLessOrEqual = 0x0203;

    private Shader _shader;
    private bool _loaded;

    public void Load()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.DepthCopyVertex, Shaders.DepthCopyFragment);
        _loaded = true;
    }

    /// <summary>
    /// Call just after BeginTextureMode on a square map of <paramref name="size"/> texels: copies each
    /// rectangle (x, y, width, height in texels, rows counted from the bottom as in OpenGL) of
    /// <paramref name="sourceDepthId"/> into it.
    /// </summary>
    public void Draw(uint sourceDepthId, int size, List<(int x, int y, int width, int height)> rects)
    {
        if (!_loaded || rects.Count == 0)
        {
            return;
        }
        Raylib.BeginShaderMode(_shader);
        // Depth is written only while its test is on; this one lets every fragment through.
        Rlgl.EnableDepthTest();
        Gl.DepthFunc(GlAlways);
        Rlgl.SetTexture(sourceDepthId);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < rects.Count; i++)
        {
            // Texture mode draws with y down from the map's top row.
            var (x, y, width, height) = rects[i];
            float left = x, right = x + width, top = size - y - height, bottom = size - y;
            Corner(left, top, size);
            Corner(left, bottom, size);
            Corner(right, bottom, size);
            Corner(right, top, size);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Gl.DepthFunc(GlLessOrEqual);
        Rlgl.DisableDepthTest();
        Raylib.EndShaderMode();
    }

    /// <summary>A quad's corner at (x, y) of the target (y down), with the texel position it copies from (rows from the bottom).</summary>
    private static void Corner(float x, float y, int size)
    {
        Rlgl.TexCoord2f(x, size - y);
        Rlgl.Vertex3f(x, y, -0.5f);
    }

    public void Dispose()
    {
        if (_loaded)
        {
            Raylib.UnloadShader(_shader);
            _loaded = false;
        }
    }
}
