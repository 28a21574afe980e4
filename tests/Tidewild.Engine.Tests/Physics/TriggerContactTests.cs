/*
 * Checks which trigger callbacks the physics step raises, on which objects and in what order. A
 * typical test builds a zone and a walker in a PhysicsScene, runs steps, and compares the shared
 * log with the exact lines expected. Take empties that log as it reads it, so each comparison
 * covers just the steps since the one before. Changes to position, enabled or active state are
 * made between steps, or from a callback, and show in the contacts of a later or the same step.
 */
namespace Tidewild.Engine.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void EnterStayAndExitFollowTheOverlapAcrossStepsOnBothObjects()
    {
        var scene = new PhysicsScene();
        scene.Trigger("Zone", Vector3.Zero);
        // The zone's radius is 1 and the walker's 0.5, so they meet within 1.5 along X: 5 is well
        // outside and 0.5 inside.
        var walker = scene.Walker("Hero", new Vector3(5f, 0f, 0f));

        scene.PhysicsStep();
        Assert.Empty(scene.Take());

        walker.transform.position = new Vector3(0.5f, 0f, 0f);
        scene.PhysicsStep();
        Assert.Equal(new[] { "Zone.Enter(Hero)", "Hero.Enter(Zone)" }, scene.Take());

        // Two more steps inside give two rounds of Stay and no second Enter.
        scene.PhysicsStep(2);
        Assert.Equal(new[] { "Zone.Stay(Hero)", "Hero.Stay(Zone)", "Zone.Stay(Hero)", "Hero.Stay(Zone)" }, scene.Take());

        walker.transform.position = new Vector3(5f, 0f, 0f);
        scene.PhysicsStep();
        Assert.Equal(new[] { "Zone.Exit(Hero)", "Hero.Exit(Zone)" }, scene.Take());

        // Exit is reported once; a further step apart says nothing.
        scene.PhysicsStep();
        Assert.Empty(scene.Take());
    }

    [Fact]
    public void AFrameOfSeveralPhysicsStepsReportsEachStep()
    {
        var scene = new PhysicsScene();
        scene.Trigger("Zone", Vector3.Zero);
        scene.Walker("Hero", Vector3.Zero);
        // 0.06 s holds three fixed steps of 0.02 s, hence one Enter and two rounds of Stay from a
        // single frame.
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
        // Rock and Hero both log and overlap at the origin, so a callback on either side would be
        // noticed.
        TriggerLog.On(solid.gameObject, scene.log);
        scene.Walker("Hero", Vector3.Zero);
        // A trigger and a collider without any body.
        scene.Trigger("Zone", new Vector3(10f, 0f, 0f));
        // The post sits right in the zone, 10 units from Hero, whose body therefore can't lend
        // itself to this pair.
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
        // The wheel has a collider but no body of its own; the body is the cart's. So the zone is
        // told of the collider, by the name Wheel, while the callback on the other side goes to
        // Cart.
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
        // Drops the Enter and Stay of settling in, leaving the log to what follows the switch.
        scene.Take();

        // Both changes fall between two steps, so the next step finds the trigger enabled as
        // before. Enter instead of Stay shows that switching off ended the contact there and then.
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
        // Hero stands inside all the while, so these steps would log Stay if the trigger still
        // took part, or Exit if dropping the contact were reported.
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

        // Switching the whole object off and on must end the contact just as switching the
        // collider does.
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

        // Either side of the pair may be the one switched off; in both cases the side still active
        // hears nothing, not even an Exit.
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
        // An empty log could also come from a contact kept but not reported; the count shows that
        // it is gone.
        Assert.Equal(0, Runtime.Current.GetSystem<PhysicsSystem>().ContactCount);
        // Destroying the zone must leave the walker it touched alive.
        Assert.True(walker);
    }

    [Fact]
    public void ACallbackThatSwitchesAnotherTriggerOffStopsWhatWasStillToComeForIt()
    {
        var scene = new PhysicsScene();
        // First and Second share place and size, so one step finds Hero in both. The test depends
        // on First's Enter being delivered before Second's, as the switch happens inside it.
        var first = scene.Trigger("First", Vector3.Zero);
        var second = scene.Trigger("Second", Vector3.Zero);
        var switcher = first.gameObject.AddComponent<SwitchOnEnter>();
        switcher.target = second;
        scene.Walker("Hero", Vector3.Zero);

        scene.PhysicsStep();

        var events = scene.Take();
        Assert.Contains("First.Enter(Hero)", events);
        // Both directions of the second pair must fall silent, though the contact was found in the
        // same step.
        Assert.DoesNotContain("Second.Enter(Hero)", events);
        Assert.DoesNotContain("Hero.Enter(Second)", events);
    }

    public sealed class SwitchOnEnter : Behaviour
    {
        public Collider? target;

        /// <summary>
        /// Takes effect within the callback, while others of the same step may still be waiting.
        /// Without a target it does nothing.
        /// </summary>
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
        // Starts out of reach, so an Enter after a single step is possible only if FixedUpdate
        // runs before that step looks for contacts.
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

    /// <summary>
    /// Hero's near side is at Z 1.8 (2.3 less its radius of 0.5), and each change brings the zone
    /// just past it. The box reaches 1.5 + 0.5 = 2 when moved, and 2 when turned or scaled. The
    /// prism reaches 1.5 + 0.866 = 2.366 when moved, and 1 + 0.866 = 1.866 with its parent.
    /// </summary>
    [Theory]
    [InlineData("box", "moved")]
    [InlineData("box", "turned")]
    [InlineData("box", "scaled")]
    [InlineData("hex", "moved")]
    [InlineData("hex", "its parent moved")]
    public void AStillBoxOrPrismThatMovesIsMetWhereItIsNow(string shape, string how)
    {
        // A box or prism that stood still keeps its shape from step to step; once it (or its parent)
        // moves, turns or grows, contacts follow where it is now, and where it came back to.
        var scene = new PhysicsScene();
        var holder = new GameObject("Holder");
        var go = new GameObject("Zone");
        go.transform.SetParent(holder.transform, false);
        go.transform.localPosition = new Vector3(4f, 0f, 0f);
        Collider zone;
        if (shape == "box")
        {
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(4f, 1f, 1f);
            zone = box;
        }
        else
        {
            var hex = go.AddComponent<HexPrismCollider>();
            hex.radius = 1f;
            zone = hex;
        }
        zone.isTrigger = true;
        TriggerLog.On(go, scene.log);
        // The walker stands 1.8 units from the zone's centre, along +Z from a point 4 units along X.
        scene.Walker("Hero", new Vector3(4f, 0f, 2.3f));
        // Several steps at rest give the zone time to settle into a kept shape; at first it
        // reaches Z 0.5 or 0.866, short of Hero.
        scene.PhysicsStep(3);
        Assert.Empty(scene.Take());

        // Holds the four values that the cases below may change, so one assignment can undo
        // whichever was used.
        var before = (go.transform.localPosition, go.transform.localRotation, go.transform.localScale, holder.transform.localPosition);
        switch (how)
        {
            case "moved":
                go.transform.localPosition = new Vector3(4f, 0f, 1.5f);
                break;
            case "turned":
                go.transform.localRotation = MathUtil.Euler(0f, 90f, 0f);
                break;
            case "scaled":
                go.transform.localScale = new Vector3(1f, 1f, 4f);
                break;
            default:
                // Only the parent changes here; the zone's own local values stay the same, so
                // watching those alone would miss the move.
                holder.transform.localPosition = new Vector3(0f, 0f, 1f);
                break;
        }
        scene.PhysicsStep();
        Assert.Equal(new[] { "Zone.Enter(Hero)", "Hero.Enter(Zone)" }, scene.Take());

        (go.transform.localPosition, go.transform.localRotation, go.transform.localScale, holder.transform.localPosition) = before;
        // With the old values back, the Exit shows that the shape followed the return too, and did
        // not stay where the change had put it.
        scene.PhysicsStep();
        Assert.Equal(new[] { "Zone.Exit(Hero)", "Hero.Exit(Zone)" }, scene.Take());
    }
}
