/*
 * Steers a character over flat ground with a scripted joystick and checks its position, heading,
 * running flag, guide and analytics events. Each test opens a Sim, builds a Field inside it and
 * runs one frame before it touches the joystick. Input set between frames takes effect when the
 * simulation is stepped, so each check follows a Step or Seconds call. The last test instead calls
 * Move directly, to measure its allocations without those of the simulation.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Tests.Fixtures;
using Tidewild.Game.UI;

namespace Tidewild.Game.Tests.Player;

public class MovementTests
{
    /// <summary>
    /// Keeps each progression event as one line of text in the order received, so a test can
    /// compare the whole history at once and see a repeated event as an extra entry.
    /// </summary>
    private sealed class RecordingClient : IAnalyticsClient
    {
        public readonly List<string> events = new();

        public void Initialize()
        {
        }

        /// <summary>
        /// Status and name are joined by a space: Start with "Level_4" becomes "Start Level_4".
        /// </summary>
        public void RecordProgression(ProgressionStatus status, string eventName) => events.Add(status + " " + eventName);
    }

    /// <summary>A character on wide flat ground, facing +z, with the guide and analytics it reports to.</summary>
    private sealed class Field
    {
        public readonly CharacterScene rig;
        public readonly GameObject guide = new("Guide");
        public readonly RecordingClient analytics = new();

        /// <summary>
        /// The level is set before the first frame runs, because the start event carries it: level
        /// 4 must give "Level_4".
        /// </summary>
        public Field(int level = 1)
        {
            var ground = new GameObject("Ground");
            var surface = ground.AddComponent<NavMeshSurface>();
            surface.shape = NavSurfaceShape.Rectangle;
            surface.size = new Vector2(200f, 200f);
            // The ground comes first: an agent enabled off the walkable region stays off.
            rig = new CharacterScene(agentEnabled: true);
            var ui = new GameObject("UIManager").AddComponent<UIManager>();
            ui.guide = guide;
            // Only the guide is needed of the HUD.
            ui.enabled = false;
            new GameObject("Analytics").AddComponent<Analytics>().client = analytics;
            rig.gameManager.level = level;
        }

        public Vector3 Position => rig.body.transform.position;

        /// <summary>
        /// Degrees away from the starting direction, +z. The turning test checks the sign of
        /// forward.X as well, to know which side the turn went to.
        /// </summary>
        public float Heading => MathUtil.Angle(Vector3.UnitZ, rig.body.transform.forward);
    }

    /// <summary>
    /// The first two cases sit exactly on the limit, so 0.1 itself must still be ignored. The third
    /// deflects both axes and has a length of about 0.07.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0f, -0.1f)]
    [InlineData(0.05f, 0.05f)]
    public void ADeflectionOfATenthOrLessNeitherMovesNorTurns(float x, float y)
    {
        using var sim = new Sim();
        var field = new Field();
        sim.Step();
        field.rig.joystick.SetInput(new Vector2(x, y));
        sim.Seconds(1f);
        Assert.Equal(Vector3.Zero, field.Position);
        Assert.Equal(0f, field.Heading, 3);
        Assert.False(field.rig.animator.GetBool("isRunning"));
        Assert.False(field.rig.character.GetPlayerDirection());
        // Ignored input is not a first movement either: the guide stays and no start event goes
        // out.
        Assert.True(field.guide.activeSelf);
        Assert.Empty(field.analytics.events);
    }

    [Theory]
    [InlineData(0.11f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void TheSpeedGrowsWithTheDeflection(float deflection)
    {
        using var sim = new Sim();
        var field = new Field();
        sim.Step();
        field.rig.joystick.SetInput(new Vector2(0f, deflection));
        // Over one second the distance equals the speed, so a deflection of 0.5 must end at half
        // of CharacterScene.Speed along z.
        sim.Seconds(1f);
        // Just above the dead zone the character walks at about a tenth of full speed.
        Assert.Equal(CharacterScene.Speed * deflection, field.Position.Z, 2);
        Assert.Equal(0f, field.Position.X, 3);
        Assert.True(field.rig.animator.GetBool("isRunning"));
        // The reported speed is the deflection itself, not rescaled from the edge of the dead
        // zone: 0.11 gives 0.11.
        Assert.Equal(deflection, field.rig.character.GetPlayerMovementSpeed(), 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void TheTurnRateIsTheSameAtAnyDeflectionAndTheTurnStopsOnRelease(float deflection)
    {
        using var sim = new Sim();
        var field = new Field();
        sim.Step();
        // Steer right: the character turns from +z toward +x at 180 degrees per second.
        field.rig.joystick.SetInput(new Vector2(deflection, 0f));
        // 180 degrees per second for 0.25 s is 45 degrees, at a full deflection and at 0.2 alike.
        // The check rounds to whole degrees.
        sim.Seconds(0.25f);
        Assert.Equal(45f, field.Heading, 0);
        Assert.True(field.rig.body.transform.forward.X > 0f);

        field.rig.joystick.SetInput(Vector2.Zero);
        // Read before another frame runs, so any turning after the release would show as a
        // difference.
        float reached = field.Heading;
        sim.Seconds(1f);
        Assert.Equal(reached, field.Heading, 3);
        Assert.False(field.rig.animator.GetBool("isRunning"));
    }

    [Fact]
    public void TheFirstMovementHidesTheGuideAndSendsTheStartEventOnce()
    {
        using var sim = new Sim();
        var field = new Field(level: 4);
        sim.Step();
        field.rig.joystick.SetInput(new Vector2(0f, 1f));
        sim.Step(5);
        Assert.False(field.guide.activeSelf);
        Assert.Equal(new[] { "Start Level_4" }, field.analytics.events);

        // A release and a second movement, this time to the side, must leave the event list as it
        // was.
        field.rig.joystick.SetInput(Vector2.Zero);
        sim.Step(5);
        field.rig.joystick.SetInput(new Vector2(1f, 0f));
        sim.Step(5);
        Assert.Equal(new[] { "Start Level_4" }, field.analytics.events);
    }

    [Fact]
    public void AfterStopPlayerTheLastDirectionStandsUntilTheCharacterFollowsTheJoystickAgain()
    {
        using var sim = new Sim();
        var field = new Field();
        sim.Step();
        field.rig.joystick.SetInput(new Vector2(0f, 1f));
        sim.Step(3);
        // Stopping clears the running flag, but GetPlayerDirection keeps its last answer, since
        // the joystick is not followed in the meantime.
        field.rig.character.StopPlayer();
        sim.Step(10);
        Assert.True(field.rig.character.GetPlayerDirection());
        Assert.False(field.rig.animator.GetBool("isRunning"));
        var stoppedAt = field.Position;
        sim.Step(10);
        Assert.Equal(stoppedAt, field.Position);

        // Following the joystick again takes one frame to show: that frame reads no deflection and
        // turns the direction flag false.
        field.rig.character.MovePlayer();
        // The joystick came back released.
        sim.Step();
        Assert.False(field.rig.character.GetPlayerDirection());
    }

    [Fact]
    public void AStepOfMovementAllocatesNothing()
    {
        using var sim = new Sim();
        var field = new Field();
        sim.Step();
        // Both axes are deflected, with a length of about 0.85, so the measured calls walk and
        // turn rather than leave at the dead zone.
        field.rig.joystick.SetInput(new Vector2(0.3f, 0.8f));
        // Warm up: the first movement sends the start event.
        sim.Step(3);
        // The counter only grows and covers this thread, so the difference after 200 calls is what
        // Move allocated. Even one small object per call would fail the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            field.rig.character.Move();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
