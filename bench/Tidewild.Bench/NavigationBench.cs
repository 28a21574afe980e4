using BenchmarkDotNet.Attributes;

namespace Tidewild.Bench;

/// <summary>A path across twelve islands laid edge to edge in a winding chain, planned by an agent.</summary>
[MemoryDiagnoser]
public class NavigationBench
{
    private Runtime _runtime = null!;
    private NavMeshAgent _agent = null!;
    private Vector3 _target;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = Runtime.Reset(Path.Combine(Path.GetTempPath(), "tidewild-bench-navigation"));
        const float radius = 3f;
        float spacing = radius * MathF.Sqrt(3f);
        // Two steps one way, one the other, so the string has corners to pull round.
        float[] turns = { 90f, 30f, 90f, 150f, 90f, 30f, 90f, 150f, 90f, 30f, 90f };
        var centre = Vector3.Zero;
        for (int i = 0; i < 12; i++)
        {
            var island = new GameObject("Island" + i);
            island.transform.position = centre;
            island.AddComponent<NavMeshSurface>().radius = radius;
            if (i < turns.Length)
            {
                float a = turns[i] * MathF.PI / 180f;
                centre += new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * spacing;
            }
        }
        _target = centre + new Vector3(1f, 0f, 1f);
        var go = new GameObject("Agent");
        go.transform.position = new Vector3(-1f, 0f, -1f);
        _agent = go.AddComponent<NavMeshAgent>();
        if (!_agent.SetDestination(_target) || _agent.remainingDistance < 30f)
        {
            throw new InvalidOperationException("the bench's islands do not form the intended chain");
        }
    }

    [Benchmark]
    public bool PathAcrossTwelveIslands() => _agent.SetDestination(_target);
}
