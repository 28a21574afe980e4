/*
 * Shows one weapon's level, damage and next price, and sells it upgrades. Opening the screen or
 * picking a tab sets the weapon index, then loads that weapon's config and stored level and
 * redraws everything. Buying an upgrade reuses that loaded state, so a weapon must have been shown
 * first. The same index picks the config, stored level, tab, mesh, resource icon and the resource
 * counter that pays.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Player;

namespace Tidewild.Game.UI;

/// <summary>The weapon workshop's screen: one weapon at a time, its level, damage and the price of the next level.</summary>
public class WeaponUpgrade : Behaviour
{
    public Text nameText = null!;
    public Text levelText = null!;
    public GameObject[] weaponMeshes = Array.Empty<GameObject>();
    public Text damageText = null!;
    public Image[] tabs = Array.Empty<Image>();
    public Image[] tabIcons = Array.Empty<Image>();
    public Text priceText = null!;
    public Color[] tabsColor = Array.Empty<Color>();
    public Sprite[] tabsSprite = Array.Empty<Sprite>();
    public GameObject fx = null!;
    public GameObject[] resIcons = Array.Empty<GameObject>();
    public Image upgradeButton = null!;
    /// <summary>
    /// Entry 0 is drawn when the stock is below the price, entry 1 when it covers it.
    /// </summary>
    public Sprite[] upgradeSprites = Array.Empty<Sprite>();
    public WeaponConfig weaponConfig = null!;
    public int level;
    public int weaponIndex;

    // Esc closes the screen opened last, through its own Hide.
    public override void OnEnable()
    {
        UIInput.RegisterEscape(gameObject, Hide);
    }

    /// <summary>Opens the screen; every opening starts on weapon 0.</summary>
    public void Show()
    {
        weaponIndex = 0;
        gameObject.SetActive(true);
        Show(weaponIndex);
    }

    public void ShowTabWeapon(int weaponIndex)
    {
        this.weaponIndex = weaponIndex;
        Show(weaponIndex);
    }

    /// <summary>
    /// Callers set the field first: the parameter drives the lookups here, but UpdateButton reads
    /// the field.
    /// </summary>
    private void Show(int weaponIndex)
    {
        UIManager.Instance.ResesParent(true);
        weaponConfig = Config.Instance.weaponConfigs[weaponIndex];
        level = StoredValues.WeaponLevel(weaponIndex);
        // A stored 0 counts as level 1, otherwise Price and Damage would fall one increment below
        // their start values. Nothing is written back until an upgrade is bought.
        if (level == 0)
        {
            level = 1;
        }
        fx.SetActive(false);
        UpdateText();
        UpdateButton();
        for (int k = 0; k < tabs.Length; k++)
        {
            bool selected = k == weaponIndex;
            tabs[k].sprite = tabsSprite[selected ? 1 : 0];
            tabIcons[k].color = tabsColor[selected ? 1 : 0];
        }
        for (int k = 0; k < weaponMeshes.Length; k++)
        {
            weaponMeshes[k].SetActive(k == weaponIndex);
        }
        for (int k = 0; k < resIcons.Length; k++)
        {
            resIcons[k].SetActive(k == weaponIndex);
        }
    }

    /// <summary>
    /// Linear in the level: with startPrice 100 and plusPrice 50, level 1 costs 100 and level 3
    /// costs 200.
    /// </summary>
    private int Price() => weaponConfig.startPrice + weaponConfig.plusPrice * (level - 1);

    private int Damage() => weaponConfig.startDamage + weaponConfig.plusDamage * (level - 1);

    private void UpdateText()
    {
        nameText.text = weaponConfig.name;
        levelText.text = "Level " + level;
        damageText.text = "Damage " + TextReduction(Damage());
        priceText.text = TextReduction(Price());
    }

    private void UpdateButton()
    {
        upgradeButton.sprite = upgradeSprites[UIManager.Instance.GetRes(weaponIndex) >= Price() ? 1 : 0];
    }

    private static string TextReduction(int coins) => CompactNumber.Format(coins);

    public void Upgrade()
    {
        // Taken before level++ because Price() follows the level; read later, it would charge for
        // the following upgrade.
        int price = Price();
        if (UIManager.Instance.GetRes(weaponIndex) < price)
        {
            Audio.Play(SoundCues.Cant);
            return;
        }
        Audio.Play(SoundCues.Upgrade);
        // Off and on again, so the effect plays from its start.
        fx.SetActive(false);
        fx.SetActive(true);
        level++;
        PlayerPrefs.SetInt("WeaponLevel" + weaponIndex, level);
        UpdateText();
        UIManager.Instance.GetRes(weaponIndex, -price);
        // Runs after the payment, so the reduced stock is compared with the new level's price.
        UpdateButton();
    }

    public void Hide()
    {
        UIManager.Instance.ResesParent(false);
        gameObject.SetActive(false);
    }
}
