/*
 * Checks that CollectionManager turns the saved list of hybrid pairs into wandering animals as the
 * scene starts. The list is filled before Build, one step lets the manager run, and the resulting
 * spawners are compared with the list entry by entry.
 */
using Tidewild.Game.Animals;
using Tidewild.Game.Core;
using static Tidewild.Game.Tests.Animals.AnimalBodyKit;

namespace Tidewild.Game.Tests.Animals;

public class CollectionManagerTests
{
    /// <summary>
    /// Zero pairs covers the empty list, which must produce no animals and no error.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void EveryHybridMadeSoFarWandersOnTheIslandUncatchable(int pairs)
    {
        using var w = new AnimalWorld(seed: 12);
        var cat = Body("Cat");
        var dog = Body("Dog");
        for (int i = 0; i < pairs; i++)
        {
            // Three pairs give cat+dog, dog+dog, cat+dog, so neighbours differ and a shifted order
            // would be noticed.
            w.hybrids.allHybrids.Add(new AnimalBodys { animal1 = i % 2 == 0 ? cat : dog, animal2 = dog });
        }
        var centre = new Vector3(50f, 1f, 50f);
        CollectionManager collection = null!;
        w.Build(() =>
        {
            w.AddIsland(new Vector3(50f, 0f, 50f));
            var go = new GameObject("Collection");
            go.transform.position = centre;
            collection = go.AddComponent<CollectionManager>();
            // X and Z act as half extents around the centre; the 99 must have no effect on height,
            // which is asserted as a fixed offset.
            collection.bounds = new Vector3(4f, 99f, 2f);
            collection.animalSpawnerPrefab = w.hybridTemplate;
        });
        w.sim.Step();

        var hybrids = Object.FindObjectsOfType<MoveToPlayer>();
        Assert.Equal(pairs, hybrids.Length);
        for (int i = 0; i < hybrids.Length; i++)
        {
            var spawner = hybrids[i].GetComponent<AnimalSpawner>()!;
            Assert.False(hybrids[i].catchable);
            // Relies on the search returning animals in the order of the list.
            Assert.Same(w.hybrids.allHybrids[i].animal1, spawner.animal1);
            Assert.Same(w.hybrids.allHybrids[i].animal2, spawner.animal2);
            Assert.Single(spawner.GetComponentsInChildren<AnimalBody>());
            Vector3 offset = spawner.transform.position - centre;
            Assert.InRange(offset.X, -4f, 4f);
            Assert.InRange(offset.Z, -2f, 2f);
            Assert.Equal(2f, offset.Y, 3);
        }
    }
}
