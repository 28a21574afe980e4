/*
 * Draws world meshes with raylib through two shader programs, one for single meshes and one for
 * instanced batches. Load compiles both and must come before any light, shadow or draw call, since
 * those use the programs without a null check. Light and shadow settings go to both programs, so a
 * mesh looks the same whichever path draws it. They stay in the shaders between draws, while
 * colour and the unlit switch are chosen again for each draw through Use.
 */
using System.Numerics;
using Raylib_cs;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// The lit flat shader with its uniforms, and one raylib material that uses it; an instanced twin
/// with the same uniforms draws batches of copies.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    /// <summary>One compiled form of the lit shader and the locations of its uniforms.</summary>
    private sealed class Program
    {
        public Shader shader;
        public Raylib_cs.Material material;
        private readonly int _lightDir, _lightColor, _ambient, _useShadows, _unlit, _lightVP;
        /// <summary>
        /// The unlit value last sent to this shader. It starts at -1, which matches neither 0 nor
        /// 1, so the first Use sends it.
        /// </summary>
        private int _unlitState = -1;

        public Program(Shader shader)
        {
            this.shader = shader;
            _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
            _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            _ambient = Raylib.GetShaderLocation(shader, "ambient");
            _useShadows = Raylib.GetShaderLocation(shader, "useShadows");
            _unlit = Raylib.GetShaderLocation(shader, "unlit");
            _lightVP = Raylib.GetShaderLocation(shader, "lightVP");
            // These four uniforms come from ShadowMap and are set once here; their locations are
            // not kept, as nothing in this class sets them again.
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowBias"), ShadowMap.Bias, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowNormalOffset"), ShadowMap.NormalOffset, ShaderUniformDataType.Float);
            // A sampler uniform takes a texture slot number, not a texture id.
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowMap"), ShadowMap.TextureSlot, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowTexel"), 1f / ShadowMap.Size, ShaderUniformDataType.Float);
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
            // With shadows off the matrix is not sent, so the shader keeps its previous one.
            if (on)
            {
                Raylib.SetShaderValueMatrix(shader, _lightVP, lightVP);
            }
        }

        /// <summary>Readies the material for a draw in <paramref name="color"/>, lit or not.</summary>
        public Raylib_cs.Material Use(Raylib_cs.Color color, bool unlit)
        {
            int state = unlit ? 1 : 0;
            // Sends the uniform only on a change: draws with unlit false, false, true send it at
            // most twice. This holds only while all writes to it go through here.
            if (state != _unlitState)
            {
                Raylib.SetShaderValue(shader, _unlit, state, ShaderUniformDataType.Int);
                _unlitState = state;
            }
            // Maps is a pointer, so materials returned earlier share this colour: draw with the
            // result before calling Use again.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            return material;
        }
    }

    private Program? _single;
    private Program? _instanced;

    public void Load()
    {
        _single = new Program(Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment));
        _instanced = new Program(BatchDraw.LoadInstancedShader(Shaders.Instanced(Shaders.LitVertex), Shaders.LitFragment));
    }

    public void SetLight(Vector3 dirRl, Vector3 color, Vector3 ambient)
    {
        _single!.SetLight(dirRl, color, ambient);
        _instanced!.SetLight(dirRl, color, ambient);
    }

    public void SetShadows(bool on, Matrix4x4 lightVP)
    {
        _single!.SetShadows(on, lightVP);
        _instanced!.SetShadows(on, lightVP);
    }

    public void Draw(in WorldDraw d)
    {
        Raylib.DrawMesh(d.mesh, _single!.Use(d.color, d.unlit), d.model);
    }

    /// <summary>Every copy of a batch, in its colour; <paramref name="models"/> holds the batch's matrices.</summary>
    public void Draw(in DrawBatch batch, Matrix4x4[] models)
    {
        // A lone copy needs no instancing; first indexes the shared array, so first = 7 draws
        // models[7].
        if (batch.count == 1)
        {
            Raylib.DrawMesh(batch.mesh, _single!.Use(batch.color, batch.unlit), models[batch.first]);
        }
        else
        {
            BatchDraw.DrawInstanced(batch, models, _instanced!.Use(batch.color, batch.unlit));
        }
    }

    public void Dispose()
    {
        // The null checks let Dispose run when Load never did or stopped halfway.
        if (_single is not null)
        {
            Raylib.UnloadShader(_single.shader);
        }
        if (_instanced is not null)
        {
            Raylib.UnloadShader(_instanced.shader);
        }
    }
}
