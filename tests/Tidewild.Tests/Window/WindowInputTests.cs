using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;
using Tidewild.Tests.Fixtures;
using Xunit.Abstractions;

namespace Tidewild.Tests.Window;

/// <summary>
/// The real program on level 1 in a window, driven by real X key events: steering moves the
/// character into the workshop's zone, which is paid and opens; standing at the workshop opens its
/// screen, and Esc closes it. F12 screenshots show the screens; closing the window quits and saves.
/// </summary>
[Collection(SharedDisplay.Name)]
public sealed class WindowInputTests : IDisposable
{
    /// <summary>What the player holds at the start: enough of every kind for the first zones.</summary>
    private const int Stock = 200;

    private readonly ITestOutputHelper _output;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("tidewild-xinput-").FullName;

    public WindowInputTests(ITestOutputHelper output) => _output = output;

    private Process? _game;

    public void Dispose()
    {
        // A failed check leaves the game running: it must not outlive the test.
        if (_game is { HasExited: false })
        {
            _game.Kill(entireProcessTree: true);
            _game.WaitForExit();
        }
        _game?.Dispose();
        // A game that has just been stopped may still be finishing a write in the folder.
        for (int attempt = 0; Directory.Exists(_dataDir); attempt++)
        {
            try
            {
                Directory.Delete(_dataDir, recursive: true);
            }
            catch (IOException) when (attempt < 10)
            {
                Thread.Sleep(200);
            }
        }
    }

    [XInputFact]
    public void KeysSteerIntoAZoneThatIsPaidAndEscClosesTheScreenItOpens()
    {
        var display = DisplayServer.Ensure();
        Assert.NotNull(display);
        File.WriteAllText(Path.Combine(_dataDir, "prefs.json"),
            $"{{\"Level\":1,\"Res0\":{Stock},\"Res1\":{Stock},\"Res2\":{Stock},\"Res3\":{Stock},\"Res4\":{Stock}}}");
        var game = _game = StartGame(display, _dataDir, "--level", "1", "--seed", "3", "--data-dir", _dataDir, "--until", "seconds:120", "--size", "640x360");
        var x = new XInput(display);
        Assert.True(x.FocusWindow(game.Id, TimeSpan.FromSeconds(30)), "the game's window did not appear");
        // A screenshot taken is a frame loop running on the level: keys pressed before it would be lost.
        Assert.True(WaitForShot(x, _ => true, TimeSpan.FromSeconds(30)) is not null, "the game took no screenshot");

        // Walk to the workshop's zone: first along x (right), then along z (down the screen); stand
        // there while it is paid and the workshop grows, then step up to the workshop's door.
        var way = WayToWorkshop();
        x.Hold(Steps(way.toZone, way.speed));
        Thread.Sleep(TimeSpan.FromSeconds(4));
        x.Hold(Steps(way.toDoor, way.speed));
        string? open = WaitForShot(x, CardShown, TimeSpan.FromSeconds(15));
        Assert.True(open is not null, "the workshop's screen never opened after its zone was paid");
        x.Key("Escape");
        string? closed = WaitForShot(x, shot => !CardShown(shot), TimeSpan.FromSeconds(5));
        Assert.True(closed is not null, "Esc did not close the workshop's screen");

        Assert.True(x.CloseWindow(), "the close request could not be sent");
        Assert.True(game.WaitForExit(20_000), "the game did not quit when its window was closed");
        var output = game.StandardError.ReadToEnd();
        _output.WriteLine(output);
        Assert.Equal(0, game.ExitCode);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dataDir, "prefs.json")));
        int wood = prefs.RootElement.GetProperty("Res0").GetInt32();
        int stone = prefs.RootElement.GetProperty("Res1").GetInt32();
        Assert.True(wood < Stock && stone < Stock, $"nothing was paid: wood {wood}, stone {stone}");
        // The first movement of a level is what records its start.
        Assert.Contains("\"status\":\"start\",\"event\":\"Level_1\"", File.ReadAllText(Path.Combine(_dataDir, "analytics.jsonl")));
    }

    /// <summary>
    /// From the level file: the way from the start to the workshop's zone on the start island (a
    /// building's zone stands 2.3 units in front of it, towards the island's centre), the way on
    /// from the zone to 1.2 units before the workshop (well inside its panel), and the speed.
    /// </summary>
    private static ((double x, double z) toZone, (double x, double z) toDoor, double speed) WayToWorkshop()
    {
        using var level = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "level1.json")));
        var root = level.RootElement;
        var start = root.GetProperty("playerStart");
        var workshop = root.GetProperty("buildings").EnumerateArray().First(b => b.GetProperty("kind").GetString() == "Workshop");
        Assert.Equal(start.GetProperty("island").GetString(), workshop.GetProperty("island").GetString());
        double bx = workshop.GetProperty("x").GetDouble(), bz = workshop.GetProperty("z").GetDouble();
        double length = Math.Sqrt(bx * bx + bz * bz);
        double ux = bx / length, uz = bz / length;
        double zoneX = bx - 2.3 * ux, zoneZ = bz - 2.3 * uz;
        double speed = root.GetProperty("tuning").GetProperty("characterMovementSpeed").GetDouble();
        return ((zoneX - start.GetProperty("x").GetDouble(), zoneZ - start.GetProperty("z").GetDouble()), (1.1 * ux, 1.1 * uz), speed);
    }

    /// <summary>The keys that walk a way: along x (d or a), then along z (w or s), each held for its time.</summary>
    private static (string key, TimeSpan time)[] Steps((double x, double z) way, double speed) => new[]
    {
        (way.x >= 0 ? "d" : "a", TimeSpan.FromSeconds(Math.Abs(way.x) / speed)),
        (way.z >= 0 ? "w" : "s", TimeSpan.FromSeconds(Math.Abs(way.z) / speed)),
    };

    private static Process StartGame(string display, string dataDir, params string[] args)
    {
        // The graphics library writes its own screenshotNNN.png on F12 into the working folder: the
        // data folder, removed after the test.
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dataDir,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tidewild.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = display;
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        return p;
    }

    /// <summary>Presses F12 until a new screenshot passes <paramref name="check"/>; its path, or null.</summary>
    private string? WaitForShot(XInput x, Func<string, bool> check, TimeSpan timeout)
    {
        var folder = Path.Combine(_dataDir, "screenshots");
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            int before = Directory.Exists(folder) ? Directory.GetFiles(folder).Length : 0;
            x.Key("F12");
            var shot = WaitForNewFile(folder, before, TimeSpan.FromSeconds(3));
            if (shot is not null && check(shot))
            {
                return shot;
            }
            Thread.Sleep(500);
        }
        return null;
    }

    private static string? WaitForNewFile(string folder, int before, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Directory.Exists(folder))
            {
                var files = Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToArray();
                if (files.Length > before)
                {
                    // The file is complete once the game has renamed or closed it; give it a moment.
                    Thread.Sleep(200);
                    return files[^1];
                }
            }
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>A screen card (white) covers most of the frame's middle.</summary>
    private static bool CardShown(string png)
    {
        var img = Raylib.LoadImage(png);
        try
        {
            int white = 0, all = 0;
            for (int y = img.Height / 4; y < img.Height * 3 / 4; y += 8)
            {
                for (int xp = img.Width / 4; xp < img.Width * 3 / 4; xp += 8)
                {
                    var c = Raylib.GetImageColor(img, xp, y);
                    all++;
                    if (c.R > 235 && c.G > 235 && c.B > 235)
                    {
                        white++;
                    }
                }
            }
            return white > all / 2;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
