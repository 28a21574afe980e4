using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Window;

[Collection(SharedDisplay.Name)]
public sealed class SubFrameClickTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tidewild-click-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [XInputFact]
    public void AClickDownAndUpBetweenTwoFramesStillPressesTheButton()
    {
        Assert.NotNull(DisplayServer.Ensure());
        using var game = new GameWindow(_dir, "--data-dir", _dir, "--until", "frames:120");
        game.WaitForWindow();
        // The first start's title: New game stands where Continue would be, in the window's middle
        // (the 1280×720 window fills the 1280×720 test screen). xdotool's click sends both halves
        // at once, as a touchpad tap does.
        Assert.Equal(0, GameWindow.Xdotool("mousemove --sync 640 361"));
        Assert.Equal(0, GameWindow.Xdotool("click 1"));
        var (code, _) = game.WaitForExit();

        Assert.Equal(0, code);
        // Leaving the title the first time shows the controls and remembers that it did.
        var settings = File.ReadAllText(Path.Combine(_dir, Engine.Settings.FileName));
        Assert.Contains("\"controlsShown\":true", settings);
    }
}
