using Tidewild.Engine.Tests.Core;

namespace Tidewild.Engine.Tests.Navigation;

/// <summary>Islands (hexagonal surfaces), bridges and agents for navigation tests, on a fresh engine.</summary>
public sealed class NavScene
{
    /// <summary>Corner radius of a test island (units).</summary>
    public const float R = 2f;
    /// <summary>From an island's centre to the middle of a side.</summary>
    public static readonly float Apothem = R * MathF.Sqrt(3f) / 2f;
    /// <summary>Between the centres of islands that touch side to side.</summary>
    public static readonly float Spacing = 2f * Apothem;

    public readonly EngineFixture engine = new();

    public void PhysicsStep(int steps = 1) => engine.Step(steps, 0.02f);

    /// <summary>The centre of the neighbour across the side facing <paramref name="degrees"/> (30, 90, 150, ...; 0° = +X, 90° = +Z).</summary>
    public static Vector3 Neighbour(Vector3 of, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return of + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * Spacing;
    }

    public GameObject Island(string name, Vector3 centre, float radius = R)
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        var surface = go.AddComponent<NavMeshSurface>();
        surface.radius = radius;
        return go;
    }

    /// <summary>A rectangular walkway from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public GameObject Bridge(Vector3 from, Vector3 to, float width = 1f)
    {
        var go = new GameObject("Bridge");
        go.transform.position = (from + to) * 0.5f;
        go.transform.rotation = MathUtil.LookRotation(to - from, Vector3.UnitY);
        var surface = go.AddComponent<NavMeshSurface>();
        surface.shape = NavSurfaceShape.Rectangle;
        surface.size = new Vector2(width, Vector3.Distance(from, to));
        return go;
    }

    public NavMeshAgent Agent(Vector3 position, float radius = 0.3f)
    {
        var go = new GameObject("Agent");
        go.transform.position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.radius = radius;
        agent.speed = 4f;
        agent.acceleration = 20f;
        return agent;
    }

    public NavMeshObstacle Obstacle(Vector3 position, float radius = 0.5f, bool enabled = true)
    {
        var go = new GameObject("Tree");
        go.transform.position = position + new Vector3(0f, 0.5f, 0f);
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.radius = radius;
        obstacle.enabled = enabled;
        return obstacle;
    }

    public static bool OnRegion(Vector3 p) => NavMesh.SamplePosition(p, out var hit, 0.02f, NavMesh.AllAreas) && hit.hit;

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Physics steps until the agent has no path any more (at most <paramref name="limit"/>), checking each position.</summary>
    public int WalkUntilArrived(NavMeshAgent agent, Action<Vector3> check, int limit = 1000)
    {
        int steps = 0;
        while (agent.hasPath && steps < limit)
        {
            PhysicsStep();
            steps++;
            check(agent.transform.position);
        }
        return steps;
    }
}
