using Tidewild.Game.Animals;
using Tidewild.Game.Core;

namespace Tidewild.Game.UI;

/// <summary>Shows a freshly made hybrid, enlarged and named; closing it leads to the win screen once the level is won.</summary>
public class NewMonsterUI : Behaviour
{
    public Text nameText = null!;
    public Transform monsterPos = null!;
    public GameObject fx = null!;
    public GameObject? monster;

    // Esc closes the screen opened last, through its own Hide, so closing still leads to the win screen.
    public override void OnEnable()
    {
        UIInput.RegisterEscape(gameObject, Hide);
    }

    public void Show(AnimalBody monsterPrefab)
    {
        gameObject.SetActive(true);
        fx.SetActive(false);
        fx.SetActive(true);
        Audio.Play(SoundCues.NewCreature);
        monster = Object.Instantiate(monsterPrefab.gameObject, monsterPos);
        monster.transform.localScale *= 300f;
        nameText.text = DisplayName(monsterPrefab);
    }

    public void Hide()
    {
        // Esc and the close button in one frame must close the screen once.
        if (!gameObject.activeSelf)
        {
            return;
        }
        UIManager.Instance.ShowWinScreen(true);
        Object.Destroy(monster);
        monster = null;
        gameObject.SetActive(false);
    }

    /// <summary>"Torso-Head": the torso's animal name (its object name before the first "_") and the head donor's.</summary>
    public static string DisplayName(AnimalBody torso) =>
        AnimalSpawner.AnimalName(torso.gameObject.name) + "-" + torso.headName;
}
