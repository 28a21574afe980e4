/*
 * Tests how a paddock takes the animal the character carries, and how a penned animal returns
 * after a restart. Rig builds an island, two paddocks and a row of wild animals. Catch makes the
 * character pick one up, and WalkInto then moves the character into a paddock and steps the
 * physics so that the paddock notices. Penning touches the paddock, the character, the stored
 * TakeIn key, the animal icons and the caught count, so the tests look at all of these.
 */
using Tidewild.Game.Animals;
using static Tidewild.Game.Tests.Animals.AnimalBodyKit;

namespace Tidewild.Game.Tests.Animals;

public class PaddockTests
{
    private static readonly Vector3[] PaddockSpots = { new(-10f, 0f, 0f), new(-10f, 0f, 10f) };

    private sealed class Rig : IDisposable
    {
        public readonly AnimalWorld w = new(seed: 4);

        /// <summary>
        /// The beforeBuild action runs once the world exists but before the scene is built, which
        /// is where kept keys must be written for the paddocks to find them.
        /// </summary>
        public Rig(int animalCount = 2, Action? beforeBuild = null)
        {
            w.hybrids.availableAnimals = new[] { Body("Cat"), Body("Dog"), Body("Owl") };
            beforeBuild?.Invoke();
            w.Build(() =>
            {
                w.AddIsland(Vector3.Zero);
                foreach (var spot in PaddockSpots)
                {
                    w.AddPaddock(spot);
                }
                for (int i = 0; i < animalCount; i++)
                {
                    w.AddWildAnimal(new Vector3(6f * i, 0.5f, -10f));
                }
            });
            w.PlaceCharacter(new Vector3(0f, 0f, 20f));
            w.sim.Step();
        }

        /// <summary>
        /// Needs an animal that is still wild, since penning removes its MoveToPlayer, and a
        /// character with free hands. One unit is well within the reach of 3, so a single step
        /// handles the press.
        /// </summary>
        public MoveToPlayer Catch(int animal)
        {
            var wander = w.wild[animal].GetComponent<MoveToPlayer>()!;
            w.PlaceCharacter(wander.transform.position + new Vector3(1f, 0f, 0f));
            w.ui.CatchButton();
            w.sim.Step();
            Assert.True(wander.active);
            return wander;
        }

        /// <summary>Walks the character into paddock <paramref name="index"/> and lets a physics step see it.</summary>
        public void WalkInto(int index)
        {
            w.PlaceCharacter(w.paddocks[index].transform.position);
            w.sim.Step(3);
        }

        public void Dispose() => w.Dispose();
    }

    [Fact]
    public void AnEmptyPaddockPensTheCarriedAnimal()
    {
        using var r = new Rig();
        // Animal 1 is used so that the stored value can be told from 0: TakeIn0 names the paddock
        // and its value 1 the spawner.
        r.Catch(1);
        Assert.All(r.w.paddocks, p => Assert.True(p.arrow.gameObject.activeSelf));

        r.WalkInto(0);

        var paddock = r.w.paddocks[0];
        var animal = r.w.wild[1];
        Assert.Same(animal, paddock.animalSpawner);
        Assert.Same(animal, paddock.CheckAnimal());
        Assert.Same(paddock.transform, animal.transform.parent);
        Assert.Equal(Vector3.Zero, animal.transform.localPosition);
        Assert.Equal(Quaternion.Identity, animal.transform.localRotation);
        Assert.Null(animal.GetComponent<MoveToPlayer>());
        Assert.True(r.w.character.animal == null);
        Assert.Equal(1, PlayerPrefs.GetInt("TakeIn0", -1));
        Assert.Equal(Color.White, r.w.ui.animalIcons[1].color);
        Assert.NotEqual(Color.White, r.w.ui.animalIcons[0].color);
        Assert.Equal(1, r.w.gameManager.caughtAnimals);
        Assert.All(r.w.paddocks, p => Assert.False(p.arrow.gameObject.activeSelf));
    }

    [Fact]
    public void AnOccupiedPaddockIgnoresTheCharacterAndKeepsItsArrowOff()
    {
        using var r = new Rig();
        r.Catch(0);
        r.WalkInto(0);
        // With paddock 0 taken, picking up another animal lights the arrow of the free paddock 1
        // alone.
        var second = r.Catch(1);

        Assert.False(r.w.paddocks[0].arrow.gameObject.activeSelf);
        Assert.True(r.w.paddocks[1].arrow.gameObject.activeSelf);

        r.WalkInto(0);

        Assert.Same(r.w.wild[0], r.w.paddocks[0].animalSpawner);
        Assert.True(second.active);
        Assert.Same(second.transform, r.w.character.animal);
        // Still 0, the first animal: walking in with the second neither overwrites the key nor
        // raises the caught count.
        Assert.Equal(0, PlayerPrefs.GetInt("TakeIn0", -1));
        Assert.Equal(1, r.w.gameManager.caughtAnimals);
    }

    [Fact]
    public void OnlyThePlayerCarryingAnAnimalIsTaken()
    {
        using var r = new Rig();
        // First case: the character itself walks in, but with empty hands.
        r.WalkInto(0);
        Assert.Null(r.w.paddocks[0].animalSpawner);

        var wander = r.Catch(0);
        // Second case: a foreign body with a collider stands in the paddock while the character
        // carries an animal elsewhere. Its presence must not pen that animal.
        var stranger = new GameObject("Stranger");
        stranger.AddComponent<SphereCollider>();
        stranger.AddComponent<Rigidbody>().isKinematic = true;
        stranger.transform.position = r.w.paddocks[1].transform.position;
        r.w.sim.Step(3);

        Assert.Null(r.w.paddocks[1].animalSpawner);
        Assert.True(wander.active);
    }

    [Fact]
    public void APennedAnimalComesBackAfterARestartAndCountsOnce()
    {
        // Four animals are needed for the kept index 3 to exist. The restore pens that animal
        // without a catch, yet it still counts as one caught.
        using var r = new Rig(animalCount: 4, beforeBuild: () => PlayerPrefs.SetInt("TakeIn0", 3));

        var paddock = r.w.paddocks[0];
        Assert.Same(r.w.wild[3], paddock.animalSpawner);
        Assert.Same(paddock.transform, r.w.wild[3].transform.parent);
        Assert.Null(r.w.wild[3].GetComponent<MoveToPlayer>());
        Assert.Equal(1, r.w.gameManager.caughtAnimals);
        Assert.Equal(3, PlayerPrefs.GetInt("TakeIn0"));
        // Its body was still chosen and built on the first frame, in the paddock.
        Assert.Single(r.w.wild[3].GetComponentsInChildren<AnimalBody>());
    }
}
