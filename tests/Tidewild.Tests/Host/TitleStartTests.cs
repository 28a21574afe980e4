/*
 * Starts a fresh runtime on a temporary data folder, drives the title start-up beside it for a few
 * frames, then reads the UI manager and the time scale to see whether the title took over. The
 * cases differ only in the one program option they set.
 */
using Tidewild.Content;
using Tidewild.Desktop;
using Tidewild.Game.UI;

namespace Tidewild.Tests.Host;

public sealed class TitleStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidewild-title-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, bool> Starts() => new()
    {
        { "", true },
        { "level", false },
        { "autoplay", false },
        { "headless", false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void TheTitleComesFirstUnlessALevelTheBotOrNoWindowIsAskedFor(string option, bool shown)
    {
        var runtime = Runtime.Reset(_dir);
        var options = new ProgramOptions
        {
            dataDir = _dir,
            level = option == "level" ? 1 : null,
            autoplay = option == "autoplay",
            headless = option == "headless",
        };
        var title = new TitleStart(options, "Tidewild 9.9");
        SceneManager.SetSceneList(SceneList.Create());
        runtime.LoadSceneNow(0);
        // Both loops are turned by hand, the title's Update ahead of each runtime frame, and the
        // outcome is read after three rounds.
        for (int i = 0; i < 3; i++)
        {
            title.Update();
            runtime.Frame(1f / 60f);
        }

        var ui = Object.FindObjectOfType<UIManager>()!;
        Assert.Equal(shown, ui.titleScreen.gameObject.activeSelf);
        // A shown title holds game time at 0; with any of the three options it runs at 1.
        Assert.Equal(shown ? 0f : 1f, Time.timeScale);
        if (shown)
        {
            Assert.Equal("Tidewild 9.9", ui.titleScreen.versionText.text);
            // Nothing was stored before the first level began: there is nothing to continue.
            Assert.False(ui.titleScreen.continueButton.activeSelf);
        }
    }
}
