using System.Globalization;
using Tidewild.Game.Core;

namespace Tidewild.Game.UI;

/// <summary>A testing panel of debug builds: start any level afresh, or grant every resource.</summary>
public class DebugMenu : Behaviour
{
    public InputField levelInput = null!;
    public InputField resInput = null!;

    // Esc closes the screen opened last, through its own Hide.
    public override void OnEnable()
    {
        UIInput.RegisterEscape(gameObject, Hide);
    }

    public void Show()
    {
        if (Application.isDebugBuild)
        {
            gameObject.SetActive(true);
        }
    }

    public void Hide()
    {
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Starts the typed level with its state cleared. Text that is not a whole number, or a
    /// negative level, changes nothing: the field is marked and the menu stays open.
    /// </summary>
    public void StartLevel()
    {
        if (!TryReadNumber(levelInput, out int n) || n < 0)
        {
            levelInput.invalid = true;
            return;
        }
        levelInput.invalid = false;
        // The same order as at the end of a level: a kill never starts a level with another's costs.
        SaveManager.Instance.ChangeLevel(() =>
        {
            GameManager.DeleteLevelKeys();
            PlayerPrefs.SetInt(GameManager.LevelKey, n);
        });
        SceneManager.LoadScene(Math.Min(n, SceneManager.sceneCountInBuildSettings - 1));
    }

    /// <summary>Adds the typed amount (negative takes away) to every counter, then closes the menu.</summary>
    public void GetRes()
    {
        if (!TryReadNumber(resInput, out int amount))
        {
            resInput.invalid = true;
            return;
        }
        resInput.invalid = false;
        for (int k = 0; k <= 4; k++)
        {
            UIManager.Instance.GetRes(k, amount);
        }
        Hide();
    }

    private static bool TryReadNumber(InputField field, out int value) =>
        int.TryParse(field.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
