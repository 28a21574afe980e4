using System.Numerics;
using Raylib_cs;
using Tidewild.Engine;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Draws each water surface as a subdivided plane whose swell and facet shading the vertex shader
/// works out; its triangles share no vertices, so each can carry its own corners.
/// </summary>
internal sealed class WaterRenderer : IDisposable
{
    /// <summary>Grid cells per side of the water plane.</summary>
    private const int Cells = 64;

    private Shader _shader;
    private Raylib_cs.Material _material;
    private Raylib_cs.Mesh _plane;
    private bool _loaded;
    private int _time, _waveHeight, _waveSpeed, _lightDir, _lightColor, _ambient, _viewPos;

    public void Load()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.WaterVertex, Shaders.WaterFragment);
        _time = Raylib.GetShaderLocation(_shader, "time");
        _waveHeight = Raylib.GetShaderLocation(_shader, "waveHeight");
        _waveSpeed = Raylib.GetShaderLocation(_shader, "waveSpeed");
        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        // A unit plane, scaled per surface by the model matrix.
        _plane = FacetPlane();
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

    /// <summary>The unit plane with every triangle on vertices of its own, each knowing the triangle's other two corners.</summary>
    private static unsafe Raylib_cs.Mesh FacetPlane()
    {
        var grid = Raylib.GenMeshPlane(1f, 1f, Cells, Cells);
        int triangles = grid.TriangleCount;
        var mesh = new Raylib_cs.Mesh { VertexCount = triangles * 3, TriangleCount = triangles };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float)));
        mesh.TexCoords2 = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float)));
        for (int t = 0; t < triangles; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                int v = t * 3 + k;
                int self = grid.Indices[v];
                int next = grid.Indices[t * 3 + (k + 1) % 3];
                int after = grid.Indices[t * 3 + (k + 2) % 3];
                mesh.Vertices[v * 3] = grid.Vertices[self * 3];
                mesh.Vertices[v * 3 + 1] = grid.Vertices[self * 3 + 1];
                mesh.Vertices[v * 3 + 2] = grid.Vertices[self * 3 + 2];
                mesh.TexCoords[v * 2] = grid.Vertices[next * 3];
                mesh.TexCoords[v * 2 + 1] = grid.Vertices[next * 3 + 2];
                mesh.TexCoords2[v * 2] = grid.Vertices[after * 3];
                mesh.TexCoords2[v * 2 + 1] = grid.Vertices[after * 3 + 2];
            }
        }
        Raylib.UnloadMesh(grid);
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
