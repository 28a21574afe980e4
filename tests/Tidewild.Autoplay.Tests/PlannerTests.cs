using Tidewild.Autoplay;
using Tidewild.Game.Animals;
using Tidewild.Game.Resources;

namespace Tidewild.Autoplay.Tests;

/// <summary>
/// The planner on one island, fed what a look at the screen would show, walking a navigation agent
/// the way the character walks: the states in which it once stood still or fetched too little.
/// </summary>
public sealed class PlannerTests
{
    private const float Frame = 1f / 60f;
    private const float Speed = 6f;

    private readonly Runtime _runtime = Runtime.Reset();
    private readonly Screen _screen = new();
    private readonly Steering _steering = new();
    private readonly Planner _planner;
    private NavMeshAgent _walker = null!;

    public PlannerTests()
    {
        var island = new GameObject("Island");
        island.AddComponent<NavMeshSurface>().radius = 6f;
        _planner = new Planner(_screen, _steering);
    }

    private void WalkerAt(Vector3 at)
    {
        var go = new GameObject("Walker");
        go.transform.position = at;
        _walker = go.AddComponent<NavMeshAgent>();
        _walker.radius = 0.35f;
        _runtime.Frame(Frame);
        _screen.me = _walker.transform.position;
    }

    /// <summary>A component of the game on an object that never runs, to stand for a thing the bot has seen.</summary>
    private static T Thing<T>() where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    /// <summary>Decides and walks for the given game time; the statuses it went through, in order.</summary>
    private List<string> Play(double seconds, out float farthest)
    {
        var statuses = new List<string>();
        var start = _walker.transform.position;
        farthest = 0f;
        double end = Time.timeAsDouble + seconds;
        for (int frame = 0; Time.timeAsDouble < end; frame++)
        {
            _screen.me = _walker.transform.position;
            if (frame % 3 == 0)
            {
                _planner.Decide();
                if (statuses.Count == 0 || statuses[^1] != _planner.status)
                {
                    statuses.Add(_planner.status);
                }
            }
            var stick = _planner.nudge ?? _steering.Steer(_screen.me, Time.timeAsDouble);
            _walker.Move(new Vector3(stick.X, 0f, stick.Y) * Speed * Frame);
            _runtime.Frame(Frame);
            farthest = MathF.Max(farthest, Vector3.Distance(start, _walker.transform.position));
        }
        return statuses;
    }

    [Fact]
    public void WhereStraightOutIsSeaItStepsOutOntoGroundAndInTheEndGivesUp()
    {
        // At the island's edge, on the sea side of the incubator, whose screen never opens.
        WalkerAt(new Vector3(4.9f, 0f, 0f));
        _screen.mergeReady = true;
        _screen.incubator = new SeenIncubator { position = new Vector3(4.2f, 0f, 0f) };

        var statuses = Play(30, out float farthest);

        Assert.True(farthest > 3f, $"it never stepped out (at most {farthest:0.0} units away); statuses: {string.Join(" | ", statuses)}");
        Assert.Contains("waiting", statuses);
    }

    [Fact]
    public void ATowerOfUnknownSizeGetsAllTheIncubatorMisses()
    {
        // An empty tower shows no ring, so its size is unknown; the incubator misses 40 energy.
        WalkerAt(Vector3.Zero);
        _screen.incubator = new SeenIncubator { position = new Vector3(0f, 0f, -3f) };
        _screen.incubator.full[0] = false;
        _screen.incubator.missing[0] = 40;
        _screen.energy[Thing<EnergyBuilding>()] = new SeenEnergy { position = new Vector3(-3f, 0f, 0f), fuel = 0 };
        var wood = Thing<SpawnRes>();
        _screen.nodes[wood] = new SeenNode(wood) { position = new Vector3(2f, 0f, 2f), kind = 0, ready = true };
        // More than a tower of 25 could take, less than the incubator misses.
        _screen.stock[0] = 30;

        _planner.Decide();

        Assert.Equal("gathering wood for fuel for an energy tower", _planner.status);
    }
}
