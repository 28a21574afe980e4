/*
 * Drives the menus as a player would, by pressing named buttons and Esc, and reads the result from
 * the screens, the clock, the audio requests and the files on disk. The constructor resets the
 * engine onto a temporary folder, Start then loads the stored level through the loader scene, and
 * Press, Escape and Step move the game on. Anything that should exist before the game starts has
 * to be stored before Start is called. A new Settings built on the folder shows what was really
 * saved, as opposed to Settings.Current.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Menus;
using Tidewild.Game.UI;

namespace Tidewild.Content.Tests;

/// <summary>The menus over a real level: title, new game, pause and Esc, played through their buttons.</summary>
public sealed class MenuFlowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidewild-menus-").FullName;
    private readonly Runtime _runtime;

    public MenuFlowTests()
    {
        _runtime = Runtime.Reset(_dir);
        Random.InitState(1);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Looked up at each use, so a test that changes scene gets the manager that is there now.
    /// </summary>
    private UIManager Ui => Object.FindObjectOfType<UIManager>()!;

    /// <summary>Starts the program's way: the loader, which opens the stored level.</summary>
    private void Start()
    {
        SceneManager.SetSceneList(SceneList.Create());
        // Scene 0 is the loader; the frames after it give it time to open the stored level.
        _runtime.LoadSceneNow(0);
        Step(2);
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _runtime.Frame(1f / 60f);
        }
    }

    /// <summary>Presses the named button under <paramref name="screen"/> the way a click does.</summary>
    private void Press(Component screen, string name)
    {
        // Inactive buttons are searched too, and Single throws if the name is missing or occurs
        // twice under the screen. Where rows share button names, pass the row and not the whole
        // screen.
        var button = screen.gameObject.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == name);
        UIInput.PressButton(button);
        Step();
    }

    private void Escape()
    {
        UIInput.PressEscape();
        Step();
    }

    [Fact]
    public void NewGameAfterConfirmingStartsLevelOneFreshAndKeepsTheSettings()
    {
        // Leaves traces of an old game in the preferences, the save file and the collection file,
        // so that each can be seen to be cleared. The settings are changed as well, because they
        // must survive.
        PlayerPrefs.SetInt("Level", 3);
        PlayerPrefs.SetInt("Res0", 50);
        PlayerPrefs.SetInt("WeaponLevel0", 4);
        PlayerPrefs.Save();
        SaveSystem.Save(new[] { 5, 5, 5 });
        File.WriteAllText(Path.Combine(_dir, StoredProgress.CollectionFileName), "{}");
        Settings.Current.musicVolume = 0.2f;
        Settings.Current.controlsShown = true;
        Settings.Current.Save();

        // Asked before Start, so the answer covers only what was stored beforehand and nothing the
        // running level may write.
        bool stored = StoredProgress.Exists();
        Start();
        Assert.Equal(3, SceneManager.GetActiveScene().buildIndex);
        // Puts an entry into the collection in memory, so the check for an empty list below proves
        // that more than the file was reset.
        Config.Instance.hybrids.allHybrids.Add(new AnimalBodys());
        Ui.ShowTitle(stored);
        var title = Ui.titleScreen;
        Assert.True(title.continueButton.activeSelf);

        Press(title, "Newgame");
        // Nothing is lost until the player says so.
        Assert.True(title.confirm.activeSelf);
        Assert.Equal(50, PlayerPrefs.GetInt("Res0"));
        Press(title.confirm.GetComponent<RectTransform>()!, "StartOver");
        Step(3);

        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(1, GameManager.Instance.level);
        Assert.Equal(0, Ui.GetRes(0));
        Assert.False(PlayerPrefs.HasKey("WeaponLevel0"));
        Assert.Empty(Config.Instance.hybrids.allHybrids);
        // The file held "{}" before, so this exact text shows that it was rewritten as an empty
        // collection and not merely left or deleted.
        Assert.Equal("{\"allHybrids\":[],\"levelHybrids\":[]}", File.ReadAllText(Path.Combine(_dir, StoredProgress.CollectionFileName)));
        // Reads the save back into SaveData; null means the three costs stored at the top are
        // gone.
        SaveSystem.Load();
        Assert.Null(SaveData.globalIslandsResourcesCosts);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(title.gameObject.activeSelf);
        // The settings stayed, on disk and in play.
        Assert.Equal(0.2f, new Settings(_dir).musicVolume, 3);
        Assert.Equal(0.2f, Settings.Current.musicVolume, 3);
    }

    [Fact]
    public void TheTitleKeepsTheScreensMusicOverTheLevelAndLeavingItStartsThePlayMusicWithAClick()
    {
        Start();
        Ui.ShowTitle(false);
        Step(3);
        Assert.Equal(SoundCues.ScreensMusic, Audio.currentTrack);

        // Drops earlier requests, so the click found below must come from this button press.
        Audio.ClearRequests();
        Press(Ui.titleScreen, "Newgame");

        Assert.Equal(SoundCues.PlayMusic, Audio.currentTrack);
        Assert.Contains(Audio.requests, r => !r.isMusic && r.name == SoundCues.Click);
    }

    [Fact]
    public void OnTheFirstStartThereIsNothingToContinueAndTheControlsShowOnce()
    {
        bool stored = StoredProgress.Exists();
        Start();
        Ui.ShowTitle(stored);
        var title = Ui.titleScreen;
        Assert.False(title.continueButton.activeSelf);

        Press(title, "Newgame");
        Assert.False(title.confirm.activeSelf);
        Assert.False(title.gameObject.activeSelf);
        Assert.True(Ui.controlsOverlay.gameObject.activeSelf);
        // The flag is on disk as soon as the overlay shows, before the player has pressed GotIt.
        Assert.True(new Settings(_dir).controlsShown);

        Press(Ui.controlsOverlay, "GotIt");
        Assert.False(Ui.controlsOverlay.gameObject.activeSelf);
        // A second visit to the title proves that the overlay does not come back once it has been
        // shown.
        Ui.ShowTitle(true);
        Press(Ui.titleScreen, "Continue");
        Assert.False(Ui.controlsOverlay.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void EscPausesThePlayAndGameTimeStandsStillUntilResume()
    {
        Start();
        Escape();
        Assert.True(Ui.pauseMenu.gameObject.activeSelf);
        double before = Time.timeAsDouble;
        // 120 frames would be two seconds of play, yet the clock must not move at all, so the
        // values are compared exactly.
        Step(120);
        Assert.Equal(before, Time.timeAsDouble);

        // Settings from the pause menu come back to it; Esc goes back one menu at a time.
        Press(Ui.pauseMenu, "Settings");
        Assert.True(Ui.settingsScreen.gameObject.activeSelf);
        Assert.False(Ui.pauseMenu.gameObject.activeSelf);
        Escape();
        Assert.True(Ui.pauseMenu.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        Press(Ui.pauseMenu, "Resume");
        Assert.False(Ui.pauseMenu.gameObject.activeSelf);
        Step(60);
        // 60 frames make about one second of game time; asking for 0.9 leaves room for rounding
        // and for a frame lost around the resume.
        Assert.True(Time.timeAsDouble > before + 0.9);
    }

    [Fact]
    public void EscClosesAnOpenGameScreenBeforeItPauses()
    {
        Start();
        Ui.ShowWeaponMenu();
        Escape();
        Assert.False(Ui.weaponUpgrade.gameObject.activeSelf);
        Assert.False(Ui.pauseMenu.gameObject.activeSelf);
        Escape();
        Assert.True(Ui.pauseMenu.gameObject.activeSelf);
    }

    [Fact]
    public void EscOnTheCollectionIslandGoesBackAndOnTheWinScreenDoesNothing()
    {
        Start();
        Ui.MoveToCollection(true);
        Step();
        Escape();
        Assert.False(Ui.backCollectionButton.activeSelf);
        Assert.True(Ui.collectionButton.activeSelf);
        Assert.False(Ui.pauseMenu.gameObject.activeSelf);

        // The win screen takes the Esc press without closing and without letting the pause menu
        // open over it.
        Ui.ShowWinScreen(false);
        Escape();
        Assert.True(Ui.winScreen.gameObject.activeSelf);
        Assert.False(Ui.pauseMenu.gameObject.activeSelf);
    }

    [Fact]
    public void TheSettingsButtonsChangeAndKeepEachValue()
    {
        Start();
        Ui.ShowPauseMenu();
        Press(Ui.pauseMenu, "Settings");
        var screen = Ui.settingsScreen;
        // Several rows have a button called Up, so the search starts from the parent of the row's
        // own text.
        Press(screen.musicText.transform.parent!.GetComponent<RectTransform>()!, "Up");
        // Five presses must end at MaxUiScale, shown as 120%, and not beyond it.
        for (int i = 0; i < 5; i++)
        {
            Press(screen.uiScaleText.transform.parent!.GetComponent<RectTransform>()!, "Up");
        }
        // This text lies one level deeper than those above, so the row that holds the Switch
        // button is two parents up.
        Press(screen.fpsText.transform.parent!.parent!.GetComponent<RectTransform>()!, "Switch");

        Assert.Equal("70%", screen.musicText.text);
        Assert.Equal("120%", screen.uiScaleText.text);
        Assert.Equal("On", screen.fpsText.text);
        var kept = new Settings(_dir);
        Assert.Equal(0.7f, kept.musicVolume, 3);
        Assert.Equal(Settings.MaxUiScale, kept.uiScale, 3);
        Assert.True(kept.showFps);
    }

    [Fact]
    public void EdgeSmoothingCyclesFromTheHostsChoiceAndIsKept()
    {
        Start();
        // A graphics card: the host picked 4x, the player has picked nothing yet.
        Settings.Current.hostAntialiasing = Antialiasing.X4;
        Ui.ShowPauseMenu();
        Press(Ui.pauseMenu, "Settings");
        var screen = Ui.settingsScreen;
        var row = screen.edgeSmoothingText.transform.parent!.parent!.GetComponent<RectTransform>()!;
        Assert.Equal("4x", screen.edgeSmoothingText.text);
        var seen = new List<string>();
        // Starting from the host's 4x, three presses go through Off and 2x and back to 4x. The two
        // presses after the loop land on Off and then 2x, which is why X2 is the value expected on
        // disk.
        for (int i = 0; i < 3; i++)
        {
            Press(row, "Switch");
            seen.Add(screen.edgeSmoothingText.text);
        }
        Assert.Equal(new[] { "Off", "2x", "4x" }, seen);
        Press(row, "Switch");
        Press(row, "Switch");
        Assert.Equal(Antialiasing.X2, new Settings(_dir).antialiasing);
    }

    [Fact]
    public void TheScreenshotNoticeGoesAfterTwoSecondsAlsoWhilePaused()
    {
        Start();
        Ui.ShowPauseMenu();
        Ui.screenshotNotice.Show("Screenshot saved to x.png");
        // At 60 frames a second, 100 frames are 1.67 seconds and 125 are 2.08, so the two checks
        // enclose the two-second limit. The game is paused meanwhile, so the notice cannot depend
        // on game time.
        Step(100);
        Assert.True(Ui.screenshotNotice.gameObject.activeSelf);
        Assert.Equal("Screenshot saved to x.png", Ui.screenshotNotice.text.text);
        Step(25);
        Assert.False(Ui.screenshotNotice.gameObject.activeSelf);
    }
}
