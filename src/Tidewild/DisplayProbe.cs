using System.Runtime.InteropServices;

namespace Tidewild.Desktop;

/// <summary>
/// Asks libX11 whether a display can be opened. Opening the window without one crashes the
/// graphics library, so the program checks first. Only where X11 is the desktop: on Windows and
/// macOS the graphics library opens its window alone.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public static bool IsAvailable()
    {
        if (!Platform.UsesX11)
        {
            return true;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
