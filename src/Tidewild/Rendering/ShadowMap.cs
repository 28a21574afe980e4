using System.Numerics;
using Raylib_cs;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// A depth-only render target seen from the sun, fitted around where the camera looks. The lit
/// shader samples it (3x3 filtered) to darken what lies behind a caster.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;
    /// <summary>Half the side of the square the map covers, world units.</summary>
    public const float HalfExtent = 22f;
    /// <summary>How far the sun camera stands back from the focus, world units.</summary>
    private const float Distance = 80f;
    public const int TextureSlot = 10;
    /// <summary>Depth range of the sun camera, world units (its depth is linear).</summary>
    private const float Near = 1f;
    private const float Far = Distance * 2f;

    /// <summary>Depth bias, flat and on slopes turned from the sun, in map depth units (world units / range).</summary>
    public static readonly Vector2 Bias = new Vector2(0.02f, 0.06f) / (Far - Near);

    /// <summary>How far off the surface the lit pass looks the shadow up, world units (about two texels).</summary>
    public const float NormalOffset = HalfExtent * 2f / Size * 2f;

    private RenderTexture2D _target;
    private bool _ready;

    public Matrix4x4 LightViewProjection { get; private set; }

    public bool Load()
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return false;
        }
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        _ready = complete;
        return complete;
    }

    /// <summary>Opens the shadow pass; draw the casters with the depth material, then call <see cref="End"/>.</summary>
    public bool Begin(Vector3 focusRl, Vector3 lightDirRl)
    {
        if (!_ready)
        {
            return false;
        }
        var up = MathF.Abs(lightDirRl.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        focusRl = SnapToTexels(focusRl, lightDirRl, up);
        var cam = new Camera3D(focusRl - lightDirRl * Distance, focusRl, up, HalfExtent * 2f, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(Near, Far);
        Raylib.BeginMode3D(cam);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        return true;
    }

    /// <summary>Moves the focus in whole texels across the light's view, so shadows do not shimmer as the camera moves.</summary>
    private static Vector3 SnapToTexels(Vector3 focus, Vector3 dir, Vector3 up)
    {
        var right = Vector3.Normalize(Vector3.Cross(dir, up));
        var up2 = Vector3.Cross(right, dir);
        float texel = HalfExtent * 2f / Size;
        float a = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        float b = MathF.Round(Vector3.Dot(focus, up2) / texel) * texel;
        float c = Vector3.Dot(focus, dir);
        return right * a + up2 * b + dir * c;
    }

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Binds the depth texture to its spare slot for the lit pass.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(_target.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(_target.Id);
            Rlgl.UnloadTexture(_target.Depth.Id);
            _target = default;
        }
        _ready = false;
    }
}
