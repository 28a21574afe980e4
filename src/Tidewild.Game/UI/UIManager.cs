using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Menus;
using Tidewild.Game.Player;

namespace Tidewild.Game.UI;

/// <summary>
/// The main screen of a level: HUD counters, animal icons, world name, guide, catch and collection
/// buttons, and the other screens. Every resource enters and leaves the player through GetRes.
/// </summary>
public class UIManager : Singleton<UIManager>
{
    public PlayerResource[] reses = Array.Empty<PlayerResource>();
    public Transform resesParent = null!;
    public GameObject guide = null!;
    public Text worldName = null!;
    public GameObject catchButton = null!;
    public Transform mainScreenInfo = null!;
    public WeaponUpgrade weaponUpgrade = null!;
    public MutatorUI mutator = null!;
    public NewMonsterUI newMonster = null!;
    public RectTransform[] animalBackIcons = Array.Empty<RectTransform>();
    public Image[] animalIcons = Array.Empty<Image>();
    public WinScreen winScreen = null!;
    public GameObject collectionButton = null!;
    public GameObject backCollectionButton = null!;
    public AttentionIcon attentionIcon = null!;

    // The menus beside the rules' screens, opened through this manager like the others.
    public TitleScreen titleScreen = null!;
    public PauseMenu pauseMenu = null!;
    public SettingsScreen settingsScreen = null!;
    public ControlsOverlay controlsOverlay = null!;
    public ScreenshotNotice screenshotNotice = null!;

    // Replaces the single-instance registration: the lookup finds this copy by scene search.
    public override void Awake()
    {
        attentionIcon = Object.FindObjectOfType<AttentionIcon>()!;
        // The debug menu is hidden from the start, so it cannot offer itself to F3 on its own.
        var debugMenu = transform.root.GetComponentInChildren<DebugMenu>(true);
        if (debugMenu != null)
        {
            UIInput.RegisterDebugMenu(debugMenu.Show);
        }
        // Registered first, so Esc reaches it only when no screen opened later is showing.
        if (pauseMenu != null && mainScreenInfo != null)
        {
            UIInput.RegisterEscape(mainScreenInfo.gameObject, pauseMenu.EscapeInPlay);
        }
    }

    public override void Start()
    {
        for (int k = 0; k < reses.Length; k++)
        {
            GetRes(k, StoredValues.Counter(k));
        }
        worldName.text = "World " + GameManager.Instance.level;
    }

    public void GetRes(int index, int count)
    {
        reses[index].GetCount(count, index);
    }

    public int GetRes(int index) => reses[index].GetCount();

    public void GameStarted()
    {
        guide.SetActive(false);
    }

    public void CatchButtonActive(bool active)
    {
        catchButton.SetActive(active);
    }

    public void CatchButton()
    {
        GameManager.Instance.CatchButton();
    }

    public void AnimalIcons(int animalCount)
    {
        int backs = animalBackIcons.Length;
        var shift = new Vector2(30f * (backs - animalCount), 0f);
        for (int i = 0; i < backs; i++)
        {
            if (i < animalCount)
            {
                animalBackIcons[i].anchoredPosition += shift;
            }
            else
            {
                animalBackIcons[i].gameObject.SetActive(false);
            }
        }
    }

    public void SetAnimalSprite(int index, Sprite sprite)
    {
        animalIcons[index].sprite = sprite;
    }

    /// <summary>Moves the counters panel onto the weapon upgrade screen or back, keeping its place on screen.</summary>
    public void ResesParent(bool upgrademenu)
    {
        resesParent.SetParent(upgrademenu ? weaponUpgrade.transform : mainScreenInfo, true);
    }

    public void ShowWeaponMenu()
    {
        weaponUpgrade.Show();
    }

    public void ShowMutator()
    {
        mutator.Show();
    }

    public void CheckMerge()
    {
        mutator.CheckMerge();
    }

    public void AttentionActive(bool active)
    {
        attentionIcon.Active(active);
    }

    public void ShowNewMonster(AnimalBody monsterPrefab)
    {
        newMonster.Show(monsterPrefab);
    }

    public void OpenAnimalIcon(int index)
    {
        animalIcons[index].color = Color.White;
    }

    public void ShowWinScreen(bool checkAnimalsCount)
    {
        if (!checkAnimalsCount || GameManager.Instance.CheckCaughtCount())
        {
            winScreen.Show();
        }
    }

    /// <summary>Opens the title over the level; <paramref name="stored"/> offers Continue.</summary>
    public void ShowTitle(bool stored)
    {
        titleScreen.Show(stored);
    }

    public void ShowPauseMenu()
    {
        pauseMenu.OpenFrom(null);
    }

    public void CollectionLevel(bool active)
    {
        backCollectionButton.SetActive(active);
        collectionButton.SetActive(!active);
    }

    public void MoveToCollection(bool moveTo)
    {
        CollectionLevel(moveTo);
        GameManager.Instance.MovePlayerToCollection(moveTo);
    }
}
