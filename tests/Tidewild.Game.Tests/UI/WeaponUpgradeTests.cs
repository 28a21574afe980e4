/*
 * Tests the weapon upgrade screen from the player's side: open it, choose a tab, buy, and close
 * it. Open prepares the common state by building the scene, running the first frame, granting
 * stone and showing the menu. The expected prices and damage come from the three weapons
 * configured in UiScene, and purchases are checked on screen, in the counters, in PlayerPrefs and
 * in the sound log.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.UI;

public class WeaponUpgradeTests
{
    private static UiScene Open(Sim sim, int stone, int weapon = 1)
    {
        var s = UiScene.Build();
        sim.Step();
        // Granted after the first frame, because that frame sets the counters from their stored
        // values.
        s.ui.GetRes(1, stone);
        s.ui.ShowWeaponMenu();
        // The menu opens on weapon 0 by itself, so only the other weapons need a tab change.
        if (weapon != 0)
        {
            s.weapon.ShowTabWeapon(weapon);
        }
        return s;
    }

    [Fact]
    public void NeverUpgradedWeaponShowsLevelOneAndCannotBeBoughtOneShort()
    {
        using var sim = new Sim();
        // The Pickaxe costs 50, so 49 is the closest amount that must still be refused.
        var s = Open(sim, stone: 49);

        Assert.Equal("Pickaxe", s.weapon.nameText.text);
        Assert.Equal("Level 1", s.weapon.levelText.text);
        Assert.Equal("Damage 10", s.weapon.damageText.text);
        Assert.Equal("50", s.weapon.priceText.text);
        Assert.Same(s.weapon.upgradeSprites[0], s.weapon.upgradeButton.sprite);

        s.weapon.Upgrade();

        Assert.Equal(49, s.ui.GetRes(1));
        // A refused purchase must not even create the level key; without one the weapon counts as
        // level 1.
        Assert.False(PlayerPrefs.HasKey("WeaponLevel1"));
        Assert.Equal("Level 1", s.weapon.levelText.text);
        Assert.False(s.weapon.fx.activeSelf);
        Assert.Equal(new[] { SoundCues.Cant }, SoundLog.Effects());
    }

    [Fact]
    public void UpgradePaysTheLevelAndShowsTheNext()
    {
        using var sim = new Sim();
        var s = Open(sim, stone: 200);
        Assert.Same(s.weapon.upgradeSprites[1], s.weapon.upgradeButton.sprite);

        s.weapon.Upgrade();

        Assert.Equal(2, PlayerPrefs.GetInt("WeaponLevel1"));
        // 200 - 50 leaves 150. The next level costs 50 + 30 = 80, which 150 still covers, so the
        // button keeps its payable sprite.
        Assert.Equal(150, s.ui.GetRes(1));
        Assert.Equal(150, PlayerPrefs.GetInt("Res1"));
        Assert.Equal("Level 2", s.weapon.levelText.text);
        Assert.Equal("Damage 15", s.weapon.damageText.text);
        Assert.Equal("80", s.weapon.priceText.text);
        Assert.Same(s.weapon.upgradeSprites[1], s.weapon.upgradeButton.sprite);
        Assert.True(s.weapon.fx.activeSelf);
        Assert.Equal(new[] { SoundCues.Upgrade }, SoundLog.Effects());
        // Only the selected weapon's own counter pays.
        Assert.Equal(0, s.ui.GetRes(0));
        // A hit counts the stored level: 10 + 5 × 2, one step ahead of the damage shown.
        Assert.Equal(20, s.character.GetDamage(1));
    }

    [Fact]
    public void PricesAreShownInTheCompactFormat()
    {
        using var sim = new Sim();
        var s = Open(sim, stone: 0, weapon: 2);

        Assert.Equal("1.50k", s.weapon.priceText.text);
    }

    [Fact]
    public void TabsShowOnlyTheSelectedWeaponAndEveryOpeningStartsOnWeaponZero()
    {
        using var sim = new Sim();
        var s = Open(sim, stone: 0, weapon: 2);
        // Starting on the last weapon makes the return to weapon 0 visible after reopening; a
        // remembered tab would fail.
        AssertSelected(s, 2);

        s.weapon.Hide();
        s.ui.ShowWeaponMenu();

        Assert.Equal(0, s.weapon.weaponIndex);
        Assert.Equal("Axe", s.weapon.nameText.text);
        AssertSelected(s, 0);
    }

    /// <summary>
    /// Checks all three weapons and not just the chosen one, so a previous tab left highlighted is
    /// caught too.
    /// </summary>
    private static void AssertSelected(UiScene s, int selected)
    {
        var w = s.weapon;
        for (int k = 0; k < 3; k++)
        {
            bool on = k == selected;
            Assert.Same(w.tabsSprite[on ? 1 : 0], w.tabs[k].sprite);
            Assert.Equal(on ? UiScene.Selected : UiScene.Unselected, w.tabIcons[k].color);
            Assert.Equal(on, w.weaponMeshes[k].activeSelf);
            Assert.Equal(on, w.resIcons[k].activeSelf);
        }
    }

    [Fact]
    public void TheCountersSitOnTheScreenWhileItIsOpen()
    {
        using var sim = new Sim();
        var s = Open(sim, stone: 0);
        Assert.True(s.weapon.gameObject.activeSelf);
        // Opening the screen borrows the counters' panel from the main screen, and Hide has to
        // give it back.
        Assert.Same(s.weapon.transform, s.ui.resesParent.parent);

        s.weapon.Hide();

        Assert.False(s.weapon.gameObject.activeSelf);
        Assert.Same(s.ui.mainScreenInfo, s.ui.resesParent.parent);
    }
}
