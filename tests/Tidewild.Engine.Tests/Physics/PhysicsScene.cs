using Tidewild.Engine.Tests.Core;

namespace Tidewild.Engine.Tests.Physics;

/// <summary>A fresh engine plus the few objects trigger and ray tests build: triggers, a walking body, an island.</summary>
public sealed class PhysicsScene
{
    public readonly EngineFixture engine = new();
    public readonly List<string> log = new();

    /// <summary>One physics step (a frame of exactly the fixed step).</summary>
    public void PhysicsStep(int steps = 1) => engine.Step(steps, 0.02f);

    public SphereCollider Trigger(string name, Vector3 position, float radius = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = radius;
        TriggerLog.On(go, log);
        return sphere;
    }

    /// <summary>The character's kind of body: a capsule with a kinematic rigid body.</summary>
    public CapsuleCollider Walker(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<Rigidbody>().isKinematic = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        TriggerLog.On(go, log);
        return capsule;
    }

    /// <summary>An island whose top face lies at <paramref name="top"/>.</summary>
    public HexPrismCollider Island(string name, Vector3 centre, float radius = 3f, float top = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(centre.X, top - 0.5f, centre.Z);
        var hex = go.AddComponent<HexPrismCollider>();
        hex.radius = radius;
        hex.height = 1f;
        return hex;
    }

    public List<string> Take()
    {
        var copy = new List<string>(log);
        log.Clear();
        return copy;
    }
}
