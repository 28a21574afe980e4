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
            Rlgl.Vertex3f(left, top, -0.5f);
            Rlgl.Vertex3f(left, bottom, -0.5f);
            Rlgl.Vertex3f(right, bottom, -0.5f);
            Rlgl.Vertex3f(right, top, -0.5f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Gl.DepthFunc(GlLessOrEqual);
        Rlgl.DisableDepthTest();
        Raylib.EndShaderMode();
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
