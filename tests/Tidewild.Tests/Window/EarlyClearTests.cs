using Tidewild.Desktop.Rendering;
using Tidewild.Tests.Fixtures;
using Raylib = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;

namespace Tidewild.Tests.Window;

/// <summary>
/// The frame is cleared before the game step runs, with what the window shows then. Whatever the
/// step changes that the clear depends on (the camera's colour, the edge smoothing, the camera
/// itself) still shows in the same frame, and the world is drawn over the clear, never wiped by it.
/// </summary>
[Collection(SharedDisplay.Name)]
public sealed class EarlyClearTests
{
    private const int Width = TestSceneWindow.Width;
    private const int Height = TestSceneWindow.Height;
    private static readonly Engine.Color First = new(0.8f, 0.15f, 0.65f);
    private static readonly Engine.Color Second = new(0.1f, 0.65f, 0.25f);
    /// <summary>The colour a frame without a camera is cleared to.</summary>
    private static readonly RlColor NoCamera = new(94, 200, 229, 255);

    [WindowFact]
    public void WhatTheStepChangesShowsInTheSameFrame()
    {
        using var window = new TestSceneWindow();
        var (runtime, renderer) = (window.runtime, window.renderer);
        Engine.Camera Camera() => Engine.RenderScene.mainCamera!;
        Camera().backgroundColor = First;
        var steps = new (string what, Action step, RlColor sky, bool world)[]
        {
            ("nothing", () => { }, RlSpace.Color(First), true),
            ("the camera's colour", () => Camera().backgroundColor = Second, RlSpace.Color(Second), true),
            ("4x smoothing turned on", () => runtime.Settings.antialiasing = Engine.Antialiasing.X4, RlSpace.Color(Second), true),
            ("the camera's colour while smoothed", () => Camera().backgroundColor = First, RlSpace.Color(First), true),
            ("smoothing turned off", () => runtime.Settings.antialiasing = Engine.Antialiasing.Off, RlSpace.Color(First), true),
            ("the camera gone", () => Camera().gameObject.SetActive(false), NoCamera, false),
        };
        foreach (var (what, step, sky, world) in steps)
        {
            Raylib.BeginDrawing();
            renderer.BeginFrame();
            step();
            runtime.Frame(1f / 60f);
            renderer.Draw();
            renderer.Present();
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            var corner = Raylib.GetImageColor(img, 6, 6);
            int red = WindowSceneTests.Count(img, Width / 2, 0, Width, Height, TestSceneWindow.IsRed);
            Raylib.UnloadImage(img);
            Raylib.EndDrawing();

            Assert.True(Near(corner, sky), $"after {what}: the sky is {corner.R},{corner.G},{corner.B}, not {sky.R},{sky.G},{sky.B}");
            Assert.True(world == red > 200, $"after {what}: {red} pixels of the red cube");
        }
    }

    private static bool Near(RlColor a, RlColor b) => Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;
}
