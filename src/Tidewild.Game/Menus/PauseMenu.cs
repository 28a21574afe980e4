using Tidewild.Game.UI;

namespace Tidewild.Game.Menus;

/// <summary>The menu Esc opens during play: Resume, Settings, Controls, Title, Quit. Game time stands still while it shows.</summary>
public class PauseMenu : MenuScreen
{
    /// <summary>
    /// Esc with no screen open: the collection island goes back as its Back button does; the win
    /// screen is left only by its own button; anywhere else the pause menu opens.
    /// </summary>
    public void EscapeInPlay()
    {
        var ui = UIManager.Instance;
        if (ui.winScreen != null && ui.winScreen.gameObject.activeInHierarchy)
        {
            return;
        }
        if (ui.backCollectionButton != null && ui.backCollectionButton.activeInHierarchy)
        {
            ui.MoveToCollection(false);
            return;
        }
        OpenFrom(null);
    }

    public void Resume()
    {
        Back();
    }

    public void OpenSettings()
    {
        UIManager.Instance.settingsScreen.OpenFrom(this);
    }

    public void OpenControls()
    {
        UIManager.Instance.controlsOverlay.OpenFrom(this);
    }

    /// <summary>To the title, from which Continue comes back to this game.</summary>
    public void Title()
    {
        gameObject.SetActive(false);
        UIManager.Instance.titleScreen.Show(true);
    }

    public void Quit()
    {
        Application.Quit();
    }
}
