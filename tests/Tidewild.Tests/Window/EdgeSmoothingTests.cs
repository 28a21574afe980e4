using Raylib_cs;
using Tidewild.Desktop;
using Tidewild.Desktop.Rendering;
using Tidewild.Tests.Fixtures;
using Raylib = Raylib_cs.Raylib;

namespace Tidewild.Tests.Window;

/// <summary>
/// Edge smoothing as the player sees it: a white square turned on black, drawn without light, so
/// every grey pixel in the screenshot is an edge pixel mixed from its samples. With smoothing off
/// there are none; 2x mixes in halves and 4x in quarters.
/// </summary>
[Collection(SharedDisplay.Name)]
public sealed class EdgeSmoothingTests
{
    private const int Width = 640;
    private const int Height = 480;

    [Theory]
    [InlineData(Antialiasing.Off, true, 0, false)]
    [InlineData(Antialiasing.X2, true, 2, false)]
    [InlineData(Antialiasing.X4, true, 4, false)]
    // Without the game's own framebuffer only the window's 4x exists, and it stands in for 2x.
    [InlineData(Antialiasing.Off, false, 0, false)]
    [InlineData(Antialiasing.X2, false, 0, true)]
    [InlineData(Antialiasing.X4, false, 0, true)]
    public void EachSettingFindsWhoSmooths(Antialiasing setting, bool ownTarget, int targetSamples, bool windowSmooths)
    {
        Assert.Equal(targetSamples, EdgeSmoothingPlan.TargetSamples(setting, ownTarget));
        Assert.Equal(windowSmooths, EdgeSmoothingPlan.WindowSmooths(setting, ownTarget));
    }

    [WindowTheory]
    [InlineData(Antialiasing.Off, 0)]
    [InlineData(Antialiasing.X2, 2)]
    [InlineData(Antialiasing.X4, 4)]
    public void TheScreenshotShowsTheEdgesMixedFromTheirSamples(Antialiasing setting, int samples)
    {
        Assert.NotNull(DisplayServer.Ensure());
        Assert.True(GlFramebuffers.Available, "the OpenGL framebuffer calls did not resolve in libGL.so.1");
        var dir = Directory.CreateTempSubdirectory("tidewild-smoothing-").FullName;
        try
        {
            var levels = GreyLevels(Shoot(dir, setting));
            if (samples == 0)
            {
                Assert.Empty(levels);
                return;
            }
            int mixed = levels.Values.Sum();
            Assert.True(mixed > 300, $"only {mixed} edge pixels are mixed");
            // A driver may round the samples up (Mesa's CPU renderer draws 2x with 4), never down.
            int taken = SamplesBehind(levels);
            Assert.True(taken >= samples, $"{samples}x edges are mixed from {taken} samples");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Shoot(string dir, Antialiasing setting)
    {
        var shot = Path.Combine(dir, "edges.png");
        var options = new ProgramOptions
        {
            dataDir = dir,
            until = UntilCondition.Parse("frames:5", out _),
            screenshot = shot,
            width = Width,
            height = Height,
        };
        var runtime = Program.StartEngine(options);
        Settings.Current.antialiasing = setting;
        runtime.BuildScene(Build);
        Assert.Equal(0, WindowHost.Run(runtime, options, null));
        return shot;
    }

    private static void Build()
    {
        Application.targetFrameRate = 0;
        var cam = new GameObject("Camera");
        cam.transform.position = new Vector3(0f, 10f, 0f);
        cam.transform.rotation = MathUtil.Euler(new Vector3(90f, 0f, 0f));
        cam.AddComponent<Camera>().backgroundColor = new Engine.Color(0f, 0f, 0f);
        var square = new GameObject("Square");
        square.transform.rotation = MathUtil.Euler(new Vector3(0f, 17f, 0f));
        square.transform.localScale = new Vector3(5f, 0.2f, 5f);
        square.AddComponent<MeshFilter>().sharedMesh = Shapes.Cube();
        square.AddComponent<MeshRenderer>().sharedMaterial = new Engine.Material("White", new Engine.Color(1f, 1f, 1f)) { unlit = true };
    }

    /// <summary>
    /// The fewest samples a pixel of which every grey is a whole number of, when each such mix
    /// shows up: 2 for halves only, 4 for quarters; 0 when the greys fit no count up to 8.
    /// </summary>
    private static int SamplesBehind(Dictionary<int, int> levels)
    {
        foreach (int n in new[] { 2, 4, 8 })
        {
            var shares = levels.Keys.Select(g => g / 255f * n).ToList();
            if (shares.All(s => MathF.Abs(s - MathF.Round(s)) < 0.1f) && shares.Select(s => MathF.Round(s)).Distinct().Count() == n - 1)
            {
                return n;
            }
        }
        return 0;
    }

    /// <summary>How many pixels of each grey between black and white the picture holds.</summary>
    private static Dictionary<int, int> GreyLevels(string path)
    {
        var img = Raylib.LoadImage(path);
        try
        {
            var levels = new Dictionary<int, int>();
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    if (c.R > 8 && c.R < 247)
                    {
                        levels[c.R] = levels.GetValueOrDefault(c.R) + 1;
                    }
                }
            }
            return levels;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
