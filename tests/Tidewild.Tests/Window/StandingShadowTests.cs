using Raylib_cs;
using Tidewild.Desktop;
using Tidewild.Tests.Fixtures;
using RlColor = Raylib_cs.Color;
using StillCasters = Tidewild.Desktop.Rendering.StillCasters;

namespace Tidewild.Tests.Window;

/// <summary>
/// Shadows of what stands still are kept between frames: a static pillar moved halfway through the
/// run must leave its old shadow behind and cast a new one, as a mover does, and so must a pillar
/// not marked static that stood still long enough to be drawn with the standing shadows.
/// </summary>
[Collection(SharedDisplay.Name)]
public sealed class StandingShadowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>Frames the run goes on after the pillar moved.</summary>
    private const int FramesAfterMove = 45;
    private static readonly Vector3 CameraPosition = new(0f, 14f, -6f);
    private static readonly Quaternion CameraRotation = MathUtil.Euler(new Vector3(65f, 0f, 0f));
    private static readonly Quaternion SunRotation = MathUtil.Euler(new Vector3(50f, 30f, 0f));
    private static readonly Vector3 Before = new(-3f, 1.5f, 0f);
    private static readonly Vector3 After = new(3f, 1.5f, 0f);

    [WindowTheory]
    [InlineData(true, 45)]
    [InlineData(false, 45)]
    [InlineData(false, StillCasters.FramesStill + 20)]
    public void AMovedPillarTakesItsShadowAlong(bool isStatic, int moveAtFrame)
    {
        ShootAfter(moveAtFrame + FramesAfterMove, isStatic, moveAtFrame, img =>
        {
            int oldShadow = ShadowPixels(img, Before);
            int newShadow = ShadowPixels(img, After);
            Assert.True(newShadow > 100, $"no shadow where the pillar stands now: {newShadow} shadow pixels");
            Assert.True(oldShadow < 10, $"the shadow stayed where the pillar was: {oldShadow} shadow pixels");
        });
    }

    /// <summary>
    /// The first frame has no standing map yet and casts every shadow straight into its own; the
    /// second makes the standing map and starts from it. Each shows the standing pillar's shadow
    /// as a steady frame does.
    /// </summary>
    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheFirstFramesShowTheStandingShadows(int frames)
    {
        int steady = 0, early = 0;
        ShootAfter(FramesAfterMove, isStatic: true, moveAtFrame: int.MaxValue, img => steady = ShadowPixels(img, Before));
        ShootAfter(frames, isStatic: true, moveAtFrame: int.MaxValue, img => early = ShadowPixels(img, Before));
        // The pillar's own shaded side counts too; its shadow is more than that.
        Assert.True(steady > 1000, $"a steady frame shows no shadow under the pillar: {steady} dark pixels");
        Assert.True(Math.Abs(early - steady) <= steady / 100, $"frame {frames}: {early} dark pixels under the pillar, a steady frame {steady}");
    }

    /// <summary>Runs the pillar's scene for <paramref name="frames"/> frames and checks the last one's screenshot.</summary>
    private static void ShootAfter(int frames, bool isStatic, int moveAtFrame, Action<Raylib_cs.Image> check)
    {
        Assert.NotNull(DisplayServer.Ensure());
        var dir = Directory.CreateTempSubdirectory("tidewild-shadow-").FullName;
        var shot = Environment.GetEnvironmentVariable("TIDEWILD_TEST_SCREENSHOT") ?? Path.Combine(dir, "shadow.png");
        var options = new ProgramOptions
        {
            dataDir = dir,
            until = UntilCondition.Parse($"frames:{frames}", out _),
            screenshot = shot,
            width = Width,
            height = Height,
        };
        var runtime = Program.StartEngine(options);
        runtime.BuildScene(() => Build(isStatic, moveAtFrame));
        Assert.Equal(0, WindowHost.Run(runtime, options, null));
        var img = Raylib.LoadImage(shot);
        try
        {
            check(img);
        }
        finally
        {
            Raylib.UnloadImage(img);
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Build(bool isStatic, int moveAtFrame)
    {
        Application.targetFrameRate = 0;
        var sun = new GameObject("Sun");
        sun.transform.rotation = SunRotation;
        sun.AddComponent<Light>();
        var cam = new GameObject("Camera");
        cam.transform.position = CameraPosition;
        cam.transform.rotation = CameraRotation;
        cam.AddComponent<Camera>().fieldOfView = 60f;
        var ground = Solid("Ground", new Vector3(0f, -0.25f, 0f), isStatic: true);
        ground.transform.localScale = new Vector3(20f, 0.5f, 14f);
        var pillar = Solid("Pillar", Before, isStatic);
        pillar.transform.localScale = new Vector3(0.8f, 3f, 0.8f);
        var move = pillar.AddComponent<MoveAfterFrames>();
        move.frames = moveAtFrame;
        move.to = After;
    }

    private static GameObject Solid(string name, Vector3 position, bool isStatic)
    {
        var go = new GameObject(name) { isStatic = isStatic };
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = Shapes.Cube();
        go.AddComponent<MeshRenderer>().sharedMaterial = new Engine.Material(name, new Engine.Color(0.9f, 0.9f, 0.9f));
        return go;
    }

    /// <summary>
    /// Pixels of shadow on the ground near a pillar (within 120 px of its foot): darker than the
    /// lit ground and the pillar's own shaded sides.
    /// </summary>
    private static int ShadowPixels(Raylib_cs.Image img, Vector3 pillarCentre)
    {
        var (cx, cy) = Project(pillarCentre with { Y = 0f });
        int n = 0;
        for (int y = Math.Max(0, cy - 120); y < Math.Min(Height, cy + 120); y++)
        {
            for (int x = Math.Max(0, cx - 120); x < Math.Min(Width, cx + 120); x++)
            {
                RlColor c = Raylib.GetImageColor(img, x, y);
                n += c.R + c.G + c.B < 400 ? 1 : 0;
            }
        }
        return n;
    }

    private static (int x, int y) Project(Vector3 world)
    {
        Assert.True(Camera.WorldToViewport(world, CameraPosition, CameraRotation, 60f, 0.3f, Width / (float)Height, out var n));
        return ((int)MathF.Round((1f + n.X) * Width * 0.5f), (int)MathF.Round((1f - n.Y) * Height * 0.5f));
    }

}
