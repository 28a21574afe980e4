/*
 * Owns an OpenGL framebuffer with a depth texture and no colour attachment. Load builds the pair
 * and keeps it in Target, from which DepthId reads, and Dispose gives both back.
 */
using Raylib_cs;

namespace Tidewild.Desktop.Rendering;

/// <summary>A square depth-only framebuffer: drawn into from the sun, sampled by the lit pass.</summary>
internal sealed class DepthTarget : IDisposable
{
    public RenderTexture2D Target { get; private set; }

    public uint DepthId => Target.Depth.Id;

    public bool Load(int size)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return false;
        }
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        // Stored even when the framebuffer is incomplete, so that Dispose still frees both ids
        // after Load has returned false.
        Target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        return complete;
    }

    public void Dispose()
    {
        if (Target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(Target.Id);
            Rlgl.UnloadTexture(Target.Depth.Id);
            // Zeroing the id makes a second Dispose do nothing.
            Target = default;
        }
    }
}
