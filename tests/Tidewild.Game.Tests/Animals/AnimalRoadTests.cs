/*
 * Plays one level from start to finish inside an AnimalWorld: two wild animals are caught and
 * penned, a building and the player supply the incubator, and a merge replaces both animals with
 * one hybrid. CatchAndPen handles one animal and leaves the character at its paddock. The stages
 * build on each other, since the merge needs both animals penned and the incubator full, so their
 * order matters. Sounds, saved values and object lists are checked along the way.
 */
using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;
using static Tidewild.Game.Tests.Animals.AnimalBodyKit;

namespace Tidewild.Game.Tests.Animals;

/// <summary>The whole road: two animals caught and penned, the incubator filled by a building, one hybrid.</summary>
public class AnimalRoadTests
{
    [Fact]
    public void TwoCaughtAnimalsBecomeOneUncatchableHybridAndTheLevelCountsThemAll()
    {
        using var w = new AnimalWorld(seed: 33);
        var cat = Body("Cat");
        var dog = Body("Dog");
        w.hybrids.availableAnimals = new[] { cat, dog };
        EnergyBuilding building = null!;
        w.Build(() =>
        {
            w.AddIsland(Vector3.Zero);
            w.AddPaddock(new Vector3(-15f, 0f, 0f));
            w.AddPaddock(new Vector3(-15f, 0f, 10f));
            w.AddWildAnimal(new Vector3(10f, 0.5f, -10f));
            w.AddWildAnimal(new Vector3(20f, 0.5f, -10f));
            w.AddIncubator(new Vector3(0f, 0f, 20f), needEnergy: 40, needBioEnergy: 0, bioContainer: false);
            building = w.AddEnergyBuilding(new Vector3(15f, 0f, 20f), energyType: 0, energyIndex: 0, maxCapacity: 25, energyBySec: 10);
            // The player is later placed at the building's position, inside this trigger box of 3
            // units a side.
            var volume = building.gameObject.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(3f, 3f, 3f);
            building.gameObject.tag = "EnergyBuilding";
        });
        w.PlaceCharacter(new Vector3(0f, 0f, -25f));
        w.sim.Step();
        // Taken before the merge, because the wild spawners are gone afterwards and the hybrid
        // must be shown to carry these same two bodies.
        var bodies = new[] { w.wild[0].animal1, w.wild[1].animal1 };

        CatchAndPen(w, animal: 0, paddock: 0);
        Assert.False(w.gameManager.CheckCaughtCount());
        CatchAndPen(w, animal: 1, paddock: 1);
        Assert.True(w.gameManager.CheckCaughtCount());
        // The list must match exactly, so no feeding may have been heard during the few steps run
        // so far.
        Assert.Equal(new[] { SoundCues.Catch, SoundCues.Pen, SoundCues.Catch, SoundCues.Pen }, SoundLog.Effects());

        // The store of 25 gives three portions, one a second; the player refills it at the building.
        w.Give(building.resIndex, 30);
        w.sim.Seconds(3.2f);
        Assert.False(w.incubator.IsFull());
        w.PlaceCharacter(building.transform.position);
        w.sim.Seconds(2f);
        // Holding less than the 30 given shows that the building took its refill from the player.
        Assert.True(w.Held(building.resIndex) < 30);
        w.PlaceCharacter(new Vector3(0f, 0f, -25f));
        w.sim.Seconds(1.5f);
        Assert.True(w.incubator.IsFull());
        Assert.True(w.attention.icon.activeSelf);

        // Four portions of 10 fill the need of 40, each heard as it is handed over.
        Assert.Equal(4, SoundLog.Count(SoundCues.Feed));
        Assert.True(SoundLog.Count(SoundCues.Pay) > 0);

        w.mutator.Show();
        Assert.True(w.mutator.canMerge);
        // Clearing the earlier requests leaves only the merge's own sounds to compare.
        Audio.ClearRequests();
        w.mutator.StartMerge();
        w.sim.Step();
        Assert.Equal(new[] { SoundCues.Merge, SoundCues.NewCreature }, SoundLog.Effects());

        // Compared with == because Assert.Null looks only at the reference and would bypass an
        // operator defined by the type.
        Assert.True(w.wild[0] == null);
        Assert.True(w.wild[1] == null);
        Assert.Equal(1, PlayerPrefs.GetInt("HideAnimal0"));
        Assert.Equal(1, PlayerPrefs.GetInt("HideAnimal1"));
        var hybrids = Object.FindObjectsOfType<MoveToPlayer>();
        // The wild animals carry MoveToPlayer as well, so a single result also shows that both are
        // gone.
        var hybrid = Assert.Single(hybrids);
        Assert.False(hybrid.catchable);
        Assert.True(Vector3.Distance(hybrid.transform.position, w.incubator.mutantPos.position) < 1e-3f);
        var spawner = hybrid.GetComponent<AnimalSpawner>()!;
        Assert.Same(bodies[0], spawner.animal1);
        Assert.Same(bodies[1], spawner.animal2);
        Assert.Single(w.hybrids.levelHybrids);
        Assert.Single(w.hybrids.allHybrids);
        Assert.Same(spawner.animal!.gameObject, Assert.Single(w.gameManager.GetHybrids()));
        // The energy is used up both in the incubator and in the saved value.
        Assert.Equal(new[] { 0, 0 }, new[] { w.incubator.counts![0], PlayerPrefs.GetInt("Energy") });
        Assert.True(w.gameManager.CheckCaughtCount());

        // Nobody can catch it.
        w.PlaceCharacter(hybrid.transform.position + new Vector3(1f, 0f, 0f));
        w.ui.CatchButton();
        w.sim.Step(3);
        Assert.False(hybrid.active);
        Assert.False(w.ui.catchButton.activeSelf);
    }

    private static void CatchAndPen(AnimalWorld w, int animal, int paddock)
    {
        var wander = w.wild[animal].GetComponent<MoveToPlayer>()!;
        w.PlaceCharacter(wander.transform.position + new Vector3(0f, 0f, 2f));
        // The button appears only after a step has seen the character near the animal, and the
        // catch itself takes one more step.
        w.sim.Step();
        Assert.True(w.ui.catchButton.activeSelf);
        w.ui.CatchButton();
        w.sim.Step();
        Assert.Same(wander.transform, w.character.animal);

        w.PlaceCharacter(w.paddocks[paddock].transform.position);
        w.sim.Step(3);
        Assert.Same(w.wild[animal], w.paddocks[paddock].animalSpawner);
        Assert.True(w.character.animal == null);
    }
}
