/*
 * Tests how the incubator counts energy (index 0) and bio (index 1) against their needs, when it
 * reports itself full and how its counters survive disabling and a restart. IncubatorScene builds
 * the shared world, which the merge and collection tests use as well. Tests then feed portions
 * through GetRes and read the counters, labels, stored keys and the attention icon. The counters
 * exist only after the first frame, so a scene has to be stepped before it is fed.
 */
using Tidewild.Game.Animals;
using static Tidewild.Game.Tests.Animals.AnimalBodyKit;

namespace Tidewild.Game.Tests.Animals;

public class IncubatorTests
{
    /// <summary>
    /// Builds two paddocks, an incubator and the asked number of spawners, which are left for the
    /// caller to pen. Passing false for energyPanel or bioContainer leaves that kind out of use.
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    internal static AnimalWorld IncubatorScene(int needEnergy, int needBio, bool energyPanel = true, bool bioContainer = true,
        int pennedSpawners = 0)
    {
        var w = new AnimalWorld();
        w.hybrids.availableAnimals = new[] { Body("Cat"), Body("Dog") };
        w.Build(() =>
        {
            w.AddPaddock(new Vector3(10f, 0f, 0f));
            w.AddPaddock(new Vector3(-10f, 0f, 0f));
            w.AddIncubator(new Vector3(0f, 0f, 20f), needEnergy, needBio, energyPanel, bioContainer);
            for (int i = 0; i < pennedSpawners; i++)
            {
                // Plain spawners: these tests look at the incubator, not at wandering.
                var go = new GameObject("Penned" + i);
                go.transform.position = new Vector3(30f + i, 0f, 0f);
                w.wild.Add(go.AddComponent<AnimalSpawner>());
            }
        });
        // The first frame creates the counters; the restore follows at the next physics step.
        w.sim.Step(2);
        return w;
    }

    [Fact]
    public void AKindNotInUseIsPrefilledHiddenAndLeavesFullnessToTheOther()
    {
        using var w = IncubatorScene(needEnergy: 100, needBio: 40, bioContainer: false);
        var inc = w.incubator;

        // Bio is out of use and starts at its need of 40, so the 100 energy fed below is enough to
        // fill the incubator.
        Assert.Equal(new[] { 0, 40 }, inc.counts);
        Assert.Equal("FULL", inc.res[1].countText.text);
        Assert.False(inc.res[1].gameObject.activeSelf);
        Assert.True(inc.res[0].gameObject.activeSelf);
        Assert.False(inc.IsFull());

        inc.GetRes(100, 0);
        Assert.True(inc.IsFull());
    }

    [Fact]
    public void NothingIsFullBeforeTheCountersExist()
    {
        using var w = new AnimalWorld();
        // Needs of 0 would be met by any counter, so the false answers below come from the
        // counters not existing yet. That is why no step is run here.
        w.Build(() => w.AddIncubator(Vector3.Zero, needEnergy: 0, needBioEnergy: 0));

        Assert.Null(w.incubator.counts);
        Assert.False(w.incubator.IsFull());
        Assert.False(w.incubator.IsFull(0));
        Assert.False(w.incubator.IsFull(1));
    }

    /// <summary>
    /// Energy goes 95 + 10 = 105 past its need of 100 in each row. Bio decides the rest: unused or
    /// at 40 of 40 it lets the icon appear, at 39 it holds the icon back.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 40, true)]
    [InlineData(true, 39, false)]
    public void APortionPastTheNeedShowsFullAndAsksTheMutatorOnceTheWholeIncubatorIsFull(bool bioInUse, int bio, bool asked)
    {
        using var w = IncubatorScene(needEnergy: 100, needBio: 40, bioContainer: bioInUse, pennedSpawners: 2);
        w.paddocks[0].TakeAnimal(w.wild[0].transform);
        w.paddocks[1].TakeAnimal(w.wild[1].transform);
        var inc = w.incubator;
        inc.GetRes(95, 0);
        if (bioInUse)
        {
            inc.GetRes(bio, 1);
        }
        Assert.False(w.attention.icon.activeSelf);

        inc.GetRes(10, 0);

        Assert.Equal(105, inc.counts![0]);
        Assert.Equal(105, PlayerPrefs.GetInt("Energy"));
        Assert.Equal("FULL", inc.res[0].countText.text);
        Assert.Equal(asked, w.attention.icon.activeSelf);
    }

    /// <summary>
    /// The counters stand at 30 of 50 and 10 of 20. 30 + 19 = 49 is still below the need, 30 + 20 =
    /// 50 is not. Index 2 has no counter and gets true even for 1000.
    /// </summary>
    [Theory]
    [InlineData(0, 19, true)]
    [InlineData(0, 20, false)]
    [InlineData(1, 9, true)]
    [InlineData(1, 10, false)]
    [InlineData(2, 1000, true)]
    public void NeedMoreEnergyAsksWhetherTheCounterPlusTheAmountIsStillBelowTheNeed(int index, int amount, bool expected)
    {
        using var w = IncubatorScene(needEnergy: 50, needBio: 20);
        w.incubator.GetRes(30, 0);
        w.incubator.GetRes(10, 1);

        Assert.Equal(expected, w.incubator.NeedMoreEnergy(index, amount));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void EnablingAgainLeavesTheCountersAsTheyWere(bool energyPanel, bool bioContainer)
    {
        using var w = IncubatorScene(needEnergy: 50, needBio: 20, energyPanel, bioContainer);
        var inc = w.incubator;
        if (energyPanel)
        {
            inc.GetRes(30, 0);
        }
        if (bioContainer)
        {
            inc.GetRes(5, 1);
        }
        // A copy is needed, since comparing the live array with itself would pass whatever
        // happened to it.
        int[] before = (int[])inc.counts!.Clone();

        inc.gameObject.SetActive(false);
        w.sim.Step(2);
        // Enabling could run the restore a second time; energy of 30 added again would show up as
        // 60.
        inc.gameObject.SetActive(true);
        w.sim.Step(3);

        Assert.Equal(before, inc.counts);
    }

    [Fact]
    public void TheCountersComeBackFromTheStoreAfterARestart()
    {
        using var w = new AnimalWorld();
        // The keys must be in the store before the scene is built and stepped, since the restore
        // reads them then. The label shows what is still needed: 50 - 12 = 38.
        PlayerPrefs.SetInt("Energy", 12);
        PlayerPrefs.SetInt("Bio", 7);
        w.Build(() => w.AddIncubator(Vector3.Zero, needEnergy: 50, needBioEnergy: 20));
        w.sim.Step(2);

        Assert.Equal(new[] { 12, 7 }, w.incubator.counts);
        Assert.Equal("38", w.incubator.res[0].countText.text);
    }
}
