/*
 * Checks that a Rotator turns its object by direction, in degrees per second about the object's
 * own axes, and that with random set it replaces direction with drawn rates in its first frame.
 */
using Tidewild.Game.Player;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Player;

public class RotatorTests
{
    [Fact]
    public void TurnsAQuarterTurnPerSecondAboutItsOwnVerticalAxis()
    {
        using var sim = new Sim();
        var go = new GameObject("spinner");
        // Tilted, so turning about its own axis differs from turning about the world's.
        go.transform.rotation = MathUtil.Euler(0f, 0f, 30f);
        var rotator = go.AddComponent<Rotator>();
        rotator.direction = new Vector3(0f, 90f, 0f);
        var upBefore = go.transform.up;
        // 60 frames of 1/60 s make one second, so a rate of 90 gives a quarter turn.
        sim.Step(60);
        Assert.Equal(new Vector3(0f, 90f, 0f), rotator.direction);
        // The axis of a turn does not move. About the world's vertical, the tilted up vector would
        // have swung round.
        Assert.True(Vector3.Distance(upBefore, go.transform.up) < 1e-3f);
        // The right-hand factor applies first, so the quarter turn happens in the object's own
        // frame and the tilt comes on top.
        var expected = MathUtil.Euler(0f, 0f, 30f) * MathUtil.Euler(0f, 90f, 0f);
        Assert.True(MathUtil.Angle(expected, go.transform.rotation) < 0.1f);
    }

    [Fact]
    public void ARandomRotatorDrawsEachRateBetweenMinusAndPlus135()
    {
        using var sim = new Sim(7);
        var rates = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            var rotator = new GameObject("spinner").AddComponent<Rotator>();
            rotator.random = true;
            // 500 lies outside the allowed range, so a rate that was not replaced fails the test.
            rotator.direction = new Vector3(500f, 500f, 500f);
            sim.Step();
            rates.Add(rotator.direction.X);
            rates.Add(rotator.direction.Y);
            rates.Add(rotator.direction.Z);
        }
        Assert.All(rates, r => Assert.InRange(r, -135f, 135f));
        // Among 60 drawn rates some must lie beyond 45 on either side, which shows that the draw
        // uses both signs and more than a narrow middle band.
        Assert.Contains(rates, r => r < -45f);
        Assert.Contains(rates, r => r > 45f);
    }
}
