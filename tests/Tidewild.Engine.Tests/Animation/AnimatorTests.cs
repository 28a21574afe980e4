/*
 * Drives an Animator through EngineFixture steps and checks which state it is in. Two kinds of
 * state are at play: a looping one chosen by the controller's boolStates, and a one-shot started
 * by a trigger, which covers the loop until it ends or is cancelled. Setting a parameter only
 * stores it; the tests call Step before they expect a new state. The last test makes random
 * changes and compares the result with PickLoopState after each step.
 */
using Tidewild.Engine.Tests.Core;

namespace Tidewild.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// "Idle" is not among the states and idleState is left at its default, yet tests expect "Idle"
    /// when no bool is true.
    /// </summary>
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
        // The trigger is used up by starting the state, so it doesn't fire again.
        Assert.False(animator.GetTrigger("Wood"));
        // Thirty steps of a 60th of a second make 0.5 s, the length given for "Wood".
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
        // "Cancel" names no state: it ends the one-shot. The loop is then "Run" and not "Idle",
        // because isRunning is still true.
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
        // This controller has no "Pickup" state. No step runs before the swap, so the trigger must
        // still be waiting when the new controller, which has one, takes over.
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
        // Running on, ten steps would have added about 0.33 to the 0.25 (10/60 s of a 0.5 s
        // state). The bool is still stored while the animator is disabled.
        Assert.Equal(0.25f, animator.GetCurrentState().normalizedTime);
        Assert.True(animator.GetBool("isRunning"));
    }

    [Fact]
    public void TheLoopFollowsEveryChangeOfBoolsControllerAndTableAsIfWorkedOutEachFrame()
    {
        var e = new EngineFixture();
        var animator = new GameObject("a").AddComponent<Animator>();
        var walk = Walker("walk");
        var swim = new AnimatorController
        {
            name = "swim",
            states = new[] { "Swim", "Dive" },
            boolStates = new[] { ("isDiving", "Dive"), ("isRunning", "Swim") },
        };
        animator.runtimeAnimatorController = walk;
        // The fixed seed repeats the same sequence of changes, so a failure can be reproduced.
        var random = new System.Random(7);
        // No table mentions "other", so setting it must leave the loop as it is.
        string[] bools = { "isRunning", "isDiving", "other" };
        for (int step = 0; step < 400; step++)
        {
            switch (random.Next(6))
            {
                case 0:
                    animator.runtimeAnimatorController = random.Next(2) == 0 ? walk : swim;
                    break;
                case 1:
                    // A table or idle state replaced on the controller in use.
                    var c = animator.runtimeAnimatorController!;
                    // A new array replaces the old one. For "swim" this also changes the order of
                    // its two rows, which can matter when both bools are true.
                    c.boolStates = c.boolStates.Reverse().ToArray();
                    c.idleState = random.Next(2) == 0 ? "Idle" : "Rest";
                    break;
                default:
                    animator.SetBool(bools[random.Next(bools.Length)], random.Next(2) == 0);
                    break;
            }
            e.Step();
            // PickLoopState gives the expected answer from the present bools and table. No trigger
            // is set in this test, so the current state must be the loop.
            Assert.Equal(animator.PickLoopState(animator.runtimeAnimatorController!), animator.GetCurrentState().name);
        }
    }
}
