using Tidewild.Game.Core;
using Tidewild.Game.UI;

namespace Tidewild.Game.Menus;

/// <summary>
/// The first screen, over the level it would continue: Continue (when a game is stored), New game
/// (asks first when there is something to lose), Settings, Controls, Quit.
/// </summary>
public class TitleScreen : MenuScreen
{
    public GameObject continueButton = null!;
    /// <summary>The "start again?" question shown over the title before stored progress is cleared.</summary>
    public GameObject confirm = null!;
    public Text versionText = null!;
    /// <summary>The card behind the buttons; it stands on its bottom edge and loses Continue's room at the top.</summary>
    public RectTransform menuCard = null!;
    /// <summary>Height of the card with Continue, and the room Continue takes, in canvas units.</summary>
    public float menuHeight;
    public float continueHeight;
    /// <summary>New game's face, in the main colour when there is nothing to continue and the plain one otherwise.</summary>
    public Image newGameImage = null!;
    public Color mainColor;
    public Color plainColor;
    public bool canContinue;

    /// <summary>Opens the title; <paramref name="stored"/> says whether there is a game to continue.</summary>
    public void Show(bool stored)
    {
        canContinue = stored;
        OpenFrom(null);
    }

    // The title keeps the screens' music while it shows, whatever the level behind asked for on its
    // first frame (asking for the track already playing changes nothing).
    public override void Update()
    {
        Audio.Music(SoundCues.ScreensMusic);
    }

    protected override void Opened()
    {
        continueButton.SetActive(canContinue);
        newGameImage.color = canContinue ? plainColor : mainColor;
        menuCard.sizeDelta = new Vector2(menuCard.sizeDelta.X, canContinue ? menuHeight : menuHeight - continueHeight);
        confirm.SetActive(false);
    }

    /// <summary>Back to the level as it stands.</summary>
    public void Continue()
    {
        Play();
    }

    /// <summary>With nothing stored the level behind is already a new game; otherwise ask first.</summary>
    public void NewGame()
    {
        if (canContinue)
        {
            confirm.SetActive(true);
        }
        else
        {
            Play();
        }
    }

    /// <summary>The player confirmed: the stored game is forgotten (settings stay) and level 1 starts.</summary>
    public void ConfirmNewGame()
    {
        Hide();
        StoredProgress.Clear();
        // The loader finds no level stored and starts level 1 as on the very first start.
        SceneManager.LoadScene(0);
    }

    public void CancelNewGame()
    {
        confirm.SetActive(false);
    }

    public void OpenSettings()
    {
        UIManager.Instance.settingsScreen.OpenFrom(this);
    }

    public void OpenControls()
    {
        UIManager.Instance.controlsOverlay.OpenFrom(this);
    }

    public void Quit()
    {
        Application.Quit();
    }

    /// <summary>Esc takes back the question; the title itself stays until a choice is made.</summary>
    public override void Back()
    {
        CancelNewGame();
    }

    private void Hide()
    {
        gameObject.SetActive(false);
    }

    /// <summary>Leaves the title into play; the very first time the controls are shown first.</summary>
    private void Play()
    {
        Hide();
        Audio.Music(SoundCues.PlayMusic);
        var settings = Settings.Current;
        if (!settings.controlsShown)
        {
            settings.controlsShown = true;
            settings.Save();
            UIManager.Instance.controlsOverlay.OpenFrom(null);
        }
    }
}
