using System.Runtime.InteropServices;

namespace Tidewild.Desktop;

/// <summary>
/// Asks libX11 whether a display can be opened. Opening the window without one crashes the
/// graphics library, so the program checks first. Only where X11 is the desktop: on Windows and
/// macOS the graphics library opens its window alone.
/// The first connection that opens is kept until <see cref="Release"/>: an X server left with no
/// client resets itself, and a window connecting during that reset fails to open (a server of its
/// own, as xvfb-run starts, has no other client to keep it up).
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private static readonly object Gate = new();
    private static IntPtr _held;

    /// <summary>True when the display named in DISPLAY (or <paramref name="name"/>) can be opened.</summary>
    public static bool IsAvailable(string? name = null)
    {
        if (!Platform.UsesX11)
        {
            return true;
        }
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            lock (Gate)
            {
                if (_held == IntPtr.Zero)
                {
                    _held = display;
                    return true;
                }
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

    /// <summary>Closes the kept connection, once the window has one of its own.</summary>
    public static void Release()
    {
        IntPtr display;
        lock (Gate)
        {
            display = _held;
            _held = IntPtr.Zero;
        }
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
        }
    }
}
