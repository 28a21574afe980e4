/*
 * Checks the character's own switches: joystick hand-over, stopping, the choice of tool, and the
 * change of controller and laser when an animal is caught or released. Each test builds a
 * CharacterScene with its agent off and calls the character directly. Where start-up matters, one
 * sim step runs first.
 */
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Player;

public class CharacterTests
{
    [Fact]
    public void TheFirstFrameHandsTheJoystickOverWithItsBackgroundHidden()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        // Switched off beforehand, so that finding it active proves the first frame did it.
        rig.joystick.gameObject.SetActive(false);
        sim.Step();
        Assert.True(rig.character.move);
        Assert.True(rig.joystick.gameObject.activeSelf);
        Assert.False(rig.joystick.backgroundVisible);
    }

    [Fact]
    public void StopPlayerHidesTheWholeJoystickAndStopsRunning()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        // Running and steering are both set first, otherwise the checks below would pass without
        // StopPlayer doing anything.
        rig.animator.SetBool("isRunning", true);
        rig.joystick.SetInput(new Vector2(0f, 1f));
        rig.character.StopPlayer();
        Assert.False(rig.character.move);
        Assert.False(rig.animator.GetBool("isRunning"));
        Assert.False(rig.joystick.gameObject.activeSelf);
        Assert.Equal(Vector2.Zero, rig.joystick.Direction);
    }

    /// <summary>
    /// There are four tools, 0 to 3. Both -1 and an index past the end, such as 7, leave none
    /// showing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(-1, -1)]
    [InlineData(7, -1)]
    public void GetWeaponShowsAtMostTheOneTool(int active, int shown)
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        // Shows another tool first, so the second call also has to hide it.
        rig.character.GetWeapon(2);
        rig.character.GetWeapon(active);
        Assert.Equal(shown, rig.ActiveTool());
    }

    [Fact]
    public void CatchingAndReleasingAnAnimalSwitchesToolLaserAndController()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        var animal = new GameObject("Animal").transform;

        rig.character.ChangeAnimator(animal);
        // Catching the same animal twice must leave the same state as catching it once.
        rig.character.ChangeAnimator(animal);
        Assert.Same(animal, rig.character.animal);
        Assert.Equal(3, rig.ActiveTool());
        Assert.True(rig.laser.endFX.activeSelf);
        Assert.Same(rig.carrying, rig.animator.runtimeAnimatorController);

        rig.character.ChangeAnimator(null);
        Assert.Null(rig.character.animal);
        Assert.Equal(-1, rig.ActiveTool());
        Assert.False(rig.laser.endFX.activeSelf);
        Assert.Same(rig.normal, rig.animator.runtimeAnimatorController);
    }

    [Fact]
    public void ReleasingWhileEmptyHandedChangesNothingNotEvenTheTool()
    {
        using var sim = new Sim();
        var rig = new CharacterScene(agentEnabled: false);
        sim.Step();
        rig.character.GetWeapon(1);
        // Tool and laser are set by hand to a state that a real release would clear, so an
        // untouched state shows the call did nothing.
        rig.laser.endFX.SetActive(true);
        rig.character.ChangeAnimator(null);
        Assert.Equal(1, rig.ActiveTool());
        Assert.True(rig.laser.endFX.activeSelf);
        Assert.Same(rig.normal, rig.animator.runtimeAnimatorController);
    }
}
