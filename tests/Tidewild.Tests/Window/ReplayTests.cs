using System.Text.Json;
using Tidewild.Desktop.Rendering;
using Tidewild.Tests.Fixtures;
using Raylib = Raylib_cs.Raylib;

namespace Tidewild.Tests.Window;

/// <summary>
/// The replayer in bench/ draws what the game drew: a recording of level 1's first frames, played
/// back with the standing shadows cached (as the game draws them) and drawn every frame, gives the
/// game's own last picture.
/// </summary>
[Collection(SharedDisplay.Name)]
public sealed class ReplayTests
{
    private const int Frames = 30;

    [WindowFact]
    public void TheReplayShowsTheGamesLastFrame()
    {
        Assert.NotNull(DisplayServer.Ensure());
        using var folder = new TempFolder();
        var game = ProgramRun.Start(["--data-dir", folder["data"], "--level", "1", "--until", $"frames:{Frames}",
            "--record-frames", folder["level1.rec"], "--screenshot", folder["game.png"]]);
        Assert.True(game.exitCode == 0, game.stderr);

        foreach (var shadows in new[] { "cached", "per-frame" })
        {
            var replay = ProgramRun.Exec("dotnet", [Path.Combine(AppContext.BaseDirectory, "Tidewild.Replay.dll"), folder["level1.rec"],
                "--frames", "3", "--warmup", "0", "--shadows", shadows, "--screenshot", folder[$"replay-{shadows}.png"]]);
            Assert.True(replay.exitCode == 0, replay.stderr);
            using var stats = JsonDocument.Parse(replay.stdout.Trim());
            Assert.Equal(Frames, stats.RootElement.GetProperty("recorded_frames").GetInt32());
            Assert.True(stats.RootElement.GetProperty("frame_ms_p50").GetDouble() > 0);
            double differing = DifferingShare(folder["game.png"], folder[$"replay-{shadows}.png"]);
            Assert.True(differing < 0.002, $"{differing:P2} of the pixels differ from the game's with {shadows} shadows");
        }
    }

    /// <summary>
    /// The game keeps the standing shadows and each frame puts back only the tiles its movers drew
    /// into last frame: while the bot runs about, its picture must be the one drawn with every
    /// shadow afresh (the replay's per-frame shadows), with no trail of earlier shadows left behind.
    /// The run is long enough for casters not marked static (the start island) to stand still and
    /// join the kept shadows.
    /// </summary>
    [WindowFact]
    public void ShadowsKeptBetweenFramesLeaveNoTrailOfWhatMoved()
    {
        Assert.NotNull(DisplayServer.Ensure());
        using var folder = new TempFolder();
        var game = ProgramRun.Start(["--data-dir", folder["data"], "--level", "1", "--autoplay", "--seed", "1", "--no-frame-cap", "--until", $"frames:{StillCasters.FramesStill + 120}",
            "--record-frames", folder["run.rec"], "--screenshot", folder["game.png"]]);
        Assert.True(game.exitCode == 0, game.stderr);
        var replay = ProgramRun.Exec("dotnet", [Path.Combine(AppContext.BaseDirectory, "Tidewild.Replay.dll"), folder["run.rec"],
            "--frames", "3", "--warmup", "0", "--shadows", "per-frame", "--screenshot", folder["fresh.png"]]);
        Assert.True(replay.exitCode == 0, replay.stderr);
        double differing = DifferingShare(folder["game.png"], folder["fresh.png"]);
        Assert.True(differing < 0.0005, $"{differing:P2} of the pixels differ from the frame drawn with every shadow afresh");
    }

    /// <summary>The share of pixels where any channel differs by more than a faint step.</summary>
    private static double DifferingShare(string a, string b)
    {
        var x = Raylib.LoadImage(a);
        var y = Raylib.LoadImage(b);
        try
        {
            Assert.Equal((x.Width, x.Height), (y.Width, y.Height));
            int differing = 0;
            for (int py = 0; py < x.Height; py++)
            {
                for (int px = 0; px < x.Width; px++)
                {
                    var p = Raylib.GetImageColor(x, px, py);
                    var q = Raylib.GetImageColor(y, px, py);
                    differing += Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))) > 24 ? 1 : 0;
                }
            }
            return differing / (double)(x.Width * x.Height);
        }
        finally
        {
            Raylib.UnloadImage(x);
            Raylib.UnloadImage(y);
        }
    }
}
