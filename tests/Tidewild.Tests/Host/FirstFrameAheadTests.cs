/*
 * Checks the yes-or-no answer of FirstFrameAhead.Suits. Each case names one option or setting to
 * switch on, and the test builds options and settings in which only that one differs, so a wrong
 * answer points at a single cause.
 */
using Tidewild.Desktop;
using Tidewild.Engine;

namespace Tidewild.Tests.Host;

/// <summary>The first frame's game step is taken ahead only where it needs nothing the window alone gives.</summary>
public sealed class FirstFrameAheadTests
{
    /// <summary>
    /// The string must match a comparison in the test below; a misspelt one would switch nothing on
    /// and act like the empty case.
    /// </summary>
    public static TheoryData<string, bool> Cases() => new()
    {
        { "", true },
        { "level", true },
        { "autoplay", false },
        { "openAll", false },
        { "zoomOut", false },
        { "zoomPairs", false },
        { "fullscreen", false },
        { "fullScreenSetting", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyAFrameWithoutBotOpenedIslandsPullBackOrFullScreenIsSteppedAhead(string what, bool ahead)
    {
        var options = new ProgramOptions
        {
            level = what == "level" ? 3 : null,
            autoplay = what == "autoplay",
            openAll = what == "openAll",
            zoomOut = what == "zoomOut",
            zoomPairs = what == "zoomPairs",
            fullscreen = what == "fullscreen",
        };
        var dir = Directory.CreateTempSubdirectory("tidewild-ahead-").FullName;
        try
        {
            var settings = Runtime.Reset(dir).Settings;
            // Full screen can also come from the stored settings, with the command line option
            // left off.
            settings.fullScreen = what == "fullScreenSetting";

            Assert.Equal(ahead, FirstFrameAhead.Suits(options, settings));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
