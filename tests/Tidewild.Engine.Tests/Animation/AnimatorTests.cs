using Tidewild.Engine.Tests.Core;

namespace Tidewild.Engine.Tests.Animation;

public class AnimatorTests
{
    private static AnimatorController Walker(string name) => new()
    {
        name = name,
        states = new[] { "Run", "Wood", "Stone" },
        stateLengths = new[] { 0.5f, 0.5f, 0.5f },
        boolStates = new[] { ("isRunning", "Run") },
    };

    [Fact]
    public void TriggerPlaysAOneShotThatReturnsToTheLoop()
    {
        var e = new EngineFixture();
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.runtimeAnimatorController = Walker("walk");
        animator.SetTrigger("Wood");
        e.Step();
        Assert.Equal("Wood", animator.GetCurrentState().name);
        Assert.False(animator.GetTrigger("Wood"));
        e.Step(30);
        Assert.Equal("Idle", animator.GetCurrentState().name);
    }

    [Fact]
    public void CancelEndsTheOneShotAndBoolsSwitchTheLoop()
    {
        var e = new EngineFixture();
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.runtimeAnimatorController = Walker("walk");
        animator.SetBool("isRunning", true);
        animator.SetTrigger("Stone");
        e.Step();
        Assert.Equal("Stone", animator.GetCurrentState().name);
        animator.SetTrigger("Cancel");
        e.Step();
        Assert.Equal("Run", animator.GetCurrentState().name);
    }

    [Fact]
    public void ParametersSurviveAControllerSwap()
    {
        var e = new EngineFixture();
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.runtimeAnimatorController = Walker("tools");
        animator.SetBool("isRunning", true);
        animator.SetTrigger("Pickup");
        animator.runtimeAnimatorController = new AnimatorController
        {
            name = "carry",
            states = new[] { "Pickup", "CarryRun" },
            boolStates = new[] { ("isRunning", "CarryRun") },
        };
        Assert.True(animator.GetBool("isRunning"));
        Assert.True(animator.GetTrigger("Pickup"));
        e.Step();
        Assert.Equal("Pickup", animator.GetCurrentState().name);
    }

    [Fact]
    public void DisabledAnimatorKeepsItsStateStill()
    {
        var e = new EngineFixture();
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.runtimeAnimatorController = Walker("walk");
        animator.Play("Run", 0, 0.25f);
        animator.enabled = false;
        animator.SetBool("isRunning", true);
        e.Step(10);
        Assert.Equal(0.25f, animator.GetCurrentState().normalizedTime);
        Assert.True(animator.GetBool("isRunning"));
    }
}
