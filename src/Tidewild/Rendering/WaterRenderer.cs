using System.Numerics;
using Raylib_cs;
using Tidewild.Engine;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Draws each water surface as a subdivided plane whose swell and facet shading the vertex shader
/// works out. The grid's vertices are shared: each one lights the two triangles of one cell. The
/// plane is cut into square tiles, and only the tiles the camera may see are drawn.
/// </summary>
internal sealed class WaterRenderer : IDisposable
{
    /// <summary>Grid cells per side of the water plane.</summary>
    private const int Cells = 64;
    /// <summary>Tiles per side of the plane, each of Cells / Tiles cells a side.</summary>
    internal const int Tiles = 8;
    private const int TileCells = Cells / Tiles;
    /// <summary>The swell's highest crest, in units of the surface's wave height (the sum of its three waves).</summary>
    private const float CrestFactor = 1.25f;

    private Shader _shader;
    private Raylib_cs.Material _material;
    private readonly Raylib_cs.Mesh[] _tiles = new Raylib_cs.Mesh[Tiles * Tiles];
    private bool _loaded;
    private int _time, _cellSize, _waveHeight, _waveSpeed, _lightDir, _lightColor, _ambient, _viewPos;

    public void Load()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.WaterVertex, Shaders.WaterFragment);
        _time = Raylib.GetShaderLocation(_shader, "time");
        _cellSize = Raylib.GetShaderLocation(_shader, "cellSize");
        _waveHeight = Raylib.GetShaderLocation(_shader, "waveHeight");
        _waveSpeed = Raylib.GetShaderLocation(_shader, "waveSpeed");
        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        // A unit plane, scaled per surface by the model matrix.
        for (int tz = 0; tz < Tiles; tz++)
        {
            for (int tx = 0; tx < Tiles; tx++)
            {
                _tiles[tz * Tiles + tx] = GridTile(tx, tz);
            }
        }
        _loaded = true;
    }

    /// <summary>Call inside the camera's 3D mode; <paramref name="view"/> is what that camera sees.</summary>
    public unsafe void Draw(in ViewVolume view, Vector3 lightDirRl, Vector3 lightColor, Vector3 ambient, Vector3 viewPosRl)
    {
        var waters = RenderScene.waters;
        bool uniformsSet = false;
        for (int i = 0; i < waters.Count; i++)
        {
            var w = waters[i];
            if (!_loaded || !w || !w.gameObject.activeInHierarchy)
            {
                continue;
            }
            if (!uniformsSet)
            {
                Raylib.SetShaderValue(_shader, _time, Time.time, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(_shader, _cellSize, 1f / Cells, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(_shader, _lightDir, lightDirRl, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(_shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(_shader, _ambient, ambient, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(_shader, _viewPos, viewPosRl, ShaderUniformDataType.Vec3);
                uniformsSet = true;
            }
            float waveHeight = w.waveHeight / Math.Max(w.size, 0.001f);
            Raylib.SetShaderValue(_shader, _waveHeight, waveHeight, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _waveSpeed, w.waveSpeed, ShaderUniformDataType.Float);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RlSpace.Color(w.color);
            var p = RlSpace.Point(w.transform.position);
            var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(w.size, w.size, w.size) * Matrix4x4.CreateTranslation(p));
            DrawTiles(view, model, MathF.Abs(waveHeight) * CrestFactor);
        }
    }

    /// <summary>Draws the tiles of one surface that reach into the camera's view.</summary>
    private void DrawTiles(in ViewVolume view, Matrix4x4 model, float crest)
    {
        for (int tz = 0; tz < Tiles; tz++)
        {
            for (int tx = 0; tx < Tiles; tx++)
            {
                if (TileMayShow(view, model, tx, tz, crest))
                {
                    Raylib.DrawMesh(_tiles[tz * Tiles + tx], _material, model);
                }
            }
        }
    }

    /// <summary>
    /// Whether any of tile (<paramref name="tileX"/>, <paramref name="tileZ"/>) of the unit plane under
    /// <paramref name="model"/> (raylib layout) may be in view, its swell up to <paramref name="crest"/>
    /// (plane units) above and below included.
    /// </summary>
    internal static bool TileMayShow(in ViewVolume view, in Matrix4x4 model, int tileX, int tileZ, float crest)
    {
        const float half = 0.5f / Tiles;
        var center = new Vector3((tileX + 0.5f) / Tiles - 0.5f, 0f, (tileZ + 0.5f) / Tiles - 0.5f);
        return view.MayShow(model, center, new Vector3(half, crest, half));
    }

    /// <summary>
    /// One tile of the unit plane as a grid of shared vertices, each cell cut along the same
    /// diagonal. Both triangles of a cell end on its corner b (one column on), the vertex whose
    /// flat colours they take, and are listed one after the other.
    /// </summary>
    private static unsafe Raylib_cs.Mesh GridTile(int tileX, int tileZ)
    {
        const int side = TileCells + 1;
        var mesh = new Raylib_cs.Mesh { VertexCount = side * side, TriangleCount = TileCells * TileCells * 2 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.TriangleCount * 3 * sizeof(ushort)));
        for (int z = 0; z < side; z++)
        {
            for (int x = 0; x < side; x++)
            {
                int v = (z * side + x) * 3;
                mesh.Vertices[v] = (float)(tileX * TileCells + x) / Cells - 0.5f;
                mesh.Vertices[v + 1] = 0f;
                mesh.Vertices[v + 2] = (float)(tileZ * TileCells + z) / Cells - 0.5f;
            }
        }
        int i = 0;
        for (int z = 0; z < TileCells; z++)
        {
            for (int x = 0; x < TileCells; x++)
            {
                ushort a = (ushort)(z * side + x), b = (ushort)(a + 1), c = (ushort)(a + side), d = (ushort)(c + 1);
                mesh.Indices[i++] = a;
                mesh.Indices[i++] = c;
                mesh.Indices[i++] = b;
                mesh.Indices[i++] = c;
                mesh.Indices[i++] = d;
                mesh.Indices[i++] = b;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        if (_loaded)
        {
            foreach (var tile in _tiles)
            {
                Raylib.UnloadMesh(tile);
            }
            Raylib.UnloadShader(_shader);
            _loaded = false;
        }
    }
}
