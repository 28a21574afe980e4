using System.Runtime.InteropServices;

namespace Tidewild.Desktop;

/// <summary>
/// On a thread of its own while the command line, the data folder and the settings are read: asks
/// whether a display can be opened (opening the window without one crashes the graphics library),
/// then loads the window's system libraries (X11's, OpenGL's, the graphics library), so the window
/// finds them loaded. Mesa's driver alone, with the LLVM it links, takes about 30 ms to load and
/// relocate. The window waits for the loading to end before it opens: nothing of the graphics
/// libraries runs beside the window's own start. A library that is missing is left to the window,
/// which loads what it needs as ever.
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
    private readonly object _gate = new();
    /// <summary>The probe's answer, null until it has one.</summary>
    private bool? _display;

    private GraphicsPreload(bool start)
    {
        if (start)
        {
            _thread = new Thread(Run) { IsBackground = true, Name = "display and graphics libraries" };
            _thread.Start();
        }
    }

    /// <summary>Nothing loaded, nothing to wait for: the display is asked when it matters.</summary>
    public static readonly GraphicsPreload None = new(start: false);

    /// <summary>
    /// Starts asking for the display and then loading the libraries when a window may open: on
    /// Linux and not with --headless.
    /// </summary>
    public static GraphicsPreload Start(string[] args) => new(OperatingSystem.IsLinux() && !args.Contains("--headless"));

    /// <summary>True when the libraries are being loaded beside the start (a window may open).</summary>
    public bool Started => _thread is not null;

    /// <summary>True when a display can be opened; asked first on the thread, so this waits only for that.</summary>
    public bool DisplayAvailable()
    {
        if (_thread is null)
        {
            return DisplayProbe.IsAvailable();
        }
        lock (_gate)
        {
            while (_display is null)
            {
                Monitor.Wait(_gate);
            }
            return _display.Value;
        }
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

    private void Run()
    {
        bool display = DisplayProbe.IsAvailable();
        lock (_gate)
        {
            _display = display;
            Monitor.PulseAll(_gate);
        }
        if (display)
        {
            LoadAll();
        }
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
