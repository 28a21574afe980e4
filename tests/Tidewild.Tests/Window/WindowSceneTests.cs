using Raylib_cs;
using Tidewild.Desktop;
using Tidewild.Tests.Fixtures;
using Xunit.Abstractions;
using Image = Raylib_cs.Image;
using RlColor = Raylib_cs.Color;

namespace Tidewild.Tests.Window;

/// <summary>Opens the real window under X, draws the test scene for 120 frames and checks the screenshot.</summary>
[Collection(SharedDisplay.Name)]
public sealed class WindowSceneTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly ITestOutputHelper _output;

    public WindowSceneTests(ITestOutputHelper output) => _output = output;

    [WindowFact]
    public void TestSceneDrawsWorldAndCanvasWhereTheyBelong()
    {
        Assert.NotNull(DisplayServer.Ensure());
        var dir = Directory.CreateTempSubdirectory("tidewild-window-").FullName;
        var shot = Environment.GetEnvironmentVariable("TIDEWILD_TEST_SCREENSHOT") ?? Path.Combine(dir, "scene.png");
        int frames = int.TryParse(Environment.GetEnvironmentVariable("TIDEWILD_TEST_FRAMES"), out int f) ? f : 120;
        var options = new ProgramOptions
        {
            dataDir = dir,
            until = UntilCondition.Parse($"frames:{frames}", out _),
            screenshot = shot,
            width = Width,
            height = Height,
        };
        var runtime = Program.StartEngine(options);
        runtime.BuildScene(TestScene.Build);
        var stats = new FrameStats();

        int code = WindowHost.Run(runtime, options, stats);

        _output.WriteLine(stats.ToJson());
        Assert.Equal(0, code);
        Assert.Equal(frames, stats.frames);
        // Steady frames (input, engine frame, drawing) allocate nothing managed; the margin allows a
        // stray runtime allocation but not one object per frame (24 bytes at the least).
        Assert.True(stats.AllocatedBytesPerFrame() < 16, $"{stats.AllocatedBytesPerFrame():0} bytes allocated per frame");
        Assert.True(File.Exists(shot), "no screenshot written");
        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(Width, img.Width);
            Assert.Equal(Height, img.Height);
            Assert.True(DistinctColours(img) > 30, "the frame is (nearly) blank");

            // World: +X is screen right with the camera looking along +Z.
            AssertDominant(img, Project(TestScene.RedCube), 'r', "red cube on the right");
            AssertDominant(img, Project(TestScene.GreenPrism + new Vector3(0f, 0.6f, 0f)), 'g', "green prism on the left");
            AssertColour(img, Project(new Vector3(1.9f, TestScene.BeamStart.Y, 0f)), c => c.R > 170 && c.G > 150 && c.B < 110, "yellow beam");
            // The red cube tagged "Player" behind the blue cone shows through it as a pale silhouette.
            AssertColour(img, Project(TestScene.HiddenPlayer), c => c.R > 120 && c.G > 160 && c.B > 200, "the player's silhouette through the cone");

            // Canvas (1920×1080 reference scaled to 720 px: 2/3 px per unit).
            AssertColour(img, (90, 47), c => c.R > 180 && c.G < 90 && c.B < 90, "filled half of the bar");
            AssertColour(img, (230, 47), c => c.R < 80 && c.G < 80 && c.B < 90, "empty half of the bar");
            AssertColour(img, (1075, 680), c => c.R > 200 && c.G is > 90 and < 190 && c.B < 90, "button");
            AssertColour(img, (133, 360), c => c.R > c.G + 50 && c.B > c.G + 50, "cube under the canvas");
            Assert.True(CountDark(img, 307, 20, 973, 87) > 300, "title text missing");
            // The panel spans pixels (1040..1240, 260..460); the sparkles light part of it up.
            int sparkle = Count(img, 1040, 260, 1240, 460, c => c.R > 150 && c.G > 100 && c.B < c.R - 60);
            Assert.True(sparkle > 150, $"sparkles under the canvas: {sparkle} pixels");
            AssertColour(img, (1140, 360), c => c.B > 170 && c.R < 60, "cover drawn over the sparkles");
        }
        finally
        {
            Raylib.UnloadImage(img);
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Where a world point lands on screen for the test camera (pinhole, vertical field of view, left-handed).</summary>
    private static (int x, int y) Project(Vector3 world)
    {
        Assert.True(Camera.WorldToViewport(world, TestScene.CameraPosition, TestScene.CameraRotation, TestScene.FieldOfView, 0.3f,
            Width / (float)Height, out var n), $"{world} lies behind the test camera");
        return ((int)MathF.Round((1f + n.X) * Width * 0.5f), (int)MathF.Round((1f - n.Y) * Height * 0.5f));
    }

    private static void AssertDominant(Image img, (int x, int y) p, char channel, string what)
    {
        AssertColour(img, p, c => channel switch
        {
            'r' => c.R > c.G + 60 && c.R > c.B + 60,
            _ => c.G > c.R + 60 && c.G > c.B + 40,
        }, what);
    }

    private static void AssertColour(Image img, (int x, int y) p, Func<RlColor, bool> ok, string what)
    {
        var c = Raylib.GetImageColor(img, p.x, p.y);
        Assert.True(ok(c), $"{what}: pixel ({p.x}, {p.y}) is ({c.R}, {c.G}, {c.B})");
    }

    private static int DistinctColours(Image img)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < img.Height; y += 4)
        {
            for (int x = 0; x < img.Width; x += 4)
            {
                var c = Raylib.GetImageColor(img, x, y);
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        }
        return seen.Count;
    }

    private static int CountDark(Image img, int x0, int y0, int x1, int y1) =>
        Count(img, x0, y0, x1, y1, c => c.R + c.G + c.B < 200);

    /// <summary>Pixels in the rectangle [x0, x1) × [y0, y1) that match.</summary>
    internal static int Count(Image img, int x0, int y0, int x1, int y1, Func<RlColor, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (match(Raylib.GetImageColor(img, x, y)))
                {
                    n++;
                }
            }
        }
        return n;
    }
}
