/*
 * Checks the burst of items a chest throws out, which then fly to the character and are counted.
 * SpawnCor sets the target, throws the items in batches and later removes the spawner;
 * FollowPlayer brings one item in, adds it to a counter and lowers countEndToDestroy. A sequence
 * runs up to its first wait as soon as it is started, so several checks come before any frame.
 */
using Tidewild.Game.Resources;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Resources;

public class BurstTests
{
    /// <summary>
    /// The count must match the number of items to be thrown: it goes down as they are collected,
    /// and reaches 0 with the last one.
    /// </summary>
    private static CoinsSpawner Chest(NodeScene scene, int countEndToDestroy)
    {
        var spawner = new GameObject("Chest").AddComponent<CoinsSpawner>();
        spawner.speed = 20f;
        spawner.countEndToDestroy = countEndToDestroy;
        scene.Place(new Vector3(4f, 0f, 0f), Vector3.UnitZ);
        return spawner;
    }

    [Fact]
    public void BurstOfNoItemsWaitsThenDestroysTheSpawner()
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        sim.Step();
        var spawner = Chest(scene, 0);

        // The last argument picks the counter the items go to, here index 2.
        spawner.StartCoroutine(spawner.SpawnCor(0, scene.item, 2));

        Assert.Equal(0, NodeScene.Items());
        // The target is set before the first wait, so it is known without running a frame.
        Assert.Same(scene.character.transform, spawner.target);
        // The pause ends between 1.15 s and 1.25 s, even when there is nothing to collect.
        sim.Seconds(1.15f);
        Assert.True(spawner.gameObject != null);
        sim.Seconds(0.1f);
        Assert.True(spawner.gameObject == null);
        Assert.Equal(0, scene.counters[2].count);
    }

    [Fact]
    public void BurstOfTenComesInFiveBatchesOfTwoAndEveryItemIsCounted()
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        sim.Step();
        var spawner = Chest(scene, 10);

        spawner.StartCoroutine(spawner.SpawnCor(10, scene.item, 2));

        // One batch every 0.05 s, three frames of 1/60 s.
        for (int batch = 1; batch <= 5; batch++)
        {
            // The first batch is out before any frame runs, so the check comes before the step: 2
            // items at once, 4 after three frames, 10 after twelve.
            Assert.Equal(2 * batch, NodeScene.Items());
            sim.Step(3);
        }
        Assert.Equal(10, NodeScene.Items());
        // All ten are still out and none is counted yet; collecting comes only after this pause.
        sim.Seconds(1.1f);
        Assert.Equal(10, NodeScene.Items());
        Assert.Equal(0, scene.counters[2].count);

        sim.Seconds(2f);

        Assert.Equal(0, NodeScene.Items());
        Assert.Equal(10, scene.counters[2].count);
        Assert.Equal(0, spawner.countEndToDestroy);
        Assert.True(spawner.gameObject == null);
    }

    [Fact]
    public void ThrownItemsSpinOnceASecondAboutTheVertical()
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        sim.Step();
        var spawner = Chest(scene, 1);
        spawner.StartCoroutine(spawner.SpawnCor(1, scene.item, 0));
        // Finds the thrown item by its body, so the scene must not hold another Rigidbody that
        // could be found instead.
        var coin = Object.FindObjectOfType<Rigidbody>()!.transform;

        // One turn per second is 6 degrees a frame. With the turn made at the throw, 14 frames
        // give 15 turns, or 90 degrees.
        sim.Step(14);

        // Its first turn comes with the throw: 15 turns of 6 degrees, from +Z toward -X.
        var facing = coin.forward;
        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 0f), facing) < 1e-3f, facing.ToString());
    }

    [Fact]
    public void ItemAlreadyAtTheAimPointIsCountedInItsFirstStep()
    {
        using var sim = new Sim();
        var scene = new NodeScene();
        sim.Step();
        var spawner = Chest(scene, 1);
        // SpawnCor would set the target; here FollowPlayer is started alone, so the test has to.
        spawner.target = scene.character.transform;
        // The aim point lies 1.2 units above the character's position, so this item starts with no
        // distance left to cover.
        var item = Object.Instantiate(scene.item, scene.character.transform.position + new Vector3(0f, 1.2f, 0f), Quaternion.Identity);

        spawner.StartCoroutine(spawner.FollowPlayer(item.transform, 4));

        Assert.Equal(1, scene.counters[4].count);
        Assert.Equal(0, spawner.countEndToDestroy);
        // The item is counted at once, but destroying it takes effect only as the frame runs.
        sim.Step();
        Assert.Equal(0, NodeScene.Items());
    }
}
