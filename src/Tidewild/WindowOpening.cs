using Raylib_cs;
using Tidewild.Engine;

namespace Tidewild.Desktop;

/// <summary>
/// Opens the game window with the player's edge smoothing. With none chosen, a renderer on the
/// CPU gets none (smoothing there costs more than half the frame) and a real graphics card 4x;
/// which it is shows only once a window is open, so a card reopens the window with 4x. The window
/// stays hidden until <see cref="Show"/>.
/// </summary>
internal static class WindowOpening
{
    public static Antialiasing Open(int width, int height, Antialiasing? chosen)
    {
        var first = chosen ?? Antialiasing.Off;
        Init(width, height, first);
        if (chosen is null && !GraphicsCard.IsSoftware(GraphicsCard.RendererName()))
        {
            Raylib.CloseWindow();
            Init(width, height, Antialiasing.X4);
            return Antialiasing.X4;
        }
        return first;
    }

    /// <summary>Shows the window, kept hidden since it opened until the first frame can be drawn.</summary>
    public static void Show() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

    public static ConfigFlags FlagsFor(Antialiasing antialiasing) =>
        antialiasing == Antialiasing.X4 ? ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow;

    private static void Init(int width, int height, Antialiasing antialiasing)
    {
        // The window opens hidden and shows once it has its icon (a window manager that maps an
        // icon-less window may put its own default icon on it and keep that one) and the first
        // scene is built (a broken level stops the game without a window flashing up).
        Raylib.SetConfigFlags(FlagsFor(antialiasing) | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "Tidewild");
        StartupTimeline.Mark("InitWindow");
        WindowIcon.Apply();
    }
}
