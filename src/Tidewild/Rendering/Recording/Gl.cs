using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tidewild.Desktop.Rendering;

/// <summary>The few OpenGL calls raylib has no wrapper for, recorded like <see cref="Raylib"/>'s.</summary>
internal static partial class Gl
{
    [LibraryImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    private static partial void NativeDepthFunc(uint func);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void NativeFlush();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DepthFunc(uint func)
    {
        DrawRecording.Op(RecordedOp.GlDepthFunc)?.Put((int)func);
        NativeDepthFunc(func);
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
