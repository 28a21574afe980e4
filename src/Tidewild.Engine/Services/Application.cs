namespace Tidewild.Engine;

/// <summary>Application services: data folder, frame rate, memory size, debug flag and quitting.</summary>
public static class Application
{
    /// <summary>The folder for the preference store, the save file and analytics; set by the host.</summary>
    public static string persistentDataPath
    {
        get => Runtime.Current.persistentDataPath;
        set => Runtime.Current.persistentDataPath = value;
    }

    /// <summary>Frames per second the window host aims for (0 or less: as fast as it can).</summary>
    public static int targetFrameRate
    {
        get => Runtime.Current.targetFrameRate;
        set => Runtime.Current.targetFrameRate = value;
    }

    /// <summary>The device's memory in MB (read from the OS, settable for tests).</summary>
    public static int systemMemorySize
    {
        get => Runtime.Current.systemMemorySize;
        set => Runtime.Current.systemMemorySize = value;
    }

    public static bool isDebugBuild
    {
        get => Runtime.Current.isDebugBuild;
        set => Runtime.Current.isDebugBuild = value;
    }

    /// <summary>
    /// False when no frame is ever drawn (the headless host): work whose only result is pixels, which
    /// no rule reads, may then be left out.
    /// </summary>
    public static bool isDrawn
    {
        get => Runtime.Current.isDrawn;
        set => Runtime.Current.isDrawn = value;
    }

    /// <summary>The program's version ("0.2.0-14-gabc1234"), set by the host; screens may show it.</summary>
    public static string version { get; set; } = "dev";

    /// <summary>True once something asked the application to end; the host then stops.</summary>
    public static bool quitRequested => Runtime.Current.quitRequested;

    public static void Quit() => Runtime.Current.quitRequested = true;
}
