namespace Tidewild.Engine.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void EnterStayAndExitFollowTheOverlapAcrossStepsOnBothObjects()
    {
        var scene = new PhysicsScene();
        scene.Trigger("Zone", Vector3.Zero);
        var walker = scene.Walker("Hero", new Vector3(5f, 0f, 0f));

        scene.PhysicsStep();
        Assert.Empty(scene.Take());

        walker.transform.position = new Vector3(0.5f, 0f, 0f);
        scene.PhysicsStep();
        Assert.Equal(new[] { "Zone.Enter(Hero)", "Hero.Enter(Zone)" }, scene.Take());

        scene.PhysicsStep(2);
        Assert.Equal(new[] { "Zone.Stay(Hero)", "Hero.Stay(Zone)", "Zone.Stay(Hero)", "Hero.Stay(Zone)" }, scene.Take());

        walker.transform.position = new Vector3(5f, 0f, 0f);
        scene.PhysicsStep();
        Assert.Equal(new[] { "Zone.Exit(Hero)", "Hero.Exit(Zone)" }, scene.Take());

        scene.PhysicsStep();
        Assert.Empty(scene.Take());
    }

    [Fact]
    public void AFrameOfSeveralPhysicsStepsReportsEachStep()
    {
        var scene = new PhysicsScene();
        scene.Trigger("Zone", Vector3.Zero);
        scene.Walker("Hero", Vector3.Zero);
        scene.engine.Step(1, 0.06f);
        Assert.Equal(new[] { "Zone.Enter(Hero)", "Hero.Enter(Zone)", "Zone.Stay(Hero)", "Hero.Stay(Zone)", "Zone.Stay(Hero)", "Hero.Stay(Zone)" },
            scene.Take());
    }

    [Fact]
    public void APairNeedsATriggerAndARigidBody()
    {
        var scene = new PhysicsScene();
        // Two solid colliders with a body: no trigger among them.
        var solid = new GameObject("Rock").AddComponent<SphereCollider>();
        TriggerLog.On(solid.gameObject, scene.log);
        scene.Walker("Hero", Vector3.Zero);
        // A trigger and a collider without any body.
        scene.Trigger("Zone", new Vector3(10f, 0f, 0f));
        new GameObject("Post").AddComponent<BoxCollider>().transform.position = new Vector3(10f, 0f, 0f);

        scene.PhysicsStep(2);

        Assert.Empty(scene.Take());
    }

    [Fact]
    public void TheBodysObjectHearsAboutTheColliderOfItsChild()
    {
        var scene = new PhysicsScene();
        scene.Trigger("Zone", Vector3.Zero);
        var cart = new GameObject("Cart");
        cart.AddComponent<Rigidbody>().isKinematic = true;
        TriggerLog.On(cart, scene.log);
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(cart.transform);
        wheel.AddComponent<SphereCollider>();

        scene.PhysicsStep();

        Assert.Equal(new[] { "Zone.Enter(Wheel)", "Cart.Enter(Zone)" }, scene.Take());
    }

    [Fact]
    public void ATriggerSwitchedOffAndOnInOneFrameReportsTheCharacterInsideAsEnteringAtTheNextStep()
    {
        var scene = new PhysicsScene();
        var panel = scene.Trigger("Panel", Vector3.Zero);
        scene.Walker("Hero", Vector3.Zero);
        scene.PhysicsStep(2);
        scene.Take();

        panel.enabled = false;
        panel.enabled = true;
        scene.PhysicsStep();
        Assert.Equal(new[] { "Panel.Enter(Hero)", "Hero.Enter(Panel)" }, scene.Take());

        scene.PhysicsStep();
        Assert.Equal(new[] { "Panel.Stay(Hero)", "Hero.Stay(Panel)" }, scene.Take());
    }

    [Fact]
    public void ADisabledTriggerDropsItsContactsWithoutExitAndEntersAgainWhenEnabled()
    {
        var scene = new PhysicsScene();
        var panel = scene.Trigger("Panel", Vector3.Zero);
        scene.Walker("Hero", Vector3.Zero);
        scene.PhysicsStep(2);
        scene.Take();

        panel.enabled = false;
        scene.PhysicsStep(3);
        Assert.Empty(scene.Take());

        panel.enabled = true;
        scene.PhysicsStep();
        Assert.Equal(new[] { "Panel.Enter(Hero)", "Hero.Enter(Panel)" }, scene.Take());
    }

    [Fact]
    public void AnObjectDeactivatedAndReactivatedInOneFrameEntersAgain()
    {
        var scene = new PhysicsScene();
        var panel = scene.Trigger("Panel", Vector3.Zero);
        scene.Walker("Hero", Vector3.Zero);
        scene.PhysicsStep(2);
        scene.Take();

        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        scene.PhysicsStep();

        Assert.Equal(new[] { "Panel.Enter(Hero)", "Hero.Enter(Panel)" }, scene.Take());
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("walker")]
    public void ADeactivatedObjectGetsNoEventsAndCausesNone(string which)
    {
        var scene = new PhysicsScene();
        var zone = scene.Trigger("Zone", Vector3.Zero);
        var walker = scene.Walker("Hero", Vector3.Zero);
        scene.PhysicsStep(2);
        scene.Take();

        var off = which == "trigger" ? zone.gameObject : walker.gameObject;
        off.SetActive(false);
        scene.PhysicsStep(2);
        Assert.Empty(scene.Take());

        // Nor does it take part while switched off: walking out and in again goes unseen.
        walker.transform.position = new Vector3(5f, 0f, 0f);
        scene.PhysicsStep();
        walker.transform.position = Vector3.Zero;
        scene.PhysicsStep();
        Assert.Empty(scene.Take());
    }

    [Fact]
    public void ADestroyedColliderLeavesWithoutExit()
    {
        var scene = new PhysicsScene();
        var zone = scene.Trigger("Zone", Vector3.Zero);
        var walker = scene.Walker("Hero", Vector3.Zero);
        scene.PhysicsStep(2);
        scene.Take();

        Object.Destroy(zone.gameObject);
        scene.PhysicsStep(2);

        Assert.Empty(scene.Take());
        Assert.Equal(0, Runtime.Current.GetSystem<PhysicsSystem>().ContactCount);
        Assert.True(walker);
    }

    [Fact]
    public void ACallbackThatSwitchesAnotherTriggerOffStopsWhatWasStillToComeForIt()
    {
        var scene = new PhysicsScene();
        var first = scene.Trigger("First", Vector3.Zero);
        var second = scene.Trigger("Second", Vector3.Zero);
        var switcher = first.gameObject.AddComponent<SwitchOnEnter>();
        switcher.target = second;
        scene.Walker("Hero", Vector3.Zero);

        scene.PhysicsStep();

        var events = scene.Take();
        Assert.Contains("First.Enter(Hero)", events);
        Assert.DoesNotContain("Second.Enter(Hero)", events);
        Assert.DoesNotContain("Hero.Enter(Second)", events);
    }

    public sealed class SwitchOnEnter : Behaviour
    {
        public Collider? target;

        public override void OnTriggerEnter(Collider other)
        {
            if (target != null)
            {
                target.enabled = false;
            }
        }
    }

    [Fact]
    public void TheStepSeesWhereScriptsPutThingsInFixedUpdate()
    {
        var scene = new PhysicsScene();
        scene.Trigger("Zone", Vector3.Zero);
        var walker = scene.Walker("Hero", new Vector3(5f, 0f, 0f));
        var mover = walker.gameObject.AddComponent<MoveInFixedUpdate>();
        mover.to = Vector3.Zero;

        scene.PhysicsStep();

        Assert.Equal(new[] { "Zone.Enter(Hero)", "Hero.Enter(Zone)" }, scene.Take());
    }

    public sealed class MoveInFixedUpdate : Behaviour
    {
        public Vector3 to;

        public override void FixedUpdate() => transform.position = to;
    }
}
