/*
 * Checks the label that tells how much of a resource an upgrade still needs. Open builds the UI
 * scene, attaches the component with its label and colours, grants stone and shows tab 1. Each
 * test then reads the label, after a further sim step where it has changed the state.
 */
using Tidewild.Game.Guidance;
using Tidewild.Game.Tests.Fixtures;
using Tidewild.Game.Tests.UI;

namespace Tidewild.Game.Tests.Guidance;

public class UpgradeShortfallTests
{
    private static readonly Color[] Colors = { Color.Red, Color.Yellow, Color.Green };

    private static (UiScene s, UpgradeShortfall shortfall) Open(Sim sim, int stone)
    {
        var s = UiScene.Build();
        sim.Step();
        var label = new GameObject("Shortfall").AddComponent<Text>();
        var shortfall = s.weapon.gameObject.AddComponent<UpgradeShortfall>();
        shortfall.screen = s.weapon;
        shortfall.label = label;
        shortfall.resourceColors = Colors;
        // Index 1 is stone, and the colours follow the same index, so tab 1 expects yellow and tab
        // 2 green.
        s.ui.GetRes(1, stone);
        s.ui.ShowWeaponMenu();
        s.weapon.ShowTabWeapon(1);
        sim.Step();
        return (s, shortfall);
    }

    [Fact]
    public void AShortCounterSaysWhatIsNeededAndWhatIsHeldInItsResourceColour()
    {
        using var sim = new Sim();
        var (_, shortfall) = Open(sim, stone: 2);

        Assert.True(shortfall.label.gameObject.activeSelf);
        Assert.Equal("need 50, have 2", shortfall.label.text);
        Assert.Equal(Color.Yellow, shortfall.label.color);
    }

    [Fact]
    public void TheHintGoesOnceTheCounterCoversThePriceAndFollowsTheNextPrice()
    {
        using var sim = new Sim();
        // 60 stone covers the first price of 50, so the label starts hidden.
        var (s, shortfall) = Open(sim, stone: 60);
        Assert.False(shortfall.label.gameObject.activeSelf);

        // Bought: 10 stone left against the next level's 80.
        s.weapon.Upgrade();
        sim.Step();

        Assert.True(shortfall.label.gameObject.activeSelf);
        Assert.Equal("need 80, have 10", shortfall.label.text);
    }

    [Fact]
    public void ATabChangeNamesThatToolsResource()
    {
        using var sim = new Sim();
        var (s, shortfall) = Open(sim, stone: 0);

        s.weapon.ShowTabWeapon(2);
        sim.Step();

        // The price is written in the compact form, while a count below 1000 stays plain.
        Assert.Equal("need 1.50k, have 0", shortfall.label.text);
        Assert.Equal(Color.Green, shortfall.label.color);
    }
}
