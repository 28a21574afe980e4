using System.Numerics;
using Raylib_cs;

namespace Tidewild.Desktop.Rendering;

/// <summary>The lit flat shader with its uniforms, and one raylib material that uses it.</summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    public Shader shader;
    public Raylib_cs.Material material;
    private int _lightDir, _lightColor, _ambient, _useShadows, _unlit, _lightVP, _shadowMap, _shadowTexel, _shadowBias, _shadowNormalOffset;
    private int _unlitState = -1;

    public void Load()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _useShadows = Raylib.GetShaderLocation(shader, "useShadows");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _lightVP = Raylib.GetShaderLocation(shader, "lightVP");
        _shadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
        _shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        _shadowBias = Raylib.GetShaderLocation(shader, "shadowBias");
        Raylib.SetShaderValue(shader, _shadowBias, ShadowMap.Bias, ShaderUniformDataType.Vec2);
        _shadowNormalOffset = Raylib.GetShaderLocation(shader, "shadowNormalOffset");
        Raylib.SetShaderValue(shader, _shadowNormalOffset, ShadowMap.NormalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _shadowMap, ShadowMap.TextureSlot, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, _shadowTexel, 1f / ShadowMap.Size, ShaderUniformDataType.Float);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public void SetLight(Vector3 dirRl, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(shader, _lightDir, dirRl, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetShadows(bool on, Matrix4x4 lightVP)
    {
        Raylib.SetShaderValue(shader, _useShadows, on ? 1 : 0, ShaderUniformDataType.Int);
        if (on)
        {
            Raylib.SetShaderValueMatrix(shader, _lightVP, lightVP);
        }
    }

    public void Draw(in WorldDraw d)
    {
        int unlit = d.unlit ? 1 : 0;
        if (unlit != _unlitState)
        {
            Raylib.SetShaderValue(shader, _unlit, unlit, ShaderUniformDataType.Int);
            _unlitState = unlit;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = d.color;
        Raylib.DrawMesh(d.mesh, material, d.model);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
    }
}
