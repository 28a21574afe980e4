using Tidewild.Engine;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Who smooths the edges for a setting: the game's own multisampled framebuffer where it can be
/// made (2x and 4x, switched while playing), else the window's own 4x, chosen when it opens, which
/// then stands in for 2x as well.
/// </summary>
internal static class EdgeSmoothingPlan
{
    /// <summary>Samples per pixel of the game's own framebuffer; 0 draws straight into the window.</summary>
    public static int TargetSamples(Antialiasing smoothing, bool ownTarget) =>
        !ownTarget ? 0
        : smoothing switch
        {
            Antialiasing.X2 => 2,
            Antialiasing.X4 => 4,
            _ => 0,
        };

    /// <summary>Whether the window must be opened with its own 4x: only without the game's framebuffer.</summary>
    public static bool WindowSmooths(Antialiasing smoothing, bool ownTarget) => !ownTarget && smoothing != Antialiasing.Off;
}
