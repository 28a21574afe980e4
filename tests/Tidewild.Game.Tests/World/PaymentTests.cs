/*
 * Checks how a zone takes payment while the character is inside: chunk sizes, rhythm, short stock,
 * leaving, re-entering and the opening after the last entry. ShownIsland brings a zone to the
 * point where it can be paid, and the tests then give stock and call Enter and Leave on the kit
 * directly, without physics contacts. PayWhileInside and Record turn the HUD counter into a list
 * of payments. A payment lowers cost and counter at once, while its item lands Flight seconds
 * later, and the zone opens only after the last landing.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;
using Tidewild.Game.World;

namespace Tidewild.Game.Tests.World;

public class PaymentTests
{
    /// <summary>
    /// Indexes of the HUD counters. WorldKit.Zone gives entry i the resource type i, so the same
    /// numbers also pick the zone's entries until a test changes a type.
    /// </summary>
    private const int Wood = 0;
    private const int Stone = 1;

    /// <summary>The start island and one neighbour whose zone, asking for <paramref name="costs"/>, is on show.</summary>
    private static (WorldKit kit, Island island, UnlockingZone zone) ShownIsland(Sim sim, params int[] costs)
    {
        var kit = new WorldKit();
        var home = kit.Island("Home", startIsland: true, Vector3.Zero, 5, 0, 0);
        var island = kit.Island("Target", startIsland: false, new Vector3(10f, 0f, 0f), costs);
        WorldKit.Neighbours(home, island);
        // Two steps set the zones up and the third lets the start island show its neighbour's
        // displays.
        WorldKit.PhysicsSteps(sim, 3);
        // This looks at the parents as well as the displays' own flag, since entries cannot be
        // paid while anything above them is off.
        Assert.True(island.unlockingZone!.resParent.activeInHierarchy);
        return (kit, island, island.unlockingZone);
    }

    /// <summary>Each drop of counter <paramref name="index"/>, frame by frame, the one made on entering included.</summary>
    private static List<int> PayWhileInside(Sim sim, WorldKit kit, UnlockingZone zone, int index, float seconds)
    {
        var drops = new List<int>();
        int last = kit.Stock(index);
        kit.Enter(zone);
        // Entering can pay within the call, so the counter is read once before any frame runs;
        // otherwise that drop would merge with a later one.
        Record(kit, index, ref last, drops);
        int frames = (int)(seconds / Sim.Frame);
        for (int f = 0; f < frames; f++)
        {
            sim.Step();
            Record(kit, index, ref last, drops);
        }
        return drops;
    }

    private static void Record(WorldKit kit, int index, ref int last, List<int> drops)
    {
        // Reads the counter once per call, so payments made between two calls would show as one
        // drop. The check against negative stock runs on each call, also when nothing changed.
        int now = kit.Stock(index);
        Assert.True(now >= 0, "a HUD counter went below 0");
        if (now != last)
        {
            drops.Add(last - now);
            last = now;
        }
    }

    /// <summary>
    /// The expected chunks fit left / 25 + 1 in whole numbers. For 1000 that is 40 + 1 = 41, then
    /// 959 gives 38 + 1 = 39 and 920 gives 37. For 25 it is 2, then 23 single payments, 24 steps in
    /// all.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 1, new[] { 1 })]
    [InlineData(25, 1000, 24, new[] { 2, 1, 1 })]
    [InlineData(100, 1000, 50, new[] { 5, 4, 4, 4 })]
    [InlineData(1000, 5000, 104, new[] { 41, 39, 37, 36 })]
    public void WithEnoughStockACostIsPaidInShrinkingChunks(int cost, int stock, int steps, int[] first)
    {
        using var sim = new Sim();
        var (kit, _, zone) = ShownIsland(sim, cost, 0, 0);
        kit.Give(Wood, stock);

        // The extra second goes past the last expected payment, so one too many would show in the
        // count.
        var drops = PayWhileInside(sim, kit, zone, Wood, steps * WorldKit.SpendDelay + 1f);

        Assert.Equal(steps, drops.Count);
        Assert.Equal(steps, SoundLog.Count(SoundCues.Pay));
        Assert.Equal(first, drops.Take(first.Length).ToArray());
        Assert.Equal(cost, drops.Sum());
        Assert.Equal(stock - cost, kit.Stock(Wood));
        Assert.Equal(0, zone.resources[0].cost);
        // Once less than 25 is left, it goes one at a time.
        int left = cost;
        foreach (int drop in drops)
        {
            if (left < 25)
            {
                Assert.Equal(1, drop);
            }
            left -= drop;
        }
    }

    [Fact]
    public void AShortStockPaysWhatItCanAndThenIdles()
    {
        using var sim = new Sim();
        var (kit, island, zone) = ShownIsland(sim, 100, 0, 0);
        kit.Give(Wood, 10);

        var drops = PayWhileInside(sim, kit, zone, Wood, 3f);

        // The chunk is capped by the stock: 5 and 4 leave 1 of the 10, so the third payment takes
        // 1 where 4 were due. The cost ends at 100 - 10 = 90.
        Assert.Equal(new[] { 5, 4, 1 }, drops);
        Assert.Equal(0, kit.Stock(Wood));
        Assert.Equal(90, zone.resources[0].cost);
        Assert.Equal("90", zone.resources[0].text.countText.text);
        Assert.False(zone.unlock);
        Assert.False(island.gameObject.activeSelf);

        // The idle wait looks at the counter again: new stock is paid without stepping out and in.
        kit.Give(Wood, 3);
        sim.Seconds(WorldKit.Flight + 0.1f);
        Assert.Equal(0, kit.Stock(Wood));
        // At 90 left a chunk would be 4, but the stock holds 3, so 90 - 3 = 87.
        Assert.Equal(87, zone.resources[0].cost);
    }

    [Fact]
    public void LeavingBetweenPaymentsStopsThemAndItemsInFlightStillLand()
    {
        using var sim = new Sim();
        var (kit, _, zone) = ShownIsland(sim, 100, 0, 0);
        kit.Give(Wood, 1000);
        var entry = zone.resources[0];

        kit.Enter(zone);
        sim.Step(2);
        // The first payment of 5 is made and the next is not due yet, so one item is in flight.
        Assert.Equal(95, entry.cost);
        Assert.Equal(1, WorldKit.Count("Item0"));

        kit.Leave(zone);
        sim.Seconds(WorldKit.Flight + 0.1f);
        // The item flew on after the payments stopped and landed in the water of the island zone.
        Assert.Equal(0, WorldKit.Count("Item0"));
        Assert.Equal(1, WorldKit.Count("WaterFX"));

        // Long enough for twenty more payments if leaving had not stopped them.
        sim.Seconds(2f);
        Assert.Equal(95, entry.cost);
        Assert.Equal(995, kit.Stock(Wood));
        Assert.Equal("95", entry.text.countText.text);
        // The fill shows the part paid: 5 of 100.
        Assert.Equal(0.05f, entry.text.fill.fillAmount, 5);
    }

    [Fact]
    public void TheZoneOpensOnlyWhenItsLastEntryIsPaid()
    {
        using var sim = new Sim();
        var (kit, island, zone) = ShownIsland(sim, 3, 5, 0);
        var beyond = kit.Island("Beyond", startIsland: false, new Vector3(20f, 0f, 0f), 5, 0, 0);
        WorldKit.Neighbours(island, beyond);
        // Beyond is added late and needs its own two set-up steps. It stays hidden because the
        // island it is linked from is still closed.
        WorldKit.PhysicsSteps(sim, 2);
        Assert.False(beyond.unlockingZone!.resParent.activeSelf);
        kit.Give(Wood, 100);

        kit.Enter(zone);
        sim.Seconds(2f);
        // Wood is paid and closed; stone has nothing to pay with.
        Assert.Equal(0, zone.resources[0].cost);
        Assert.False(zone.resources[0].gameObject.activeSelf);
        Assert.False(zone.resources[0].text.gameObject.activeSelf);
        Assert.Equal(5, zone.resources[1].cost);
        Assert.False(zone.unlock);
        Assert.False(island.gameObject.activeSelf);

        // Stone comes in: the idle wait finds it and pays it off.
        kit.Give(Stone, 100);
        // Stops on the frame the cost reaches 0, so the flight time below is measured from the
        // last payment. The cap of 120 frames turns a payment that never comes into a failed check
        // instead of an endless loop.
        for (int f = 0; f < 120 && zone.resources[1].cost > 0; f++)
        {
            sim.Step();
        }
        Assert.Equal(0, zone.resources[1].cost);
        Assert.False(zone.unlock);

        // The last item lands before the island opens, with its bounce.
        sim.Seconds(WorldKit.Flight - 0.05f);
        Assert.False(zone.unlock);
        sim.Seconds(0.1f);
        Assert.True(zone.unlock);
        Assert.False(zone.gameObject.activeSelf);
        Assert.True(island.gameObject.activeSelf);
        Assert.True(island.mesh!.transform.localScale.X < 1f);
        sim.Seconds(WorldKit.ScaleTime + 0.1f);
        Assert.Equal(Vector3.One, island.mesh.transform.localScale);
        // The opened island offers its own neighbours.
        Assert.True(beyond.unlockingZone.resParent.activeSelf);
    }

    [Fact]
    public void TwoEntriesOfOneKindNeverTakeTheCounterBelowZero()
    {
        using var sim = new Sim();
        var (kit, _, zone) = ShownIsland(sim, 100, 100, 0);
        // Both entries now draw on the wood counter, so each has to see what the other has already
        // taken.
        zone.resources[1].resourceType = ResourceType.Wood;
        kit.Give(Wood, 10);

        var drops = PayWhileInside(sim, kit, zone, Wood, 3f);

        Assert.Equal(10, drops.Sum());
        Assert.Equal(0, kit.Stock(Wood));
        // The two costs start at 200 together and 10 is paid; how the entries share it is left
        // open.
        Assert.Equal(190, zone.resources[0].cost + zone.resources[1].cost);
    }

    [Fact]
    public void AnEntryWithNothingToPayHidesWithItsIndicatorAndIsNeverStarted()
    {
        using var sim = new Sim();
        var (kit, _, zone) = ShownIsland(sim, 0, 4, 0);
        kit.Give(Wood, 100);

        kit.Enter(zone);
        sim.Seconds(1f);

        Assert.False(zone.resources[0].gameObject.activeSelf);
        Assert.False(zone.resources[0].text.gameObject.activeSelf);
        // The stock is there, so an entry that had started would have lowered it.
        Assert.Equal(100, kit.Stock(Wood));
    }

    [Fact]
    public void ARestoredPartCostShowsAsAFreshUnpaidCost()
    {
        using var sim = new Sim();
        var kit = new WorldKit();
        var island = kit.Island("Target", startIsland: false, new Vector3(10f, 0f, 0f), 100, 0, 0);
        var entry = island.unlockingZone!.resources[0];
        // The saved costs must be written before StartData reads them, and the scene is built
        // without ShownIsland so that no frame runs before the load.
        SaveSystem.Save(new[] { 30, 0, 0 });

        SaveManager.Instance.StartData();
        sim.Step();

        // The restored 30 becomes the new full cost in place of the authored 100, so the fill
        // starts at 0 and not at 70 percent.
        Assert.Equal(30, entry.maxCost);
        Assert.Equal("30", entry.text.countText.text);
        Assert.Equal(0f, entry.text.fill.fillAmount);
    }

    [Fact]
    public void EnteringAgainWithoutLeavingKeepsOnePaymentRhythm()
    {
        using var sim = new Sim();
        var (kit, _, zone) = ShownIsland(sim, 100, 0, 0);
        kit.Give(Wood, 1000);

        kit.Enter(zone);
        sim.Step(2);
        kit.Enter(zone);
        // The bounds are 41 and 49. Ten payments after the first take six chunks of 4 and four of
        // 3, 36 in all, which gives 41. Twenty would bring the total to 65, so a second rhythm
        // falls outside.
        sim.Seconds(1f);

        // 5 at once, then one payment every SpendDelay: ten in the second, not twenty.
        Assert.InRange(1000 - kit.Stock(Wood), 5 + 9 * 4, 5 + 11 * 4);
    }
}
