using Raylib_cs;
using Tidewild.Content.Art;
using Tidewild.Engine;
using Image = Raylib_cs.Image;

namespace Tidewild.Desktop;

/// <summary>The game's painted icon, as the window's icon or as a PNG for the desktop entry.</summary>
internal static unsafe class WindowIcon
{
    /// <summary>
    /// The window's icon, painted once, by whichever thread asks first, or read from the data
    /// folder where a start before kept it.
    /// </summary>
    private static readonly Lazy<Sprite> Painted = new(() => GameIcon.Paint(GameIcon.Size, _dataFolder));

    private static int _paintStarted;
    /// <summary>The engine's data folder, as the thread that started the painting has it: the pool's threads have no engine.</summary>
    private static string? _dataFolder;

    /// <summary>Starts painting the window's icon on the pool (once), so the window finds it painted when it opens.</summary>
    public static void PaintAhead()
    {
        if (Interlocked.Exchange(ref _paintStarted, 1) == 0)
        {
            _dataFolder = Application.persistentDataPath;
            ThreadPool.UnsafeQueueUserWorkItem(_ => _ = Painted.Value, null);
        }
    }

    /// <summary>Shows the icon in the window's title bar and task switcher (where a window manager draws them).</summary>
    public static void Apply() => WithImage(Painted.Value, img =>
    {
        Raylib.SetWindowIcon(img);
        return true;
    });

    /// <summary>Writes the icon as a PNG of <see cref="GameIcon.Size"/> pixels a side; false when it cannot.</summary>
    public static bool Export(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return WithImage(GameIcon.Paint(), img => Raylib.ExportImage(img, full));
    }

    private static bool WithImage(Sprite sprite, Func<Image, bool> use)
    {
        fixed (byte* data = sprite.pixels)
        {
            var img = new Image
            {
                Data = data,
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return use(img);
        }
    }
}
