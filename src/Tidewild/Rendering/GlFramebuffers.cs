/*
 * Binds a small set of OpenGL functions at run time and wraps them in typed calls. Available does
 * the lookup on its first read and must have returned true before any wrapper is used, since they
 * call their function pointers without a check. A caller then generates and binds a framebuffer,
 * attaches renderbuffers, tests IsComplete, and later uses BlitColor to copy the samples into
 * another framebuffer. The ids handed out belong to the caller, who deletes them. As with all
 * OpenGL calls, the context must be current on the calling thread.
 */
using System.Runtime.InteropServices;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// The OpenGL 3 framebuffer calls that raylib does not offer (multisampled renderbuffers and the
/// blit that resolves them), looked up in the system's libGL on Linux. Elsewhere, or when one of
/// them is missing, <see cref="Available"/> is false and the window's own smoothing stands in.
/// </summary>
internal static unsafe class GlFramebuffers
{
    /// <summary>
    /// Binding to this target sets both the read and the draw framebuffer; the next two set one
    /// each, as a blit between two framebuffers needs.
    /// </summary>
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthAttachment = 0x8D00;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;
    public const uint ColorBufferBit = 0x4000;
    /// <summary>
    /// BlitColor uses equal source and destination rectangles, so nothing is scaled and this filter
    /// loses nothing.
    /// </summary>
    public const uint Nearest = 0x2600;
    public const uint MaxSamples = 0x8D57;
    public const uint RenderbufferSamples = 0x8CAB;

    /// <summary>
    /// Set before the lookup, so a failed one is remembered and not tried again.
    /// </summary>
    private static bool _looked;
    private static delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private static delegate* unmanaged<uint, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<uint, int, uint, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<uint, uint> _checkFramebufferStatus;
    /// <summary>
    /// Doubles as the sign that the whole set is ready: Available tests only this pointer.
    /// </summary>
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private static delegate* unmanaged<uint, int*, void> _getIntegerv;
    private static delegate* unmanaged<uint, uint, int*, void> _getRenderbufferParameteriv;

    /// <summary>True when every call resolved (Linux with a libGL that has them).</summary>
    public static bool Available
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                Resolve();
            }
            return _blitFramebuffer != null;
        }
    }

    private static void Resolve()
    {
        // Returning here leaves every pointer null, which Available reports as false.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return;
        }
        // Gathered in locals first, so that one missing function leaves all the fields null
        // instead of a half-filled set.
        var genFramebuffers = Export(gl, "glGenFramebuffers");
        var deleteFramebuffers = Export(gl, "glDeleteFramebuffers");
        var bindFramebuffer = Export(gl, "glBindFramebuffer");
        var genRenderbuffers = Export(gl, "glGenRenderbuffers");
        var deleteRenderbuffers = Export(gl, "glDeleteRenderbuffers");
        var bindRenderbuffer = Export(gl, "glBindRenderbuffer");
        var storage = Export(gl, "glRenderbufferStorageMultisample");
        var attach = Export(gl, "glFramebufferRenderbuffer");
        var status = Export(gl, "glCheckFramebufferStatus");
        var blit = Export(gl, "glBlitFramebuffer");
        var getIntegerv = Export(gl, "glGetIntegerv");
        var getRenderbufferParameteriv = Export(gl, "glGetRenderbufferParameteriv");
        if (genFramebuffers == 0 || deleteFramebuffers == 0 || bindFramebuffer == 0 || genRenderbuffers == 0
            || deleteRenderbuffers == 0 || bindRenderbuffer == 0 || storage == 0 || attach == 0 || status == 0
            || blit == 0 || getIntegerv == 0 || getRenderbufferParameteriv == 0)
        {
            return;
        }
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)genFramebuffers;
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)deleteFramebuffers;
        _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)bindFramebuffer;
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)genRenderbuffers;
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)deleteRenderbuffers;
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)bindRenderbuffer;
        _renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)storage;
        _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)attach;
        _checkFramebufferStatus = (delegate* unmanaged<uint, uint>)status;
        _getIntegerv = (delegate* unmanaged<uint, int*, void>)getIntegerv;
        _getRenderbufferParameteriv = (delegate* unmanaged<uint, uint, int*, void>)getRenderbufferParameteriv;
        // Assigned only after every export has been found, so a non-null value here vouches for
        // the other pointers too. A newly added function needs its own check above to keep that
        // true.
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;
    }

    /// <summary>
    /// Gives 0 for a missing name instead of throwing, which lets Resolve test all of them
    /// together.
    /// </summary>
    private static IntPtr Export(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? address : 0;

    /// <summary>
    /// Only reserves an id; OpenGL creates the framebuffer itself when the id is first bound.
    /// </summary>
    public static uint GenFramebuffer()
    {
        uint id;
        _genFramebuffers(1, &id);
        return id;
    }

    public static void DeleteFramebuffer(uint id) => _deleteFramebuffers(1, &id);

    /// <summary>
    /// An id of 0 binds the default framebuffer, which is the window's.
    /// </summary>
    public static void BindFramebuffer(uint target, uint id) => _bindFramebuffer(target, id);

    /// <summary>
    /// A renderbuffer of at least <paramref name="samples"/> samples per pixel, attached to the bound
    /// framebuffer; <paramref name="taken"/> is what the driver gave (it may round up).
    /// </summary>
    public static uint AttachRenderbuffer(uint attachment, uint format, int samples, int width, int height, out int taken)
    {
        uint id;
        // Stays 0 if the driver reports an error and writes nothing.
        int given = 0;
        _genRenderbuffers(1, &id);
        // The storage and query calls below act on whichever renderbuffer is bound, not on an id.
        _bindRenderbuffer(Renderbuffer, id);
        _renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        // Asking for 2 samples may give 4. The count matters to the caller because a framebuffer
        // is complete only if all its renderbuffers have the same number of samples.
        _getRenderbufferParameteriv(Renderbuffer, RenderbufferSamples, &given);
        _framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, id);
        // Unbinding does not undo the attachment; the framebuffer keeps its reference.
        _bindRenderbuffer(Renderbuffer, 0);
        taken = given;
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => _deleteRenderbuffers(1, &id);

    /// <summary>
    /// Judges the framebuffer bound at the moment, so call it after the last attachment and before
    /// binding another.
    /// </summary>
    public static bool IsComplete() => _checkFramebufferStatus(Framebuffer) == FramebufferComplete;

    /// <summary>
    /// Only for names that yield a single integer: the driver writes straight into this one local,
    /// and a longer answer would overrun it.
    /// </summary>
    public static int GetInteger(uint name)
    {
        int value = 0;
        _getIntegerv(name, &value);
        return value;
    }

    /// <summary>Copies the read framebuffer's colour into the draw framebuffer, resolving its samples.</summary>
    public static void BlitColor(int width, int height) =>
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
}
