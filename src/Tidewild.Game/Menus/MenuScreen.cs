namespace Tidewild.Game.Menus;

/// <summary>
/// A menu over the level (title, pause, settings, controls). While one is open game time stands
/// still; Esc does what its back button does. Menus open one at a time: a menu that opens another
/// hides itself and is shown again when the other goes back.
/// </summary>
public abstract class MenuScreen : Behaviour
{
    /// <summary>The menu that opened this one, shown again on <see cref="Back"/>; none for a menu of its own.</summary>
    public MenuScreen? returnTo;

    public override void OnEnable()
    {
        UIInput.RegisterEscape(gameObject, Back);
        Time.timeScale = 0f;
    }

    public override void OnDisable()
    {
        if (!AnyOtherOpen())
        {
            Time.timeScale = 1f;
        }
    }

    /// <summary>Opens this menu in place of <paramref name="opener"/>, which comes back when this one goes back.</summary>
    public void OpenFrom(MenuScreen? opener)
    {
        returnTo = opener;
        if (opener != null)
        {
            opener.gameObject.SetActive(false);
        }
        gameObject.SetActive(true);
        Opened();
    }

    /// <summary>Fills the menu's texts when it opens.</summary>
    protected virtual void Opened()
    {
    }

    /// <summary>Closes the menu and shows the one that opened it, if any.</summary>
    public virtual void Back()
    {
        var back = returnTo;
        returnTo = null;
        gameObject.SetActive(false);
        if (back != null)
        {
            back.OpenFrom(back.returnTo);
        }
    }

    private bool AnyOtherOpen()
    {
        foreach (var menu in Object.FindObjectsOfType<MenuScreen>())
        {
            if (menu != this && menu.isActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }
}
