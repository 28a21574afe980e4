using Tidewild.Desktop;
using Tidewild.Desktop.Rendering;
using Tidewild.Tests.Fixtures;
using RlColor = Raylib_cs.Color;

namespace Tidewild.Tests.Window;

/// <summary>
/// The renderer's test scene in a window of its own, drawn straight into the window (no smoothing
/// framebuffer), so reading the window shows what the frame drew so far. Disposing closes the
/// window and removes the data folder.
/// </summary>
internal sealed class TestSceneWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly TempFolder _data = new();
    public readonly Engine.Runtime runtime;
    public readonly Renderer renderer;

    public TestSceneWindow()
    {
        Assert.NotNull(DisplayServer.Ensure());
        runtime = Program.StartEngine(new ProgramOptions { dataDir = _data.path, width = Width, height = Height });
        runtime.BuildScene(TestScene.Build);
        runtime.Settings.antialiasing = Engine.Antialiasing.Off;
        WindowOpening.Open(Width, Height, runtime.Settings);
        renderer = new Renderer(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        try
        {
            renderer.Load();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The test scene's red: its cube and its HUD bar.</summary>
    public static bool IsRed(RlColor c) => c.R > 150 && c.G < 90 && c.B < 90;

    public void Dispose()
    {
        renderer.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        _data.Dispose();
    }
}
