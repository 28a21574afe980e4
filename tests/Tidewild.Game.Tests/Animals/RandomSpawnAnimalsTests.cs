/*
 * Tests a showcase that rebuilds a group of spawners at intervals with one shared pair of bodies.
 * The first slot goes through the body list in order, while the second may hold any body of the
 * list. The test steps time from rebuild to rebuild and compares the spawners after each.
 */
using Tidewild.Game.Animals;
using Tidewild.Game.Tests.Fixtures;
using static Tidewild.Game.Tests.Animals.AnimalBodyKit;

namespace Tidewild.Game.Tests.Animals;

public class RandomSpawnAnimalsTests
{
    [Fact]
    public void TheFirstSlotWalksThroughTheBodiesAndEveryRebuildShowsOnePairOnAllSpawners()
    {
        using var sim = new Sim(8);
        var bodies = new[] { Body("Cat"), Body("Dog"), Body("Owl") };
        var spawners = new[] { Spawner(bodies[0], bodies[0]), Spawner(bodies[0], bodies[0], new Vector3(5f, 0f, 0f)) };
        var show = new GameObject("Showcase").AddComponent<RandomSpawnAnimals>();
        show.spawners = spawners;
        show.bodies = bodies;

        var firstSlots = new List<AnimalBody>();
        // Three bodies and four rebuilds, so the last one shows the first slot wrapping round to
        // the first body.
        for (int rebuild = 0; rebuild < 4; rebuild++)
        {
            // The first frame rebuilds at once; then every 0.5 s.
            if (rebuild == 0)
            {
                sim.Step();
            }
            else
            {
                sim.Seconds(0.5f);
            }
            firstSlots.Add(spawners[0].animal1);
            Assert.Same(spawners[0].animal1, spawners[1].animal1);
            Assert.Same(spawners[0].animal2, spawners[1].animal2);
            Assert.Contains(spawners[0].animal2, bodies);
            foreach (var s in spawners)
            {
                // More than one body here would mean that a rebuild left the former one in place.
                Assert.Single(s.GetComponentsInChildren<AnimalBody>());
            }
        }

        Assert.Equal(new[] { bodies[0], bodies[1], bodies[2], bodies[0] }, firstSlots);
        // The index already points at the next body: after four rebuilds of three bodies, 4 mod 3
        // = 1.
        Assert.Equal(1, show.index);
    }
}
