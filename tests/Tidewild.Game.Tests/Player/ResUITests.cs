/*
 * Checks the small indicator that shows an amount as text, a filled bar and an icon. MakeWidget
 * wires a ResUI by hand with its label, two images and two sprites, and each test then calls one
 * of its methods and reads the parts straight away, without running a frame. OpenFill is given
 * what is still to be paid, while InBuildFill is given what is already held, so their bars are
 * computed in opposite ways.
 */
using Tidewild.Game.Player;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Player;

public class ResUITests
{
    /// <summary>
    /// The order of the sprites matters: index 0 is wood and 1 is stone, for SetIcon as for the
    /// kind. Their sizes differ, so an icon that kept the previous size would be noticed.
    /// </summary>
    private static ResUI MakeWidget()
    {
        var root = GameObject.CreateUI("indicator");
        var widget = root.AddComponent<ResUI>();
        widget.countText = NewChild(root, "count").AddComponent<Text>();
        widget.fill = NewChild(root, "fill").AddComponent<Image>();
        widget.icon = NewChild(root, "icon").AddComponent<Image>();
        widget.sprites = new[]
        {
            new Sprite { name = "wood", width = 32, height = 40 },
            new Sprite { name = "stone", width = 64, height = 48 },
        };
        return widget;
    }

    /// <summary>
    /// Passing false keeps the child's local placement instead of preserving its place in the
    /// world.
    /// </summary>
    private static GameObject NewChild(GameObject parent, string name)
    {
        var child = GameObject.CreateUI(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    /// <summary>
    /// The bar is the paid share, 1 - cost / maxCost: with 1500 of 2000 left, 500 is paid and the
    /// bar stands at 0.25.
    /// </summary>
    [Theory]
    [InlineData(0, 40, "0", 1f)]
    [InlineData(40, 40, "40", 0f)]
    [InlineData(1500, 2000, "1.50k", 0.25f)]
    public void OpenFillShowsWhatIsLeftAndFillsWhatIsPaid(int cost, int maxCost, string text, float fill)
    {
        using var sim = new Sim();
        var widget = MakeWidget();
        widget.OpenFill(cost, maxCost);
        Assert.Equal(text, widget.countText.text);
        Assert.Equal(fill, widget.fill.fillAmount, 5);
    }

    /// <summary>
    /// The flag changes only the text: 30 of 100 reads 70 (what is missing) with it and 30 without,
    /// and the bar is 0.3 both times.
    /// </summary>
    [Theory]
    [InlineData(30, 100, true, "70", 0.3f)]
    [InlineData(30, 100, false, "30", 0.3f)]
    [InlineData(2500, 10000, true, "7.50k", 0.25f)]
    public void InBuildFillFillsWhatIsHeld(int count, int maxCount, bool minus, string text, float fill)
    {
        using var sim = new Sim();
        var widget = MakeWidget();
        widget.InBuildFill(count, maxCount, minus);
        Assert.Equal(text, widget.countText.text);
        Assert.Equal(fill, widget.fill.fillAmount, 5);
    }

    [Fact]
    public void FullWritesFULLAndKeepsTheFill()
    {
        using var sim = new Sim();
        var widget = MakeWidget();
        // Fills the bar to 1 first, so the later check shows that Full replaces the text and
        // leaves the bar alone.
        widget.InBuildFill(100, 100, true);
        widget.Full();
        Assert.Equal("FULL", widget.countText.text);
        Assert.Equal(1f, widget.fill.fillAmount);
    }

    [Fact]
    public void SetIconTakesTheSpriteAndItsOwnSize()
    {
        using var sim = new Sim();
        var widget = MakeWidget();
        widget.SetIcon(1);
        Assert.Same(widget.sprites[1], widget.icon.sprite);
        Assert.Equal(new Vector2(64, 48), widget.icon.rectTransform.sizeDelta);
    }

    [Fact]
    public void EditingTheKindInTheEditorUpdatesTheIcon()
    {
        using var sim = new Sim();
        var widget = MakeWidget();
        widget.type = ResUI.ResUIType.Stone;
        // Called by hand, as the editor does after a field is edited. Going to stone and back to
        // wood shows that the icon and its size follow each change.
        widget.OnValidate();
        Assert.Same(widget.sprites[1], widget.icon.sprite);
        widget.type = ResUI.ResUIType.Wood;
        widget.OnValidate();
        Assert.Same(widget.sprites[0], widget.icon.sprite);
        Assert.Equal(new Vector2(32, 40), widget.icon.rectTransform.sizeDelta);
    }
}
