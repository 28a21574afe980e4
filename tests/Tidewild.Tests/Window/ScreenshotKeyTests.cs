using System.Diagnostics;
using Tidewild.Desktop;
using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Window;

public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidewild-f12-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void NamesAreTimestampedAndNeverOverwriteAnEarlierShot()
    {
        var when = new DateTime(2026, 3, 4, 5, 6, 7, 89);
        var first = ScreenshotKey.NewPath(_dir, when);
        Assert.Equal(Path.Combine(_dir, "tidewild-20260304-050607-089.png"), first);
        File.WriteAllText(first, "");
        Assert.Equal(Path.Combine(_dir, "tidewild-20260304-050607-089-2.png"), ScreenshotKey.NewPath(_dir, when));
    }

    [XInputFact]
    public void F12WritesOneShotIntoTheDataFolderAndNothingIntoTheWorkingFolder()
    {
        Assert.NotNull(DisplayServer.Ensure());
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        var work = Directory.CreateDirectory(Path.Combine(_dir, "work")).FullName;
        var psi = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = work,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tidewild.dll"), "--data-dir", data, "--level", "1", "--until", "frames:120" })
        {
            psi.ArgumentList.Add(a);
        }
        using var game = Process.Start(psi)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        // Wait for the window, give it a moment to draw, then press F12 once.
        Assert.Equal(0, Xdotool("search --sync --onlyvisible --name ^Tidewild$"));
        Thread.Sleep(1000);
        Assert.Equal(0, Xdotool("key F12"));
        Assert.True(game.WaitForExit(60_000), "the game did not end");

        Assert.Equal(0, game.ExitCode);
        var shots = Directory.GetFiles(Path.Combine(data, ScreenshotKey.Folder));
        Assert.Single(shots);
        Assert.Matches(@"tidewild-\d{8}-\d{6}-\d{3}\.png$", shots[0]);
        Assert.True(new FileInfo(shots[0]).Length > 1000);
        Assert.Contains("screenshot: " + shots[0], stdout.Result);
        Assert.Empty(Directory.GetFileSystemEntries(work));
    }

    private static int Xdotool(string args)
    {
        using var p = Process.Start(new ProcessStartInfo("timeout", "20 xdotool " + args) { UseShellExecute = false, RedirectStandardOutput = true })!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }
}
