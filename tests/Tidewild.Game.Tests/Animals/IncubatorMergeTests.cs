using Tidewild.Animals;
using static Tidewild.Tests.Animals.AnimalKit;
using static Tidewild.Tests.Animals.IncubatorTests;

namespace Tidewild.Tests.Animals;

public class IncubatorMergeTests
{
    [Fact]
    public void AMergeEmptiesBothCountersAndTheirKeys()
    {
        using var w = IncubatorScene(needEnergy: 50, needBio: 30, pennedSpawners: 2);
        w.wild[0].animal1 = w.wild[0].animal2 = Body("Cat");
        w.wild[1].animal1 = w.wild[1].animal2 = Body("Dog");
        w.paddocks[0].TakeAnimal(w.wild[0].transform);
        w.paddocks[1].TakeAnimal(w.wild[1].transform);
        var inc = w.incubator;
        inc.GetRes(60, 0);
        inc.GetRes(30, 1);

        inc.FinishMutate();

        Assert.Equal(new[] { 0, 0 }, inc.counts);
        Assert.Equal(0, PlayerPrefs.GetInt("Energy", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("Bio", -1));
        Assert.Equal("50", inc.res[0].countText.text);
        Assert.Equal("30", inc.res[1].countText.text);
        Assert.Equal(0f, inc.res[0].fill.fillAmount);
    }

    [Fact]
    public void AMergeKeepsAKindNotInUseAtItsNeed()
    {
        using var w = IncubatorScene(needEnergy: 50, needBio: 30, bioContainer: false, pennedSpawners: 2);
        w.wild[0].animal1 = w.wild[0].animal2 = Body("Cat");
        w.wild[1].animal1 = w.wild[1].animal2 = Body("Dog");
        w.paddocks[0].TakeAnimal(w.wild[0].transform);
        w.paddocks[1].TakeAnimal(w.wild[1].transform);
        w.incubator.GetRes(50, 0);

        w.incubator.FinishMutate();

        Assert.Equal(new[] { 0, 30 }, w.incubator.counts);
    }
}
