/*
 * Checks that a proximity panel opens its screen through trigger contacts raised by the simulated
 * physics, with no direct call to the panel's handlers. Panel places a trigger sphere carrying a
 * CheckPlayerForUI, and the tests move the scene's character inside it and advance the clock. Both
 * tests first let the mutator screen open, hide it, and then look for what makes it open again for
 * a character that has not moved.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;
using Tidewild.Game.UI;

namespace Tidewild.Game.Tests.UI;

/// <summary>The proximity panel driven by the engine's own trigger contacts.</summary>
public class ProximityPhysicsTests
{
    private static CheckPlayerForUI Panel(BuildingType type, Vector3 position)
    {
        var go = new GameObject(type + "Panel");
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        // Tests place the character well within these 3 units, or 30 units away from a panel that
        // must stay untouched.
        sphere.radius = 3f;
        var panel = go.AddComponent<CheckPlayerForUI>();
        panel.buildingType = type;
        return panel;
    }

    [Fact]
    public void ACharacterStandingInsideIsSeenAgainWhenThePanelIsReArmed()
    {
        using var sim = new Sim();
        CheckPlayerForUI panel = null!;
        var s = UiScene.Build(extra: _ => panel = Panel(BuildingType.Mutator, Vector3.Zero));
        s.character.transform.position = new Vector3(1f, 0f, 0f);
        sim.Seconds(0.6f);
        Assert.True(panel.comeIn);
        Assert.True(s.mutator.gameObject.activeSelf);
        s.mutator.Hide();
        // Remaining inside after the screen was hidden is not enough to reopen it, even after a
        // full second.
        sim.Seconds(1f);
        Assert.False(s.mutator.gameObject.activeSelf);

        panel.ColliderActive(false);
        panel.ColliderActive(true);
        // Re-arming starts the wait afresh: still closed after 0.4 s, open by 0.6 s.
        sim.Seconds(0.4f);
        Assert.False(s.mutator.gameObject.activeSelf);
        sim.Seconds(0.2f);

        Assert.True(s.mutator.gameObject.activeSelf);
    }

    [Fact]
    public void AMergeBecomingReadyOpensTheMutatorForACharacterAlreadyThere()
    {
        using var sim = new Sim();
        var m = MutatorScene.Build(sim);
        var panel = Panel(BuildingType.Mutator, new Vector3(0f, 0f, -30f));
        var workshop = Panel(BuildingType.Weapon, new Vector3(30f, 0f, -30f));
        m.s.character.transform.position = panel.transform.position;
        sim.Seconds(0.6f);
        m.s.mutator.Hide();
        m.PenBoth();
        m.incubator.GetRes(MutatorScene.Need, 0);
        // Only index 0 has received its need, so the merge is not ready and the screen stays
        // closed.
        sim.Seconds(1f);
        Assert.False(m.s.mutator.gameObject.activeSelf);

        m.incubator.GetRes(MutatorScene.Need, 1);
        sim.Seconds(0.6f);

        Assert.True(m.s.mutator.gameObject.activeSelf);
        Assert.True(m.s.mutator.canMerge);
        // The workshop's panel was re-armed too, but nobody stands there.
        Assert.False(workshop.comeIn);
        Assert.False(m.s.weapon.gameObject.activeSelf);
    }
}
