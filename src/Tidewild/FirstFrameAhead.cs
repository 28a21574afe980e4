using Tidewild.Engine;

namespace Tidewild.Desktop;

/// <summary>
/// The first frame's game step, taken on the first scene's builder thread while the main thread
/// loads the renderer, so the window's first picture does not wait for it. Only where that step
/// needs nothing the window alone gives: no bot, no islands opened at once, no camera pull-back,
/// not full screen (which changes the screen's size before the first frame). Then it is the step
/// the frame loop would have taken: no input has arrived before the window shows, and the
/// window has the focus it opened with.
/// </summary>
internal static class FirstFrameAhead
{
    /// <summary>Where the game step can be taken ahead; TIDEWILD_FIRST_FRAME_IN_LOOP=1 keeps it in the loop (to compare the two).</summary>
    public static bool Suits(ProgramOptions options, Settings settings) =>
        !options.autoplay && !options.openAll && !options.zoomOut && !options.zoomPairs && !options.fullscreen && !settings.fullScreen &&
        Environment.GetEnvironmentVariable("TIDEWILD_FIRST_FRAME_IN_LOOP") != "1";
}
