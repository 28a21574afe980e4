using System.Runtime.InteropServices;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Clears only the depth buffer, which raylib cannot do on its own: 3D objects under a canvas are
/// drawn over the finished world. glClear is looked up in the system's OpenGL library by OS.
/// </summary>
internal static unsafe class GlDepthClear
{
    private const uint DepthBufferBit = 0x100;
    private static delegate* unmanaged<uint, void> _glClear;
    private static bool _looked;

    /// <summary>False when no OpenGL library could be found (the depth is then left as it is).</summary>
    public static bool Clear()
    {
        if (!_looked)
        {
            _looked = true;
            _glClear = Resolve();
        }
        if (_glClear == null)
        {
            return false;
        }
        _glClear(DepthBufferBit);
        return true;
    }

    private static delegate* unmanaged<uint, void> Resolve()
    {
        if (NativeLibrary.TryLoad(LibraryName, out var library) && NativeLibrary.TryGetExport(library, "glClear", out var address))
        {
            return (delegate* unmanaged<uint, void>)address;
        }
        return null;
    }

    // Windows and macOS builds are untested: these are the libraries their OpenGL lives in.
    private static string LibraryName =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";
}
