namespace Tidewild.Engine.Tests.Navigation;

/// <summary>
/// Level-sized islands in a random cluster with trees of random sizes, some of them close enough to
/// form walls: an agent sent to random points must reach every one (or the free point beside it) and
/// never leave the region, walking or moved by hand.
/// </summary>
public class WoodedArchipelagoTests
{
    private const float IslandRadius = 6f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AnAgentReachesEveryDestinationAndNeverLeavesTheRegion(int seed)
    {
        var scene = new NavScene();
        var rng = new System.Random(seed);
        var centres = Cluster(rng, 12);
        foreach (var c in centres)
        {
            scene.Island("Island", c, IslandRadius);
        }
        for (int k = 0; k < 40; k++)
        {
            scene.Obstacle(Near(rng, centres, 3f), 0.3f + (float)rng.NextDouble() * 0.7f);
        }
        var agent = scene.Agent(centres[0] + new Vector3(0.3f, 0f, 0.2f), radius: 0.35f);
        Assert.True(agent.enabled);

        for (int order = 0; order < 15; order++)
        {
            Assert.True(agent.SetDestination(Near(rng, centres, 4f)));
            var destination = agent.destination;
            scene.WalkUntilArrived(agent, p => Assert.True(NavScene.OnRegion(p), $"off the region at {p}"), limit: 3000);
            Assert.True(NavScene.Flat(agent.transform.position, destination) < 0.05f,
                $"order {order}: stopped at {agent.transform.position}, short of {destination}");

            for (int m = 0; m < 100; m++)
            {
                float a = (float)rng.NextDouble() * MathF.Tau;
                agent.Move(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.15f);
                Assert.True(NavScene.OnRegion(agent.transform.position), $"moved off the region at {agent.transform.position}");
            }
        }
    }

    /// <summary>Hexagonal cells grown at random from one start, corners along ±X, neighbours side to side.</summary>
    private static List<Vector3> Cluster(System.Random rng, int count)
    {
        (int q, int r)[] steps = { (1, 0), (1, -1), (0, -1), (-1, 0), (-1, 1), (0, 1) };
        var taken = new HashSet<(int, int)> { (0, 0) };
        var cells = new List<(int q, int r)> { (0, 0) };
        while (cells.Count < count)
        {
            var (q, r) = cells[rng.Next(cells.Count)];
            var (dq, dr) = steps[rng.Next(6)];
            if (taken.Add((q + dq, r + dr)))
            {
                cells.Add((q + dq, r + dr));
            }
        }
        var centres = new List<Vector3>();
        foreach (var (q, r) in cells)
        {
            centres.Add(new Vector3(IslandRadius * 1.5f * q, 0f, IslandRadius * MathF.Sqrt(3f) * (r + q / 2f)));
        }
        return centres;
    }

    private static Vector3 Near(System.Random rng, List<Vector3> centres, float spread) =>
        centres[rng.Next(centres.Count)] +
        new Vector3((float)rng.NextDouble() * 2f * spread - spread, 0f, (float)rng.NextDouble() * 2f * spread - spread);
}
