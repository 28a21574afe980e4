/*
 * Exercises an EnergyBuilding through its whole cycle: restoring its store and fuel, growing a
 * beam to the incubator, handing over energy each second, and refilling from the player's
 * resources. Most tests create a Rig, which writes saved values, builds the world and runs two
 * frames, and then advance the clock. The timings add up from three parts: 0.5 s for the beam, 1 s
 * before each hand-over, and 0.1 s between refill chunks.
 */
using Tidewild.Game.Animals;

namespace Tidewild.Game.Tests.Animals;

public class EnergyBuildingTests
{
    private static readonly Vector3 BuildingPos = new(6f, 0f, 0f);
    /// <summary>
    /// Set off from the building on all three axes, so a beam that ignored one of them would miss
    /// its end point.
    /// </summary>
    private static readonly Vector3 IncubatorPos = new(0f, 3f, 10f);

    private sealed class Rig : IDisposable
    {
        public readonly AnimalWorld w = new();
        public EnergyBuilding building = null!;

        /// <summary>
        /// A null stored value leaves its key unwritten, which the building treats as a first
        /// start. The needs default to 1000 so that a full counter does not stop hand-overs unless
        /// a test asks for it.
        /// </summary>
        public Rig(int maxCapacity = 100, int energyBySec = 10, int? storedEnergy = null, int energyType = 0,
            int needEnergy = 1000, int needBio = 1000, int? storedFuel = null, bool withIncubator = true)
        {
            // Saved values must be written before Build, because the building reads them as it
            // starts, and after the world exists, which the field initializer has already seen to.
            if (storedEnergy is int stored)
            {
                PlayerPrefs.SetInt("Energy3", stored);
            }
            if (storedFuel is int fuel)
            {
                PlayerPrefs.SetInt("ResIndex3", fuel);
            }
            w.Build(() =>
            {
                if (withIncubator)
                {
                    w.AddIncubator(IncubatorPos, needEnergy, needBio);
                }
                building = w.AddEnergyBuilding(BuildingPos, energyType, energyIndex: 3, maxCapacity, energyBySec);
            });
            // First frame and the incubator's restore one physics step later.
            w.sim.Step(2);
        }

        /// <summary>
        /// Drawn at random within the building's kind unless a saved one is kept, so tests give and
        /// count this index rather than a fixed resource.
        /// </summary>
        public int Fuel => building.resIndex;

        public void Dispose() => w.Dispose();
    }

    /// <summary>
    /// Matches by prefix because instantiated copies carry a suffix such as (Clone) after the
    /// template's name.
    /// </summary>
    private static int Count(string prefix)
    {
        int n = 0;
        foreach (var t in Object.FindObjectsOfType<Transform>())
        {
            if (t.gameObject.name.StartsWith(prefix, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }

    [Theory]
    [InlineData(0, new[] { 0, 1 })]
    [InlineData(1, new[] { 3, 4 })]
    public void AFirstStartIsFullWritesNoStoreKeyAndDrawsAFuelOfItsKind(int energyType, int[] fuels)
    {
        using var r = new Rig(maxCapacity: 100, energyType: energyType);

        Assert.Equal(100, r.building.energy);
        Assert.Equal("100", r.building.resUI.countText.text);
        Assert.Equal(1f, r.building.resUI.fill.fillAmount);
        // The full store is not saved until it changes, while the drawn fuel is saved at once.
        Assert.False(PlayerPrefs.HasKey("Energy3"));
        Assert.Contains(r.Fuel, fuels);
        Assert.Equal(r.Fuel, PlayerPrefs.GetInt("ResIndex3"));
        Assert.Same(r.building.resUI.sprites[r.Fuel], r.building.resUI.icon.sprite);
    }

    /// <summary>
    /// Energy buildings accept fuels 0 and 1, bio energy ones 3 and 4. A rejected fuel is outside
    /// the allowed pair, so the new draw can never equal it and the comparison below is reliable
    /// for every seed.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 4, true)]
    [InlineData(0, 4, false)]
    [InlineData(1, 0, false)]
    [InlineData(0, 9, false)]
    public void AStoredFuelOfTheBuildingsKindIsKeptAndAnyOtherDrawnAgain(int energyType, int stored, bool kept)
    {
        using var r = new Rig(energyType: energyType, storedFuel: stored);

        Assert.Equal(kept, r.Fuel == stored);
        Assert.Contains(r.Fuel, energyType == 0 ? new[] { 0, 1 } : new[] { 3, 4 });
        Assert.Equal(r.Fuel, PlayerPrefs.GetInt("ResIndex3"));
    }

    [Fact]
    public void TheBeamGrowsToBelowTheIncubatorInHalfASecond()
    {
        using var r = new Rig();
        var beam = r.building.lines[0];
        Vector3 start = beam.transform.position;
        Vector3 end = IncubatorPos - new Vector3(0f, 1.25f, 0f);

        // The rig has already used two frames, so this brings the total to 0.25 s, half of the
        // beam's 0.5 s, with the tip at the midpoint. The start flag stays false until the beam
        // arrives.
        r.w.sim.Seconds(0.25f - 2 * Fixtures.Sim.Frame);
        Assert.True(beam.useWorldSpace);
        Assert.Equal(start, beam.GetPosition(0));
        Assert.True(Vector3.Distance(beam.GetPosition(1), start + (end - start) * 0.5f) < 0.05f);
        Assert.False(r.building.start);

        r.w.sim.Seconds(0.3f);
        Assert.True(Vector3.Distance(beam.GetPosition(1), end) < 1e-3f);
        Assert.True(r.building.start);
    }

    [Fact]
    public void AStoreSmallerThanThePortionEmptiesButTheIncubatorGetsTheWholePortion()
    {
        using var r = new Rig(energyBySec: 10, storedEnergy: 5);

        // Half a second for the beam and one for the first hand-over, with a small margin. The
        // store goes from 5 to 0 rather than to -5, yet the counter gains the full 10.
        r.w.sim.Seconds(0.5f + 1.05f);
        Assert.Equal(0, r.building.energy);
        Assert.Equal(10, r.w.incubator.counts![0]);
        // The default of -1 tells a saved zero from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt("Energy3", -1));

        // Three more seconds would allow three hand-overs, but an empty store gives none.
        r.w.sim.Seconds(3f);
        Assert.Equal(10, r.w.incubator.counts[0]);
    }

    [Fact]
    public void OneHandOverASecondWhileTheCounterIsBelowItsNeed()
    {
        using var r = new Rig(energyBySec: 10, needEnergy: 25);

        // Hand-overs bring the counter to 10, 20 and 30. The third still happens because 20 is
        // below 25, and it is not trimmed to the need; at 30 feeding stops, leaving 100 - 30 = 70.
        r.w.sim.Seconds(0.5f + 3.1f);
        Assert.Equal(30, r.w.incubator.counts![0]);
        Assert.Equal(70, r.building.energy);

        r.w.sim.Seconds(3f);
        Assert.Equal(30, r.w.incubator.counts[0]);
    }

    [Fact]
    public void ABioEnergyBuildingFeedsTheSecondCounterAlongTheSecondBeam()
    {
        using var r = new Rig(energyType: 1, energyBySec: 7);

        r.w.sim.Seconds(0.5f + 1.05f);
        Assert.Equal(new[] { 0, 7 }, r.w.incubator.counts);
        // A line that was never drawn still has its second point at zero, which shows that only
        // the second beam was used.
        Assert.NotEqual(Vector3.Zero, r.building.lines[1].GetPosition(1));
        Assert.Equal(Vector3.Zero, r.building.lines[0].GetPosition(1));
        Assert.Equal(1, Count("BioFx"));
        Assert.Equal(0, Count("EnergyFx"));
    }

    [Fact]
    public void AnEffectCrossesTheBeamInOneSecondAndIsRemoved()
    {
        using var r = new Rig(storedEnergy: 50);
        // Just past the beam's arrival: the first effect leaves on connection, before any
        // hand-over is due.
        r.w.sim.Seconds(0.55f);
        Assert.Equal(1, Count("EnergyFx"));

        r.w.sim.Seconds(1.05f);
        // The first effect has arrived and the first hand-over has sent another.
        Assert.Equal(1, Count("EnergyFx"));
    }

    [Fact]
    public void StoppingTheRefillRemovesEffectsCutShort()
    {
        using var r = new Rig(storedEnergy: 50);
        r.w.sim.Seconds(0.55f);
        Assert.Equal(1, Count("EnergyFx"));

        r.building.StopGiveRes();
        // One frame lets the removal take effect before counting.
        r.w.sim.Step();

        Assert.Equal(0, Count("EnergyFx"));
    }

    /// <summary>
    /// Integer division: 100 / 25 + 1 = 5, 24 / 25 + 1 = 1, and 25 / 25 + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(100, 5)]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    public void TheRefillTakesChunksOfACapacityTwentyFifthPlusOne(int capacity, int chunk)
    {
        using var r = new Rig(maxCapacity: capacity, storedEnergy: 0);
        r.w.Give(r.Fuel, 50);

        // The first chunk is taken and saved within this call; the next follows after the spend
        // delay. The beam is not finished by then, so no hand-over disturbs the count.
        r.building.StartGiveRes();
        Assert.Equal(chunk, r.building.energy);
        Assert.Equal(50 - chunk, r.w.Held(r.Fuel));
        Assert.Equal(chunk, PlayerPrefs.GetInt("Energy3"));

        r.w.sim.Seconds(0.1f + Fixtures.Sim.Frame);
        Assert.Equal(2 * chunk, r.building.energy);
    }

    /// <summary>
    /// A capacity of 100 makes the chunk 5, so holding 4 gives nothing and 5 gives exactly one
    /// chunk.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 5)]
    public void NothingIsTakenWhileThePlayerHoldsLessThanAWholeChunk(int held, int taken)
    {
        using var r = new Rig(maxCapacity: 100, storedEnergy: 50);
        r.w.Give(r.Fuel, held);

        r.building.StartGiveRes();

        Assert.Equal(50 + taken, r.building.energy);
        Assert.Equal(held - taken, r.w.Held(r.Fuel));
    }

    /// <summary>
    /// Only 2 units of room are left, so the chunk of 5 shrinks to 2. Holding 10 leaves the player
    /// 8, and holding 1 is less than the reduced portion, so nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(2, 100)]
    [InlineData(10, 100)]
    [InlineData(1, 98)]
    public void TheLastPortionFillsTheStoreExactly(int held, int expected)
    {
        using var r = new Rig(maxCapacity: 100, storedEnergy: 98);
        r.w.Give(r.Fuel, held);

        r.building.StartGiveRes();
        r.w.sim.Seconds(0.5f);

        Assert.Equal(expected, r.building.energy);
        Assert.Equal(held - (expected - 98), r.w.Held(r.Fuel));
    }

    [Fact]
    public void NothingIsTakenWhenTheCounterPlusTheStoreAlreadyCoverTheNeed()
    {
        using var r = new Rig(maxCapacity: 100, storedEnergy: 20, energyBySec: 30, needEnergy: 50);
        // The counter's 30 plus the store's 20 equal the need of 50, so equality already counts as
        // covered.
        r.w.incubator.GetRes(30, 0);
        r.w.Give(r.Fuel, 40);

        r.building.StartGiveRes();
        r.w.sim.Seconds(0.4f);

        Assert.Equal(20, r.building.energy);
        Assert.Equal(40, r.w.Held(r.Fuel));
    }

    [Fact]
    public void LeavingStopsTheRefillAtOnceButItemsInFlightStillLand()
    {
        using var r = new Rig(maxCapacity: 100, storedEnergy: 0);
        r.w.Give(r.Fuel, 50);
        r.building.StartGiveRes();
        r.w.sim.Seconds(0.1f + Fixtures.Sim.Frame);
        Assert.Equal(10, r.building.energy);
        int itemsFlying = Count("Item" + r.Fuel);
        Assert.True(itemsFlying >= 1);

        r.building.StopGiveRes();
        // Long enough for the items to land, yet short of the first hand-over, so the store still
        // shows exactly the two chunks of 5.
        r.w.sim.Seconds(1f);

        Assert.Equal(10, r.building.energy);
        Assert.Equal(40, r.w.Held(r.Fuel));
        Assert.Equal(0, Count("Item" + r.Fuel));
        Assert.True(Count("EarthFx") >= 1);
    }

    [Fact]
    public void AnIncubatorHiddenOnTheFirstFrameIsFoundOnceItShowsAndFed()
    {
        // Uses the world directly because the incubator has to be hidden during the creation pass,
        // before the first frame that a Rig would run.
        using var w = new AnimalWorld();
        Incubator incubator = null!;
        EnergyBuilding building = null!;
        w.Build(() =>
        {
            incubator = w.AddIncubator(IncubatorPos, 100, 100);
            // The incubator's island is still hidden.
            incubator.gameObject.SetActive(false);
            building = w.AddEnergyBuilding(BuildingPos, 0, energyIndex: 3, maxCapacity: 50, energyBySec: 5);
        });
        // Well beyond the beam's growth time, so a building that had found the hidden incubator
        // would be connected by now.
        w.sim.Seconds(2f);
        Assert.False(building.start);

        // The island opens.
        incubator.gameObject.SetActive(true);
        // Leaves time to find the incubator, grow the beam and make at least one hand-over.
        w.sim.Seconds(3f);

        Assert.True(building.start);
        Assert.Same(incubator, building.incubator);
        Assert.True(building.energy < 50, $"nothing fed: the store holds {building.energy}");
    }

    [Fact]
    public void WithoutAnIncubatorTheBuildingNeitherConnectsNorFeedsNorTakesFuel()
    {
        using var r = new Rig(storedEnergy: 10, withIncubator: false);
        r.w.Give(r.Fuel, 50);

        // With no incubator to supply, the refill refuses fuel although the store has room and the
        // player holds plenty.
        r.building.StartGiveRes();
        r.w.sim.Seconds(3f);

        Assert.False(r.building.start);
        Assert.Equal(Vector3.Zero, r.building.lines[0].GetPosition(1));
        Assert.Equal(10, r.building.energy);
        Assert.Equal(50, r.w.Held(r.Fuel));
    }
}
