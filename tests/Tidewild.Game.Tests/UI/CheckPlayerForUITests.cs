/*
 * Drives a CheckPlayerForUI trigger panel by hand: Build puts it in a UiScene with the character
 * far away, and the tests then call the trigger callbacks, set the character's direction and let
 * simulated time pass. The checks look at which screen has become active. Together they pin one
 * rule: a player who is inside and standing still gets the screen half a second later, unless he
 * leaves first.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;
using Tidewild.Game.UI;

namespace Tidewild.Game.Tests.UI;

public class CheckPlayerForUITests
{
    private static readonly Vector3 Running = new(1f, 0f, 0f);

    private sealed class Panel
    {
        public UiScene s = null!;
        public CheckPlayerForUI panel = null!;
        public Collider player = null!;
        public Collider other = null!;

        public void Enter(Collider c) => panel.OnTriggerEnter(c);

        public void Exit(Collider c) => panel.OnTriggerExit(c);

        public bool WeaponOpen => s.weapon.gameObject.activeSelf;
    }

    private static Panel Build(Sim sim, BuildingType type)
    {
        var p = new Panel();
        // The callback fills p.panel and p.other while the scene is being built, when p.s is still
        // null, so it must use its own parameter for the scene.
        p.s = UiScene.Build(extra: s =>
        {
            var go = new GameObject("Workshop");
            var sphere = go.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = 3f;
            p.panel = go.AddComponent<CheckPlayerForUI>();
            p.panel.buildingType = type;
            p.other = new GameObject("Animal").AddComponent<SphereCollider>();
        });
        p.player = p.s.character.GetComponent<Collider>()!;
        // Far from the sphere, so the engine's own contacts stay out of these hand-driven cases.
        p.s.character.transform.position = new Vector3(50f, 0f, 0f);
        // The first frame lets the panel look up its sphere before a test calls into it.
        sim.Step();
        return p;
    }

    [Fact]
    public void FirstFrameFindsItsOwnSphere()
    {
        using var sim = new Sim();
        var p = Build(sim, BuildingType.Weapon);

        Assert.Same(p.panel.GetComponent<SphereCollider>(), p.panel.sphereCollider);
        p.panel.ColliderActive(false);
        Assert.False(p.panel.sphereCollider.enabled);
    }

    /// <summary>
    /// One second inside is twice the half-second wait, so running must have kept the wait from
    /// starting. Stopping after the exit must not start it either.
    /// </summary>
    [Fact]
    public void RunningThroughOpensNothing()
    {
        using var sim = new Sim();
        var p = Build(sim, BuildingType.Weapon);
        p.s.character.direction = Running;

        p.Enter(p.player);
        sim.Seconds(1f);
        p.Exit(p.player);
        p.s.character.direction = Vector3.Zero;
        sim.Seconds(1f);

        Assert.False(p.WeaponOpen);
    }

    [Fact]
    public void StoppingInsideOpensTheScreenHalfASecondLaterOnWeaponZero()
    {
        using var sim = new Sim();
        var p = Build(sim, BuildingType.Weapon);
        p.s.character.direction = Running;
        p.Enter(p.player);
        sim.Seconds(0.3f);

        p.s.character.direction = Vector3.Zero;
        float stopped = Time.time;
        // By now 0.3 + 0.45 = 0.75 s have passed since entering but only 0.45 s since stopping, so
        // a closed screen shows that the wait counts from the stop.
        sim.Seconds(0.45f);
        Assert.False(p.WeaponOpen);
        sim.Step(4);

        Assert.True(p.WeaponOpen);
        Assert.Equal(0, p.s.weapon.weaponIndex);
        Assert.InRange(Time.time - stopped, 0.5f, 0.5f + 5 * Sim.Frame);
    }

    [Fact]
    public void LeavingWithinHalfASecondOpensNothing()
    {
        using var sim = new Sim();
        var p = Build(sim, BuildingType.Weapon);
        p.Enter(p.player);
        sim.Seconds(0.3f);

        p.Exit(p.player);
        // The exit comes at 0.3 s; the further second would let a wait that was not cancelled run
        // out.
        sim.Seconds(1f);

        Assert.False(p.WeaponOpen);
    }

    [Fact]
    public void StartingToMoveDuringTheWaitStillGetsTheScreen()
    {
        using var sim = new Sim();
        var p = Build(sim, BuildingType.Weapon);
        p.Enter(p.player);
        sim.Seconds(0.2f);

        // Movement matters only until the wait has begun: running from 0.2 s on does not cancel
        // it, and at 0.7 s the screen is open.
        p.s.character.direction = Running;
        sim.Seconds(0.5f);

        Assert.True(p.WeaponOpen);
    }

    [Fact]
    public void OnlyThePlayerCounts()
    {
        using var sim = new Sim();
        var p = Build(sim, BuildingType.Weapon);

        p.Enter(p.other);
        sim.Seconds(1f);
        Assert.False(p.panel.comeIn);
        Assert.False(p.WeaponOpen);

        p.Enter(p.player);
        // Another collider's exit must not clear comeIn while the player is still inside.
        p.Exit(p.other);
        Assert.True(p.panel.comeIn);
    }

    [Fact]
    public void TheIncubatorsPanelOpensTheMutatorScreen()
    {
        using var sim = new Sim();
        var p = Build(sim, BuildingType.Mutator);

        p.Enter(p.player);
        sim.Seconds(0.6f);

        Assert.True(p.s.mutator.gameObject.activeSelf);
        Assert.False(p.WeaponOpen);
    }
}
