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
        Directory.Delete(_dataDir, recursive: true);
    }

    [XInputFact]
    public void Keys_steer_into_a_zone_that_is_paid_and_Esc_closes_the_screen_it_opens()
    {
        var display = DisplayServer.Ensure();
        Assert.NotNull(display);
        File.WriteAllText(Path.Combine(_dataDir, "prefs.json"),
            $"{{\"Level\":1,\"Res0\":{Stock},\"Res1\":{Stock},\"Res2\":{Stock},\"Res3\":{Stock},\"Res4\":{Stock}}}");
        var game = _game = StartGame(display, "--level", "1", "--seed", "3", "--data-dir", _dataDir, "--until", "seconds:120");
        var x = new XInput(display);
        Assert.True(x.FocusWindow("Tidewild", TimeSpan.FromSeconds(30)), "no Tidewild window appeared");
        Thread.Sleep(1500);

        // The workshop's zone lies 2.4 units to the right of the start: 0.4 s at full speed.
        x.Hold("d", TimeSpan.FromMilliseconds(400));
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

    private static Process StartGame(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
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
