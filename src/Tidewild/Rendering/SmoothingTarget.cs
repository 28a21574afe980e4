using Raylib_cs;
using static Tidewild.Desktop.Rendering.GlFramebuffers;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// The game's own multisampled framebuffer for edge smoothing: the frame is drawn into it and, at
/// the end, resolved into the window with a blit. It follows the window's size and the samples
/// asked for each frame, so a change in the settings shows at once.
/// </summary>
internal sealed class SmoothingTarget : IDisposable
{
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;
    private int _samples;
    private bool _bound;
    private bool _warned;

    /// <summary>Draws the rest of the frame into a framebuffer of <paramref name="samples"/> per pixel; below 2, straight into the window.</summary>
    public void Begin(int samples)
    {
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        if (samples < 2 || width <= 0 || height <= 0 || !Available)
        {
            Release();
            return;
        }
        if (samples != _samples || width != _width || height != _height)
        {
            Build(samples, width, height);
        }
        if (_framebuffer != 0)
        {
            // What rlgl still holds belongs to the framebuffer bound before.
            Rlgl.DrawRenderBatchActive();
            BindFramebuffer(Framebuffer, _framebuffer);
            _bound = true;
        }
    }

    /// <summary>Binds the framebuffer again after a pass into another target (raylib's texture mode ends on the window's).</summary>
    public void Rebind()
    {
        if (_bound)
        {
            BindFramebuffer(Framebuffer, _framebuffer);
        }
    }

    /// <summary>Resolves the frame into the window, which is bound again for whatever reads or draws after.</summary>
    public void Resolve()
    {
        if (!_bound)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        BindFramebuffer(ReadFramebuffer, _framebuffer);
        BindFramebuffer(DrawFramebuffer, 0);
        BlitColor(_width, _height);
        BindFramebuffer(Framebuffer, 0);
        _bound = false;
    }

    private void Build(int samples, int width, int height)
    {
        Release();
        _samples = samples;
        _width = width;
        _height = height;
        // A driver that takes fewer samples gets its most; the frame is never left unsmoothed for that.
        int asked = Math.Min(samples, Math.Max(GetInteger(MaxSamples), 1));
        if (asked < 2)
        {
            Warn($"edge smoothing is off: the graphics driver offers no multisampling (asked for {samples}x)");
            return;
        }
        _framebuffer = GenFramebuffer();
        BindFramebuffer(Framebuffer, _framebuffer);
        _color = AttachRenderbuffer(ColorAttachment0, Rgba8, asked, width, height, out int taken);
        _depth = AttachRenderbuffer(DepthAttachment, DepthComponent24, asked, width, height, out _);
        bool complete = IsComplete();
        BindFramebuffer(Framebuffer, 0);
        if (!complete)
        {
            Warn($"edge smoothing is off: the {asked}x framebuffer of {width}x{height} could not be made");
            DeleteAll();
        }
        else if (taken != samples)
        {
            // Mesa's CPU renderer, for one, has 4x and nothing between: its 2x costs what 4x does.
            Warn($"the graphics driver draws {samples}x edge smoothing with {taken} samples a pixel");
        }
    }

    /// <summary>Forgets the framebuffer; the next <see cref="Begin"/> that asks for samples builds a new one.</summary>
    private void Release()
    {
        DeleteAll();
        _samples = 0;
        _width = 0;
        _height = 0;
    }

    private void DeleteAll()
    {
        if (_framebuffer != 0)
        {
            DeleteRenderbuffer(_color);
            DeleteRenderbuffer(_depth);
            DeleteFramebuffer(_framebuffer);
        }
        _framebuffer = 0;
        _color = 0;
        _depth = 0;
        _bound = false;
    }

    private void Warn(string why)
    {
        if (!_warned)
        {
            _warned = true;
            Console.Error.WriteLine($"Tidewild: {why}");
        }
    }

    public void Dispose() => DeleteAll();
}
