using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// TIDEWILD_STARTUP_TIMELINE=steps: the first frame's draw broken into steps on the start's
/// timeline. After each step of that frame the renderer waits for the graphics library to finish
/// (glFinish) and marks "first draw: STEP", so each step's time holds its shading, its uploads and
/// the driver's own first-use work. The waits make that frame slower: read the steps against each
/// other, never the start's total with it.
/// </summary>
internal static partial class FirstDrawSteps
{
    public static readonly bool On = Environment.GetEnvironmentVariable(StartupTimeline.Variable) == "steps";
    private static bool _frameDone;

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    /// <summary>The step of the first frame's draw that has just been issued.</summary>
    public static void Mark(string step)
    {
        if (!On || _frameDone)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        glFinish();
        StartupTimeline.Mark("first draw: " + step);
    }

    /// <summary>Once the first frame is drawn, later ones are left alone.</summary>
    public static void EndFrame()
    {
        if (On && !_frameDone)
        {
            Mark("end");
            _frameDone = true;
        }
    }
}
