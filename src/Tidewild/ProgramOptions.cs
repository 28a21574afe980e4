namespace Tidewild.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed class ProgramOptions
{
    public string? dataDir;
    public int? seed;
    public int? level;
    public bool debug;
    public bool headless;
    public bool autoplay;
    public UntilCondition? until;
    public string? screenshot;
    public bool stats;
    /// <summary>The first frame --stats counts.</summary>
    public int statsFrom = 1;
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int width = DefaultWidth;
    public int height = DefaultHeight;
    public bool fullscreen;
    public string? exportSounds;
    public string? recordSound;
    public bool openAll;
    /// <summary>A folder of level files to play instead of the game's own.</summary>
    public string? levelsDir;
    /// <summary>Where to write the game's icon (the program then exits).</summary>
    public string? exportIcon;
    /// <summary>Frames are not held to the game's frame rate (for timing the draw).</summary>
    public bool noFrameCap;
    /// <summary>The camera stays pulled back over the open islands (to look at or time the whole archipelago).</summary>
    public bool zoomOut;
    /// <summary>Where to write the last frames as drawn, for the replayer in bench/.</summary>
    public string? recordFrames;
    /// <summary>The camera jumps between the start view and the zoomed-out one, timing both in pairs.</summary>
    public bool zoomPairs;
}
