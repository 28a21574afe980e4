using System.Runtime.InteropServices;

namespace Tidewild.Desktop;

/// <summary>What draws the window: the name the GL driver gives, and whether it renders on the CPU.</summary>
internal static partial class GraphicsCard
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>Mesa's CPU renderers: every sample is paid in fill rate.</summary>
    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast" };

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);

    /// <summary>The renderer's name for the current GL context, or "" when it cannot be read.</summary>
    public static string RendererName()
    {
        try
        {
            return Marshal.PtrToStringUTF8(GlGetString(GlRenderer)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    public static bool IsSoftware(string rendererName) =>
        SoftwareNames.Any(n => rendererName.Contains(n, StringComparison.OrdinalIgnoreCase));
}
