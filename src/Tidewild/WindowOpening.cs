using Raylib_cs;
using Tidewild.Desktop.Rendering;
using Tidewild.Engine;
using Raylib = Raylib_cs.Raylib;

namespace Tidewild.Desktop;

/// <summary>
/// Opens the game window and picks the edge smoothing for a player who has chosen none: none on a
/// renderer on the CPU (smoothing there costs about half the frame) and 4x on a real graphics card.
/// The game's own framebuffer smooths when the system has one; only without it does the window
/// take its own 4x, which can only be chosen when it opens, so a card then reopens it. The window
/// stays hidden until <see cref="Show"/>.
/// </summary>
internal static class WindowOpening
{
    /// <summary>Opens the window; returns the edge smoothing in force.</summary>
    public static Antialiasing Open(int width, int height, Settings settings)
    {
        bool ownTarget = GlFramebuffers.Available;
        var chosen = settings.antialiasing;
        bool windowSmooths = EdgeSmoothingPlan.WindowSmooths(chosen ?? Antialiasing.Off, ownTarget);
        Init(width, height, windowSmooths);
        bool software = Settle(settings);
        if (chosen is null && !software && !ownTarget)
        {
            Raylib.CloseWindow();
            Init(width, height, windowSmooths: true);
        }
        if (!ownTarget && chosen == Antialiasing.X2)
        {
            Console.Error.WriteLine("Tidewild: 2x edge smoothing needs OpenGL framebuffers this system does not offer; the window's 4x stands in");
        }
        return settings.edgeSmoothing;
    }

    /// <summary>
    /// True when the window's flags do not depend on the settings: the game's own framebuffer
    /// smooths the edges, so the window never takes a smoothing of its own.
    /// </summary>
    public static bool CanOpenBeforeSettings => GlFramebuffers.Available;

    /// <summary>Opens the window before the settings are read (see <see cref="CanOpenBeforeSettings"/>); <see cref="Settle"/> follows.</summary>
    public static void OpenBeforeSettings(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Init(width, height, windowSmooths: false);
    }

    /// <summary>
    /// Tells the settings the smoothing a player who chose none gets on this renderer; true when it
    /// is a renderer on the CPU.
    /// </summary>
    public static bool Settle(Settings settings)
    {
        bool software = GraphicsCard.IsSoftware(GraphicsCard.RendererName());
        settings.hostAntialiasing = software ? Antialiasing.Off : Antialiasing.X4;
        return software;
    }

    /// <summary>Shows the window, kept hidden since it opened until the first frame can be drawn.</summary>
    public static void Show() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

    /// <summary>The window's flags once shown: resizable, and the window's own 4x when it smooths the edges.</summary>
    public static ConfigFlags FlagsFor(bool windowSmooths) =>
        windowSmooths ? ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow;

    private static void Init(int width, int height, bool windowSmooths)
    {
        // The window opens hidden and shows once it has its icon (a window manager that maps an
        // icon-less window may put its own default icon on it and keep that one) and the first
        // scene is built (a broken level stops the game without a window flashing up).
        Raylib.SetConfigFlags(FlagsFor(windowSmooths) | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "Tidewild");
        StartupTimeline.Mark("InitWindow");
        WindowIcon.Apply();
    }
}
