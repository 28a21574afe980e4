using Tidewild.Autoplay;
using Tidewild.Content.Levels;

namespace Tidewild.Autoplay.Tests;

/// <summary>Steering walks an agent the way the character walks: by the joystick direction, through the agent's moves.</summary>
public sealed class SteeringTests
{
    private const float Frame = 1f / 60f;
    /// <summary>World units per second at full deflection, as the levels tune the character.</summary>
    private const float Speed = 6f;
    private const float Radius = 6f;

    private readonly Runtime _runtime = Runtime.Reset();
    private readonly Steering _steering = new();

    private static void Island(int q, int r)
    {
        var go = new GameObject($"Island{q}_{r}");
        go.transform.position = HexGrid.Center(q, r, Radius);
        go.AddComponent<NavMeshSurface>().radius = Radius;
    }

    /// <summary>A tree the walker sees and cannot walk through.</summary>
    private void Tree(Vector3 at, float radius)
    {
        var go = new GameObject("Tree");
        go.transform.position = at;
        go.AddComponent<NavMeshObstacle>().radius = radius;
        _steering.obstacles.Add((new Vector2(at.X, at.Z), radius));
    }

    private NavMeshAgent Walker(Vector3 at)
    {
        var go = new GameObject("Walker");
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.radius = 0.35f;
        _runtime.Frame(Frame);
        return agent;
    }

    /// <summary>Steers for up to <paramref name="seconds"/>; returns the game seconds it took to arrive, or infinity.</summary>
    private double Walk(NavMeshAgent agent, Vector3 goal, float seconds)
    {
        _steering.Go(goal, 0.3f);
        double start = Time.timeAsDouble;
        while (Time.timeAsDouble - start < seconds)
        {
            var stick = _steering.Steer(agent.transform.position, Time.timeAsDouble);
            if (_steering.arrived || _steering.unreachable)
            {
                break;
            }
            agent.Move(new Vector3(stick.X, 0f, stick.Y) * Speed * Frame);
            _runtime.Frame(Frame);
        }
        return _steering.arrived ? Time.timeAsDouble - start : double.PositiveInfinity;
    }

    [Fact]
    public void WalksFromIslandToIslandAroundTrees()
    {
        Island(0, 0);
        Island(1, 0);
        var from = HexGrid.Center(0, 0, Radius);
        var to = HexGrid.Center(1, 0, Radius);
        // A row of trees across the straight way, with a gap at one end.
        var mid = (from + to) / 2f - new Vector3(2f, 0f, 0f);
        for (int i = -3; i <= 1; i++)
        {
            Tree(mid + new Vector3(0f, 0f, i * 0.9f), 0.5f);
        }
        var agent = Walker(from);

        double took = Walk(agent, to, 30f);

        Assert.True(took < 10, $"arrived after {took} s");
        Assert.True(Vector2.Distance(new Vector2(agent.transform.position.X, agent.transform.position.Z), new Vector2(to.X, to.Z)) < 1.2f);
    }

    [Theory]
    [InlineData(3, 0)]   // an island with nothing joining it
    [InlineData(40, 40)] // open water
    public void AGoalThatNoWayLeadsToIsUnreachable(int q, int r)
    {
        Island(0, 0);
        if (q < 10)
        {
            Island(q, r);
        }
        var agent = Walker(HexGrid.Center(0, 0, Radius));

        Walk(agent, HexGrid.Center(q, r, Radius), 5f);

        Assert.True(_steering.unreachable);
        Assert.False(_steering.arrived);
    }

    [Fact]
    public void HeldUpBehindAWallItTriesToGetRoundThenGivesUp()
    {
        Island(0, 0);
        var centre = HexGrid.Center(0, 0, Radius);
        // The goal sits inside a closed ring of trees: the way there ends at the ring.
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f;
            Tree(centre + new Vector3(2.5f + MathF.Cos(a) * 1.6f, 0f, MathF.Sin(a) * 1.6f), 0.5f);
        }
        var agent = Walker(centre - new Vector3(3f, 0f, 0f));

        double took = Walk(agent, centre + new Vector3(2.5f, 0f, 0f), 30f);

        Assert.True(double.IsPositiveInfinity(took));
        Assert.True(_steering.unreachable);
        Assert.True(_steering.detours > 0);
    }
}
