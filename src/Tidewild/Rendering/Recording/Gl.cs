using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tidewild.Desktop.Rendering;

/// <summary>The few OpenGL calls raylib has no wrapper for, recorded like <see cref="Raylib"/>'s.</summary>
internal static partial class Gl
{
    private const uint Texture2D = 0x0DE1;

    [LibraryImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    private static partial void NativeDepthFunc(uint func);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void NativeFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glCopyImageSubData")]
    private static partial void NativeCopyImageSubData(uint source, uint sourceTarget, int sourceLevel, int sourceX, int sourceY, int sourceZ,
        uint destination, uint destinationTarget, int destinationLevel, int destinationX, int destinationY, int destinationZ,
        int width, int height, int depth);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DepthFunc(uint func)
    {
        DrawRecording.Op(RecordedOp.GlDepthFunc)?.Put((int)func);
        NativeDepthFunc(func);
    }

    /// <summary>Copies one 2D texture's level 0 into another of the same size and format, texel for texel.</summary>
    public static void CopyTexture(uint source, uint destination, int width, int height)
    {
        if (DrawRecording.On && DrawRecording.Recorder!.Op(RecordedOp.GlCopyTexture) is { } w)
        {
            w.Put(DrawRecording.Recorder.TextureId(source)).Put(DrawRecording.Recorder.TextureId(destination)).Put(width).Put(height);
        }
        NativeCopyImageSubData(source, Texture2D, 0, 0, 0, 0, destination, Texture2D, 0, 0, 0, 0, width, height, 1);
    }

    /// <summary>Copies a rectangle of one 2D texture's level 0 to the same place in another of the same format.</summary>
    public static void CopyTextureRegion(uint source, uint destination, int x, int y, int width, int height)
    {
        if (DrawRecording.On && DrawRecording.Recorder!.Op(RecordedOp.GlCopyTextureRegion) is { } w)
        {
            w.Put(DrawRecording.Recorder.TextureId(source)).Put(DrawRecording.Recorder.TextureId(destination)).Put(x).Put(y).Put(width).Put(height);
        }
        NativeCopyImageSubData(source, Texture2D, 0, x, y, 0, destination, Texture2D, 0, x, y, 0, width, height, 1);
    }

    /// <summary>Clears the depth buffer alone; false when no OpenGL library could be found.</summary>
    public static bool ClearDepth()
    {
        DrawRecording.Op(RecordedOp.GlClearDepth);
        return GlDepthClear.Clear();
    }

    /// <summary>
    /// Hands what was drawn so far to the driver: a renderer on the CPU then shades it on its own
    /// threads while this one goes on with the rest of the frame.
    /// </summary>
    public static void Flush()
    {
        DrawRecording.Op(RecordedOp.GlFlush);
        NativeFlush();
    }
}
