/*
 * Checks how the camera trails the character, zooms between the follow view and an overview of the
 * islands, and jumps between the two. Build places a character and a camera at a fixed offset, and
 * Archipelago adds a lens and three islands to that scene. The first sim step has to run before a
 * test moves anything, because the offset is taken from where the two stand then. Tests let the
 * sim run for some seconds until the easing has settled, then compare positions within a small
 * tolerance.
 */
using Tidewild.Game.Core;
using Tidewild.Game.Player;
using Tidewild.Game.Tests.Fixtures;
using Tidewild.Game.World;

namespace Tidewild.Game.Tests.Player;

public class CameraFollowTests
{
    private sealed class Scene
    {
        public Character character = null!;
        public Joystick joystick = null!;
        public CameraFollow follow = null!;
    }

    /// <summary>
    /// Length 10, from 6 and 8, which makes the distance checks easy to follow.
    /// </summary>
    private static readonly Vector3 Offset = new(0f, 8f, -6f);

    /// <summary>A character that does not walk (agent off) and a camera placed at the offset from it.</summary>
    private static Scene Build(bool cameraUnderCharacter = false)
    {
        var config = new GameObject("Config").AddComponent<Config>();
        config.cameraFollowSpeed = 5f;
        var scene = new Scene();
        scene.joystick = new GameObject("Joystick").AddComponent<Joystick>();
        var body = new GameObject("Character");
        body.transform.position = new Vector3(3f, 0f, 4f);
        // With the agent off, joystick input can shift the camera while the character stays put,
        // so the expected positions stay fixed.
        body.AddComponent<NavMeshAgent>().enabled = false;
        scene.character = body.AddComponent<Character>();
        var camera = new GameObject("Camera");
        camera.transform.position = body.transform.position + Offset;
        if (cameraUnderCharacter)
        {
            // Passing true keeps the world position, so the camera starts at the same place
            // whether or not it has a parent.
            camera.transform.SetParent(body.transform, true);
        }
        scene.follow = camera.AddComponent<CameraFollow>();
        return scene;
    }

    [Fact]
    public void SettlesAtTheOffsetWithTheJoystickReleased()
    {
        using var sim = new Sim();
        var scene = Build();
        sim.Step();
        scene.character.transform.position = new Vector3(10f, 0f, -2f);
        sim.Seconds(5f);
        AssertNear(new Vector3(10f, 0f, -2f) + Offset, scene.follow.transform.position);
    }

    [Fact]
    public void SettlesTwoUnitsToTheSideAtFullRightDeflection()
    {
        using var sim = new Sim();
        var scene = Build();
        sim.Step();
        scene.joystick.SetInput(new Vector2(1f, 0f));
        sim.Seconds(5f);
        // The character has not moved, so the whole 2 units in x come from the stick held fully
        // right.
        AssertNear(new Vector3(3f, 0f, 4f) + Offset + new Vector3(2f, 0f, 0f), scene.follow.transform.position);
    }

    [Fact]
    public void CoversTheFramesShareOfTheWayAndLandsOnTheTargetInALongFrame()
    {
        using var sim = new Sim();
        var scene = Build();
        sim.Step();
        var start = scene.follow.transform.position;
        // Moving 6 units in one go gives the camera a known gap: a share of 0.5 must close exactly
        // 3 of them.
        scene.character.transform.position += new Vector3(6f, 0f, 0f);
        // 5 per second over 0.1 s: half the way.
        sim.Step(1, 0.1f);
        AssertNear(start + new Vector3(3f, 0f, 0f), scene.follow.transform.position);
        // 50 per second over 0.1 s gives a share of 5, which has to be capped at 1. Uncapped, the
        // camera would overshoot the target fivefold.
        Config.Instance.cameraFollowSpeed = 50f;
        sim.Step(1, 0.1f);
        AssertNear(start + new Vector3(6f, 0f, 0f), scene.follow.transform.position);
    }

    /// <summary>
    /// A camera left as a child would swing round when the character turns. After the turn by 90
    /// degrees and the move to the origin it must stand at the plain, unrotated offset and keep its
    /// own rotation.
    /// </summary>
    [Fact]
    public void ACameraUnderTheCharacterIsDetachedAndKeepsItsOffset()
    {
        using var sim = new Sim();
        var scene = Build(cameraUnderCharacter: true);
        var rotation = MathUtil.Euler(40f, 0f, 0f);
        scene.follow.transform.rotation = rotation;
        sim.Step();
        Assert.Null(scene.follow.transform.parent);
        AssertNear(new Vector3(3f, 0f, 4f) + Offset, scene.follow.transform.position);
        scene.character.transform.rotation = MathUtil.Euler(0f, 90f, 0f);
        scene.character.transform.position = Vector3.Zero;
        sim.Seconds(5f);
        AssertNear(Offset, scene.follow.transform.position);
        Assert.True(MathUtil.Angle(rotation, scene.follow.transform.rotation) < 0.01f);
    }

    /// <summary>The follow scene with a camera lens and three islands of radius 6 spread over 60 units.</summary>
    private static Scene Archipelago()
    {
        var scene = Build();
        var lens = scene.follow.gameObject.AddComponent<Camera>();
        lens.fieldOfView = 45f;
        // The offset drops 8 over 6 forward, and atan(8/6) is 53.13 degrees, so the lens points
        // straight at the character.
        scene.follow.transform.rotation = MathUtil.Euler(53.13f, 0f, 0f);
        foreach (var at in new[] { new Vector3(-30f, 0f, 0f), new Vector3(30f, 0f, 10f), new Vector3(0f, 0f, -20f) })
        {
            var go = new GameObject("Island");
            go.transform.position = at;
            go.AddComponent<HexPrismCollider>().radius = 6f;
            go.AddComponent<Island>();
        }
        return scene;
    }

    /// <summary>Whether a world point lies inside the camera's view cone (a square view: the narrower way).</summary>
    private static bool InView(CameraFollow follow, Vector3 world)
    {
        // Undoing the camera's rotation turns the world offset into camera space, where Z is the
        // depth ahead and X and Y are the sideways distances.
        var local = Vector3.Transform(world - follow.transform.position, Quaternion.Inverse(follow.transform.rotation));
        // Half the field of view sets the cone: at 45 degrees the tangent is about 0.414, so a
        // point 10 ahead is in view up to 4.14 to either side.
        float tan = MathF.Tan(follow.GetComponent<Camera>()!.fieldOfView * MathUtil.Deg2Rad / 2f);
        return local.Z > 0 && MathF.Abs(local.X) < local.Z * tan && MathF.Abs(local.Y) < local.Z * tan;
    }

    [Fact]
    public void EasesInFromPartOfTheWayBackAtLevelStart()
    {
        using var sim = new Sim();
        var scene = Archipelago();
        sim.Step();
        float startDistance = Vector3.Distance(scene.character.transform.position, scene.follow.transform.position);
        // The offset is 10 long, so the level has to open more than 15 units from the character.
        Assert.True(startDistance > Offset.Length() * 1.5f, $"starts {startDistance} from the character");
        sim.Seconds(3f);
        AssertNear(new Vector3(3f, 0f, 4f) + Offset, scene.follow.transform.position, 0.05f);
    }

    [Fact]
    public void ZoomingOutShowsEveryIslandAndZoomingInComesBackToTheFollowDistance()
    {
        using var sim = new Sim();
        var scene = Archipelago();
        // Lets the opening ease finish first, so the next check sees the resting follow view.
        sim.Seconds(3f);
        Assert.False(InView(scene.follow, new Vector3(-30f, 0f, 0f)));

        // Far more than the range holds: the target must stop at 1, the full overview.
        scene.follow.Zoom(10f);
        Assert.Equal(1f, scene.follow.zoomTarget);
        sim.Seconds(4f);
        // Outermost points of the islands, each centre plus the radius of 6: -30 - 6 = -36, 30 + 6
        // = 36, -20 - 6 = -26 and 10 + 6 = 16.
        foreach (var corner in new[] { new Vector3(-36f, 0f, 0f), new Vector3(36f, 0f, 10f), new Vector3(0f, 0f, -26f), new Vector3(30f, 0f, 16f) })
        {
            Assert.True(InView(scene.follow, corner), $"{corner} out of view from {scene.follow.transform.position}");
        }

        scene.follow.Zoom(-2f);
        // Two notches inwards take two steps off the target, which proves that the surplus of the
        // earlier zoom was not stored.
        Assert.Equal(1f - 2 * CameraFollow.ZoomStep, scene.follow.zoomTarget, 4);
        scene.follow.Zoom(-10f);
        Assert.Equal(0f, scene.follow.zoomTarget);
        sim.Seconds(4f);
        AssertNear(new Vector3(3f, 0f, 4f) + Offset, scene.follow.transform.position, 0.05f);
    }

    [Fact]
    public void AJumpStandsAtTheViewAtOnceAndStaysThere()
    {
        using var sim = new Sim();
        var scene = Archipelago();
        sim.Seconds(3f);
        var follow = scene.character.transform.position + Offset;

        scene.follow.JumpTo(1f);
        var overview = scene.follow.transform.position;
        // Compared exactly, with no sim step in between, because a jump must set the position
        // itself and not merely a target to ease towards.
        Assert.Equal(scene.follow.overview!.Value, overview);
        sim.Seconds(1f);
        AssertNear(overview, scene.follow.transform.position);

        scene.follow.JumpTo(0f);
        AssertNear(follow, scene.follow.transform.position);
        // One more frame shows that no leftover easing pulls the camera away again.
        sim.Step();
        AssertNear(follow, scene.follow.transform.position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float within = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < within, $"expected {expected}, got {actual}");
    }
}
