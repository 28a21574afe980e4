/*
 * Checks what a finished merge does to the incubator's counters, their stored keys, the two penned
 * animals and the hybrid lists. Each test builds its world with IncubatorScene, gives two spawners
 * their bodies, pens them with TakeAnimal and fills the counters with GetRes. FinishMutate comes
 * last, because it works on what those calls have set up.
 */
using Tidewild.Game.Animals;
using static Tidewild.Game.Tests.Animals.AnimalBodyKit;
using static Tidewild.Game.Tests.Animals.IncubatorTests;

namespace Tidewild.Game.Tests.Animals;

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
        // 60 is 10 past the need of 50, so the zeros below also show that a surplus is dropped and
        // not carried into the next merge.
        inc.GetRes(60, 0);
        inc.GetRes(30, 1);

        inc.FinishMutate();

        Assert.Equal(new[] { 0, 0 }, inc.counts);
        // The default of -1 tells a stored 0 from a key that was deleted.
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

        // Energy falls to 0, but bio goes back to its need of 30: no container in the scene could
        // fill it from 0.
        Assert.Equal(new[] { 0, 30 }, w.incubator.counts);
    }

    [Fact]
    public void MergingTheAnimalsOfSpawnersTwoAndFourHidesBothForGoodAndLeavesOneHybridAtTheMutantPoint()
    {
        using var w = IncubatorScene(needEnergy: 10, needBio: 10, pennedSpawners: 5);
        var cat = Body("Cat");
        var owl = Body("Owl");
        // Spawners 2 and 4 sit in paddocks 0 and 1, so the HideAnimal keys below must come from
        // the spawner's index and not from the paddock's.
        w.wild[2].animal1 = w.wild[2].animal2 = cat;
        w.wild[4].animal1 = w.wild[4].animal2 = owl;
        w.paddocks[0].TakeAnimal(w.wild[2].transform);
        w.paddocks[1].TakeAnimal(w.wild[4].transform);
        w.incubator.GetRes(10, 0);
        w.incubator.GetRes(10, 1);

        var torso = w.incubator.FinishMutate();

        Assert.Equal(1, PlayerPrefs.GetInt("HideAnimal2"));
        Assert.Equal(1, PlayerPrefs.GetInt("HideAnimal4"));
        Assert.False(PlayerPrefs.HasKey("HideAnimal0"));
        Assert.True(w.wild[2] != null, "penned animals stay until the end of the frame");
        w.sim.Step();
        // The list still holds its entry; the comparison turns true because a destroyed object
        // equals null, which Assert.Null would not see.
        Assert.True(w.wild[2] == null);
        Assert.True(w.wild[4] == null);
        Assert.True(w.paddocks[0].animalSpawner == null);
        Assert.True(w.paddocks[1].animalSpawner == null);

        // The penned spawners were built without a MoveToPlayer, so the single one found must
        // belong to the hybrid.
        var hybrid = Assert.Single(Object.FindObjectsOfType<MoveToPlayer>());
        Assert.False(hybrid.catchable);
        Assert.Same(hybrid.gameObject, torso.transform.parent!.gameObject);
        Assert.True(Vector3.Distance(w.incubator.mutantPos.position, hybrid.transform.position) < 1e-3f);
        var spawner = hybrid.GetComponent<AnimalSpawner>()!;
        Assert.Same(cat, spawner.animal1);
        Assert.Same(owl, spawner.animal2);
        // The first paddock's animal gives the torso, the second's the head.
        Assert.StartsWith("Cat_Body", torso.gameObject.name);
        Assert.Equal("Owl", torso.headName);
        var pair = Assert.Single(w.hybrids.allHybrids);
        Assert.Same(pair, Assert.Single(w.hybrids.levelHybrids));
        Assert.Same(cat, pair.animal1);
        Assert.Same(owl, pair.animal2);
    }
}
