using System.Runtime.InteropServices;

namespace Tidewild.Desktop;

/// <summary>
/// Loads the window's system libraries (X11's, OpenGL's, the graphics library) on a thread of their
/// own while the command line, the data folder and the settings are read, so opening the window
/// finds them loaded. Mesa's driver alone
/// (with the LLVM it links) takes about 30 ms to load and relocate, and the window would otherwise
/// wait for it. The window waits for the loading to end before it opens: nothing of the graphics
/// libraries runs beside the window's own start. Where a library is missing nothing is loaded and
/// the window loads what it needs as ever.
/// </summary>
internal sealed class GraphicsPreload
{
    /// <summary>The X11 extension libraries the window's toolkit loads as it starts, in its order.</summary>
    private static readonly string[] WindowLibraries =
    [
        "libX11.so.6", "libXcursor.so.1", "libXrandr.so.2", "libXinerama.so.1", "libXi.so.6", "libXxf86vm.so.1",
        "libX11-xcb.so.1", "libXrender.so.1",
    ];

    /// <summary>The OpenGL libraries the window loads once it has a display: the dispatcher, then Mesa's.</summary>
    private static readonly string[] GlLibraries = ["libGL.so.1", "libGLX_mesa.so.0"];

    /// <summary>
    /// Mesa's drivers are one library under many names (swrast_dri.so, iris_dri.so, radeonsi_dri.so,
    /// ...), so loading the software one loads the one a graphics card uses too.
    /// </summary>
    private const string MesaDriver = "swrast_dri.so";

    private readonly Thread? _thread;

    private GraphicsPreload(Thread? thread) => _thread = thread;

    /// <summary>Nothing loaded, nothing to wait for (no window will open, or not a Linux desktop).</summary>
    public static readonly GraphicsPreload None = new(null);

    /// <summary>Starts loading when a window may open: on Linux and not with --headless.</summary>
    public static GraphicsPreload Start(string[] args)
    {
        if (!OperatingSystem.IsLinux() || args.Contains("--headless"))
        {
            return None;
        }
        var thread = new Thread(LoadAll) { IsBackground = true, Name = "graphics libraries" };
        thread.Start();
        return new GraphicsPreload(thread);
    }

    /// <summary>Waits until the loading has ended (at once when it has, or never started).</summary>
    public void Wait() => _thread?.Join();

    /// <summary>Where Mesa's drivers are looked for: the folders of LIBGL_DRIVERS_PATH, then the systems' usual ones.</summary>
    public static IEnumerable<string> DriverFolders(string? driversPath, Architecture architecture)
    {
        foreach (var folder in (driversPath ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            yield return folder;
        }
        string triplet = architecture == Architecture.Arm64 ? "aarch64-linux-gnu" : "x86_64-linux-gnu";
        yield return $"/usr/lib/{triplet}/dri";
        yield return "/usr/lib64/dri";
        yield return "/usr/lib/dri";
    }

    private static void LoadAll()
    {
        StartupTimeline.Mark("graphics libraries loading");
        foreach (var library in WindowLibraries)
        {
            NativeLibrary.TryLoad(library, out _);
        }
        // The graphics library itself, found as its own calls would find it.
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _);
        foreach (var library in GlLibraries)
        {
            if (!NativeLibrary.TryLoad(library, out _))
            {
                // Not Mesa's OpenGL (or none at all): the window finds its own way.
                return;
            }
        }
        var folders = DriverFolders(Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH"), RuntimeInformation.ProcessArchitecture);
        var driver = folders.Select(f => Path.Combine(f, MesaDriver)).FirstOrDefault(File.Exists);
        if (driver is not null)
        {
            NativeLibrary.TryLoad(driver, out _);
        }
        StartupTimeline.Mark("graphics libraries loaded");
    }
}
