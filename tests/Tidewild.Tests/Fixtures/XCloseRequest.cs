using System.Runtime.InteropServices;

namespace Tidewild.Tests.Fixtures;

/// <summary>
/// Asks a window to close the way a window manager does: a WM_DELETE_WINDOW client message, which
/// the window answers by quitting (and saving) like a click on its close button.
/// </summary>
internal static unsafe partial class XCloseRequest
{
    private const int ClientMessage = 33;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nuint window, int propagate, nint eventMask, void* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>The client message as Xlib lays it out on 64-bit systems, padded to the size of an XEvent.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(16)] public int sendEvent;
        [FieldOffset(24)] public nint display;
        [FieldOffset(32)] public nuint window;
        [FieldOffset(40)] public nuint messageType;
        [FieldOffset(48)] public int format;
        [FieldOffset(56)] public nint data0;
        [FieldOffset(64)] public nint data1;
    }

    public static bool Send(string display, ulong window)
    {
        nint dpy = XOpenDisplay(display);
        if (dpy == 0)
        {
            return false;
        }
        try
        {
            var message = new XClientMessageEvent
            {
                type = ClientMessage,
                sendEvent = 1,
                display = dpy,
                window = (nuint)window,
                messageType = XInternAtom(dpy, "WM_PROTOCOLS", 0),
                format = 32,
                data0 = (nint)XInternAtom(dpy, "WM_DELETE_WINDOW", 0),
            };
            int sent = XSendEvent(dpy, (nuint)window, 0, 0, &message);
            _ = XFlush(dpy);
            return sent != 0;
        }
        finally
        {
            _ = XCloseDisplay(dpy);
        }
    }
}
