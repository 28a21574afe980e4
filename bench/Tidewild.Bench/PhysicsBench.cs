/*
 * Measures a physics step on its own by calling PhysicsSystem.FixedStep directly instead of
 * running a whole frame. Setup lays out the islands, volumes and walkers, then calls Step, the
 * measured method itself, to warm the scene up. Step depends on the walkers and physics system
 * Setup stored, and _tick carries the motion on from one call to the next.
 */
using BenchmarkDotNet.Attributes;

namespace Tidewild.Bench;

/// <summary>
/// One physics step over a level-sized scene: 30 islands, 60 node volumes, 30 zone volumes and 30
/// walking bodies with capsules (150 colliders, 30 rigid bodies), the bodies moving between steps.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private Runtime _runtime = null!;
    private PhysicsSystem _physics = null!;
    private readonly Transform[] _walkers = new Transform[30];
    private int _tick;

    public sealed class ContactCounter : Behaviour
    {
        public int events;

        public override void OnTriggerEnter(Collider other) => events++;

        public override void OnTriggerStay(Collider other) => events++;

        public override void OnTriggerExit(Collider other) => events++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = Runtime.Reset(Path.Combine(Path.GetTempPath(), "tidewild-bench-physics"));
        for (int i = 0; i < 30; i++)
        {
            // Integer division gives the row, so the islands form six columns and five rows, 6
            // apart: i = 13 lands at (6, 0, 12).
            var centre = new Vector3(i % 6 * 6f, 0f, i / 6 * 6f);
            var island = new GameObject("Island" + i);
            island.transform.position = centre - new Vector3(0f, 0.5f, 0f);
            island.AddComponent<HexPrismCollider>().radius = 3.4f;

            for (int k = 0; k < 2; k++)
            {
                var node = new GameObject("Node");
                node.transform.position = centre + new Vector3(k == 0 ? -1.5f : 1.5f, 0f, 1f);
                var volume = node.AddComponent<SphereCollider>();
                volume.isTrigger = true;
                volume.radius = 1.2f;
                node.AddComponent<ContactCounter>();
            }

            var zone = new GameObject("Zone");
            zone.transform.position = centre + new Vector3(0f, 0f, -2f);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f, 1f, 2f);

            var walker = new GameObject("Walker");
            walker.AddComponent<Rigidbody>().isKinematic = true;
            walker.AddComponent<CapsuleCollider>();
            walker.AddComponent<ContactCounter>();
            _walkers[i] = walker.transform;
        }
        _physics = _runtime.GetSystem<PhysicsSystem>();
        // Fifty steps turn each walker by 2.5 radians, so measuring starts with contacts already
        // under way.
        for (int i = 0; i < 50; i++)
        {
            Step();
        }
    }

    [Benchmark]
    public void Step()
    {
        _tick++;
        // A step adds 0.05 radians, so a full circle takes about 126 steps. The i * 7 term sets
        // neighbouring walkers 0.35 radians apart, which keeps them from crossing their volumes in
        // unison.
        for (int i = 0; i < _walkers.Length; i++)
        {
            // Each walker circles its own island, in and out of the node and zone volumes.
            float a = (_tick + i * 7) * 0.05f;
            // Must match the grid formula in Setup, or walkers would circle away from their own
            // island's volumes.
            var centre = new Vector3(i % 6 * 6f, 0f, i / 6 * 6f);
            _walkers[i].position = centre + new Vector3(MathF.Cos(a) * 2f, 1f, MathF.Sin(a) * 2f);
        }
        _physics.FixedStep(0.02f);
    }
}
