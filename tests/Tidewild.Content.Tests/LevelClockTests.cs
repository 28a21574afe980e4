using Tidewild.Game.Guidance;
using Tidewild.Game.UI;

namespace Tidewild.Content.Tests;

/// <summary>The time a level took survives a restart in the middle of it and does not carry into the next level.</summary>
public sealed class LevelClockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidewild-content-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ARestartCarriesOnCountingAndTheNextLevelStartsAfresh()
    {
        var runtime = StartLevel(1);
        Frames(runtime, 60);
        PlayerPrefs.Save();
        runtime.Files.Flush();
        // Standing still writes nothing: the clock does not dirty the store on its own.
        var prefsFile = Path.Combine(_dir, "prefs.json");
        File.Delete(prefsFile);
        Frames(runtime, 9 * 60);
        runtime.Files.Flush();
        Assert.False(File.Exists(prefsFile));
        runtime.SendApplicationQuit();
        PlayerPrefs.Save();
        runtime.Files.Flush();

        runtime = StartLevel(1);
        Frames(runtime, 60);
        // Whole seconds are kept, so a restart loses less than one.
        var clock = Object.FindObjectOfType<LevelClock>()!;
        Assert.InRange(clock.seconds, 9.5, 11.5);

        // The level is won: the time stands still on the win screen and the next level counts from nought.
        var ui = Object.FindObjectOfType<UIManager>()!;
        ui.ShowWinScreen(false);
        Frames(runtime, 120);
        Assert.InRange(clock.seconds, 9.5, 11.5);
        ui.winScreen.NextLevel();
        Frames(runtime, 120);
        Assert.Equal(2, PlayerPrefs.GetInt("Level"));
        Assert.InRange(Object.FindObjectOfType<LevelClock>()!.seconds, 1.0, 3.0);
    }

    [Fact]
    public void AWinScreenShownAsTheLevelLoadsGivesTheStoredTime()
    {
        var runtime = StartLevel(1, () =>
        {
            PlayerPrefs.SetInt("HideAnimal0", 1);
            PlayerPrefs.SetInt("HideAnimal1", 1);
            PlayerPrefs.SetInt(LevelClock.SecondsKey, 266);
        });
        Frames(runtime, 5);
        var summary = Object.FindObjectOfType<WinSummary>()!;
        Assert.True(summary.isActiveAndEnabled);
        Assert.StartsWith("Time 4:26", summary.label.text, StringComparison.Ordinal);
    }

    private Runtime StartLevel(int level, Action? beforeLoad = null)
    {
        var runtime = Runtime.Reset(_dir);
        beforeLoad?.Invoke();
        Random.InitState(1);
        PlayerPrefs.SetInt("Level", level);
        SceneManager.SetSceneList(SceneList.Create());
        runtime.LoadSceneNow(level);
        return runtime;
    }

    private static void Frames(Runtime runtime, int count)
    {
        for (int i = 0; i < count; i++)
        {
            runtime.Frame(1f / 60f);
        }
    }

    public void Dispose()
    {
        Runtime.Reset();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }
}
