using System.Numerics;
using Raylib_cs;
using Tidewild.Engine;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Draws each water surface as a subdivided plane whose swell and facet shading the vertex shader
/// works out. The grid's vertices are shared: each one lights the two triangles of one cell.
/// </summary>
internal sealed class WaterRenderer : IDisposable
{
    /// <summary>Grid cells per side of the water plane.</summary>
    private const int Cells = 64;

    private Shader _shader;
    private Raylib_cs.Material _material;
    private Raylib_cs.Mesh _plane;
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
        _plane = GridPlane();
        _loaded = true;
    }

    public unsafe void Draw(Vector3 lightDirRl, Vector3 lightColor, Vector3 ambient, Vector3 viewPosRl)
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
            Raylib.SetShaderValue(_shader, _waveHeight, w.waveHeight / Math.Max(w.size, 0.001f), ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _waveSpeed, w.waveSpeed, ShaderUniformDataType.Float);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RlSpace.Color(w.color);
            var p = RlSpace.Point(w.transform.position);
            var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(w.size, w.size, w.size) * Matrix4x4.CreateTranslation(p));
            Raylib.DrawMesh(_plane, _material, model);
        }
    }

    /// <summary>
    /// The unit plane as a grid of shared vertices, each cell cut along the same diagonal as
    /// before. Both triangles of a cell end on its corner b (column x + 1, row z), the vertex whose
    /// flat colours they take, and are listed one after the other.
    /// </summary>
    private static unsafe Raylib_cs.Mesh GridPlane()
    {
        const int side = Cells + 1;
        var mesh = new Raylib_cs.Mesh { VertexCount = side * side, TriangleCount = Cells * Cells * 2 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.TriangleCount * 3 * sizeof(ushort)));
        for (int z = 0; z < side; z++)
        {
            for (int x = 0; x < side; x++)
            {
                int v = (z * side + x) * 3;
                mesh.Vertices[v] = (float)x / Cells - 0.5f;
                mesh.Vertices[v + 1] = 0f;
                mesh.Vertices[v + 2] = (float)z / Cells - 0.5f;
            }
        }
        int i = 0;
        for (int z = 0; z < Cells; z++)
        {
            for (int x = 0; x < Cells; x++)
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
            Raylib.UnloadMesh(_plane);
            Raylib.UnloadShader(_shader);
            _loaded = false;
        }
    }
}
