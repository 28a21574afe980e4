using BenchmarkDotNet.Attributes;

namespace Tidewild.Bench;

/// <summary>A path across twelve hex islands in a row that bends halfway.</summary>
[MemoryDiagnoser]
public class PathBench
{
    private Vector3 _from;
    private Vector3 _to;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset(Path.Combine(Path.GetTempPath(), "tidewild-bench"));
        const float r = 6f;
        Vector3 last = default;
        for (int i = 0; i < 12; i++)
        {
            // Six steps along +q, then six along +r: every island touches the one before.
            int q = Math.Min(i, 5);
            int rr = Math.Max(0, i - 5);
            var go = new GameObject("island" + i);
            go.transform.position = last = new Vector3(r * 1.5f * q, 0, r * MathF.Sqrt(3f) * (rr + q / 2f));
            go.AddComponent<NavMeshSurface>().radius = r;
        }
        _from = Vector3.Zero;
        _to = last;
        if (NavMesh.CalculatePath(_from, _to) is null)
        {
            throw new InvalidOperationException("the islands do not connect");
        }
    }

    [Benchmark]
    public int FindPath() => NavMesh.CalculatePath(_from, _to)!.Length;
}
