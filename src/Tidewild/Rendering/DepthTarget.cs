using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tidewild.Desktop.Rendering;

/// <summary>A square depth-only framebuffer: drawn into from the sun, sampled by the lit pass.</summary>
internal sealed partial class DepthTarget : IDisposable
{
    private const uint GlTexture2D = 0x0DE1;

    [LibraryImport("libGL.so.1", EntryPoint = "glCopyImageSubData")]
    private static partial void GlCopyImageSubData(uint source, uint sourceTarget, int sourceLevel, int sourceX, int sourceY, int sourceZ,
        uint destination, uint destinationTarget, int destinationLevel, int destinationX, int destinationY, int destinationZ,
        int width, int height, int depth);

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
        Target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        return complete;
    }

    /// <summary>Copies <paramref name="source"/>'s depth into this target, texel for texel.</summary>
    public void CopyFrom(DepthTarget source)
    {
        int size = Target.Texture.Width;
        GlCopyImageSubData(source.DepthId, GlTexture2D, 0, 0, 0, 0, DepthId, GlTexture2D, 0, 0, 0, 0, size, size, 1);
    }

    public void Dispose()
    {
        if (Target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(Target.Id);
            Rlgl.UnloadTexture(Target.Depth.Id);
            Target = default;
        }
    }
}
