using Tidewild.Desktop.Rendering;
using Tidewild.Tests.Fixtures;
using Raylib = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;

namespace Tidewild.Tests.Window;

/// <summary>
/// What the frame does beside the picture (the mixer's upkeep) runs once a frame, after the world's
/// draws are handed over and before the HUD is drawn, in a scene with a world and in one without.
/// </summary>
[Collection(SharedDisplay.Name)]
public sealed class WhileWorldShadesTests
{
    private const int Width = TestSceneWindow.Width;
    private const int Height = TestSceneWindow.Height;

    [WindowFact]
    public void WorkBesideThePictureRunsOnceAFrameAfterTheWorldAndBeforeTheHud()
    {
        using var window = new TestSceneWindow();
        var (runtime, renderer) = (window.runtime, window.renderer);
        int calls = 0;
        int redInWorld = -1, barFilledBeforeHud = -1;
        void Beside()
        {
            calls++;
            if (calls == 1)
            {
                // What the window holds at this point: the world drawn, the HUD not yet.
                var img = Raylib.LoadImageFromScreen();
                redInWorld = WindowSceneTests.Count(img, Width / 2, 0, Width, Height, TestSceneWindow.IsRed);
                barFilledBeforeHud = WindowSceneTests.Count(img, 60, 40, 120, 55, TestSceneWindow.IsRed);
                Raylib.UnloadImage(img);
            }
        }

        runtime.Frame(1f / 60f);
        Draw(renderer, Beside);
        var frame = Raylib.LoadImageFromScreen();
        int barFilledAfter = WindowSceneTests.Count(frame, 60, 40, 120, 55, TestSceneWindow.IsRed);
        Raylib.UnloadImage(frame);
        Raylib.EndDrawing();

        Assert.Equal(1, calls);
        Assert.True(redInWorld > 200, $"the red cube was not drawn yet: {redInWorld} red pixels");
        Assert.Equal(0, barFilledBeforeHud);
        Assert.True(barFilledAfter > 200, $"the HUD's bar is missing from the frame: {barFilledAfter} pixels");

        // A scene with no camera has no world: the work still runs, once.
        runtime.BuildScene(() => _ = new Engine.GameObject("Nothing to see"));
        runtime.Frame(1f / 60f);
        Draw(renderer, Beside);
        Raylib.EndDrawing();
        Assert.Equal(2, calls);
    }

    private static void Draw(Renderer renderer, Action beside)
    {
        Raylib.BeginDrawing();
        renderer.Draw(beside);
        renderer.Present();
        Rlgl.DrawRenderBatchActive();
    }
}
