/*
 * Steps a fresh engine for half a second, 30 frames, and checks its clock.
 */
namespace Tidewild.Game.Tests.Fixtures;

public class SimTests
{
    [Fact]
    public void SecondsAdvancesGameTimeByAtLeastTheAskedAmount()
    {
        using var sim = new Sim();
        sim.Seconds(0.5f);
        Assert.InRange(Time.time, 0.5f - 1e-4f, 0.5f + Sim.Frame);
    }
}
