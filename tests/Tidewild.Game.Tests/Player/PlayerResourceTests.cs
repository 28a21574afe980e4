/*
 * Checks a HUD counter whose GetCount(change, index) adds to the amount, rewrites the label,
 * stores the total and enlarges the text for a moment. MakeCounter builds the counter and runs one
 * frame, which must come before any change because the normal font size is read then. Text and
 * stored value are right as soon as the call returns, while the font size follows over the next
 * frames.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Player;

public class PlayerResourceTests
{
    private const int NormalSize = 36;

    /// <summary>
    /// The label's size is set before the frame runs; a later change of size would not be the one
    /// the pulse returns to.
    /// </summary>
    private static PlayerResource MakeCounter(Sim sim, ResourceType kind = ResourceType.Wood)
    {
        var go = GameObject.CreateUI("counter");
        var counter = go.AddComponent<PlayerResource>();
        counter.resourceType = kind;
        counter.countText = go.AddComponent<Text>();
        counter.countText.fontSize = NormalSize;
        // The first frame takes the label's normal size.
        sim.Step();
        return counter;
    }

    [Fact]
    public void AChangeShowsTheCompactAmountAndStoresItUnderTheCountersIndex()
    {
        using var sim = new Sim();
        // The key follows the position in the HUD, not the declared kind.
        var counter = MakeCounter(sim, ResourceType.Mushroom);
        // 1003 - 5 = 998, which is below a thousand and so is written out in full.
        counter.GetCount(1003, 2);
        counter.GetCount(-5, 2);
        Assert.Equal(998, counter.GetCount());
        Assert.Equal("998", counter.countText.text);
        Assert.Equal(998, PlayerPrefs.GetInt("Res2"));
        // Nothing may appear under Res4, the key that the declared kind would have led to.
        Assert.False(PlayerPrefs.HasKey("Res4"));

        // 998 + 1236 = 2234: the label shortens it to 2.23k, while the store keeps the exact
        // number.
        counter.GetCount(1236, 2);
        Assert.Equal("2.23k", counter.countText.text);
        Assert.Equal(2234, PlayerPrefs.GetInt("Res2"));
    }

    [Fact]
    public void TheFirstCounterWritesRes0()
    {
        using var sim = new Sim();
        var counter = MakeCounter(sim);
        counter.GetCount(7, 0);
        Assert.Equal(7, PlayerPrefs.GetInt("Res0", -1));
    }

    [Fact]
    public void AChangePulsesTheTextForAFifthOfASecond()
    {
        using var sim = new Sim();
        var counter = MakeCounter(sim);
        // A loss pulses just as a gain does, and the size goes from 36 to 44.
        counter.GetCount(-5, 0);
        sim.Step();
        Assert.Equal(NormalSize + 8, counter.countText.fontSize);
        // One frame and 0.15 s make about 0.17 s, still inside the pulse; the next 0.1 s goes past
        // 0.2 s.
        sim.Seconds(0.15f);
        Assert.Equal(NormalSize + 8, counter.countText.fontSize);
        sim.Seconds(0.1f);
        Assert.Equal(NormalSize, counter.countText.fontSize);
        Assert.True(counter.timeBigger <= 0f);
    }

    [Fact]
    public void AChangeDuringAPulseStartsTheFifthOfASecondAgain()
    {
        using var sim = new Sim();
        var counter = MakeCounter(sim);
        counter.GetCount(1, 0);
        sim.Seconds(0.15f);
        counter.GetCount(1, 0);
        // The time is set back to 0.2, not added to the 0.05 or so that was left.
        Assert.Equal(0.2f, counter.timeBigger);
        // Past the end of the first pulse, still inside the second.
        sim.Seconds(0.15f);
        Assert.Equal(NormalSize + 8, counter.countText.fontSize);
        sim.Seconds(0.1f);
        Assert.Equal(NormalSize, counter.countText.fontSize);
    }

    [Fact]
    public void AddingZeroRewritesTextAndStoreWithoutAPulse()
    {
        using var sim = new Sim();
        var counter = MakeCounter(sim);
        // Both old values differ from 0, so the checks pass only if text and store are really
        // rewritten.
        counter.countText.text = "stale";
        PlayerPrefs.SetInt("Res1", 99);
        counter.GetCount(0, 1);
        sim.Step();
        Assert.Equal("0", counter.countText.text);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, PlayerPrefs.GetInt("Res1", -1));
        Assert.Equal(NormalSize, counter.countText.fontSize);
    }
}
