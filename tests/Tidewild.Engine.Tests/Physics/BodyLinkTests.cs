namespace Tidewild.Engine.Tests.Physics;

/// <summary>A collider keeps the rigid body it moves with between steps; whatever changes, it must be the body a fresh search finds.</summary>
public sealed class BodyLinkTests
{
    [Fact]
    public void TheKeptBodyIsTheOneAFreshSearchFinds()
    {
        var scene = new PhysicsScene();
        var top = new GameObject("Top");
        var middle = new GameObject("Middle");
        middle.transform.SetParent(top.transform, false);
        var trigger = scene.Trigger("Trigger", Vector3.Zero);
        trigger.transform.SetParent(middle.transform, false);
        var elsewhere = new GameObject("Elsewhere");
        Rigidbody? middleBody = null;
        var changes = new (string name, Action change)[]
        {
            ("none", () => { }),
            ("a body on the top", () => top.AddComponent<Rigidbody>()),
            ("a nearer body", () => middleBody = middle.AddComponent<Rigidbody>()),
            ("the nearer body destroyed", () => Object.Destroy(middleBody)),
            ("moved elsewhere", () => trigger.transform.SetParent(elsewhere.transform, true)),
            ("a body of its own", () => trigger.gameObject.AddComponent<Rigidbody>()),
            ("back under the middle", () => trigger.transform.parent = middle.transform),
            ("the middle taken out", () => middle.transform.SetParent(null, true)),
            ("its own body destroyed", () => Object.Destroy(trigger.GetComponent<Rigidbody>())),
            ("none", () => { }),
        };

        foreach (var (name, change) in changes)
        {
            change();
            scene.PhysicsStep();
            // The step found the body before the frame's destroys; asked now, it must see them.
            trigger.RefreshBody();

            Assert.True(ReferenceEquals(trigger._body, trigger.FindBody()), $"after '{name}': kept {trigger._body?.name ?? "none"}, found {trigger.FindBody()?.name ?? "none"}");
        }
        Assert.Null(trigger._body);
    }
}
