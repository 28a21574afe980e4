namespace Tidewild.Engine.Tests.Physics;

/// <summary>
/// The contact sweep keeps the last step's order instead of sorting afresh; the callbacks must come
/// in the very order a fresh sort gives, also where colliders share a bound.
/// </summary>
public sealed class SweepOrderTests
{
    private const int Steps = 400;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheKeptOrderGivesTheCallbacksOfAFreshSort(int seed)
    {
        var (fresh, _) = Run(seed, sortEveryStep: true);
        var (kept, sortsAfresh) = Run(seed, sortEveryStep: false);

        Assert.Equal(fresh, kept);
        Assert.True(fresh.Count > 200, $"only {fresh.Count} callbacks");
        // Most steps kept the order; the ones with walkers abreast of each other sorted afresh.
        Assert.InRange(sortsAfresh, 2, Steps / 2);
    }

    /// <summary>
    /// Triggers in two rows, in pairs that share their X, walkers that wander along the first row (one of
    /// them abreast of another on the second row for a while),
    /// a new walker now and then and one taken away: every callback in order, and the fresh sorts.
    /// </summary>
    private static (List<string> log, int sortsAfresh) Run(int seed, bool sortEveryStep)
    {
        var scene = new PhysicsScene();
        var physics = Runtime.Current.GetSystem<PhysicsSystem>();
        physics.sortEveryStep = sortEveryStep;
        for (int i = 0; i < 12; i++)
        {
            scene.Trigger($"T{i}", new Vector3(i / 2 * 1.5f, 0f, i % 2 * 6f), radius: 0.8f);
        }
        var random = new System.Random(seed);
        var walkers = new List<CapsuleCollider>();
        for (int i = 0; i < 5; i++)
        {
            walkers.Add(scene.Walker($"W{i}", new Vector3(random.Next(0, 9), 0f, 0f)));
        }
        for (int step = 0; step < Steps; step++)
        {
            for (int i = 0; i < walkers.Count; i++)
            {
                var t = walkers[i].transform;
                t.position = i == 1 && step is >= 100 and < 130
                    ? walkers[0].transform.position + new Vector3(0f, 0f, 6f)
                    : t.position + new Vector3((float)random.NextDouble() - 0.5f, 0f, ((float)random.NextDouble() - 0.5f) * 0.5f);
            }
            if (step % 50 == 25)
            {
                walkers.Add(scene.Walker($"W{walkers.Count}", new Vector3(random.Next(0, 9), 0f, 0f)));
            }
            if (step == 300)
            {
                Object.Destroy(walkers[3].gameObject);
                walkers.RemoveAt(3);
            }
            scene.PhysicsStep();
        }
        return (scene.log, physics.sortsAfresh);
    }
}
