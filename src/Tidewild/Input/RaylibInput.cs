using System.Numerics;
using Raylib_cs;

namespace Tidewild.Desktop.Input;

/// <summary>
/// The window's input as raylib reports it. Keys come from raylib's pressed-key queue, which keeps
/// a key pressed and released between two frames. Mouse buttons are only seen as state changes from
/// one frame to the next: raylib keeps no queue of clicks, so a click that goes down and up between
/// two frames leaves no trace there.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public bool PointerHeld => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool PointerPressed => Raylib.IsMouseButtonPressed(MouseButton.Left);

    public bool PointerReleased => Raylib.IsMouseButtonReleased(MouseButton.Left);

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool IsKeyRepeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);

    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    public int NextCharPressed() => Raylib.GetCharPressed();

    public float WheelMove => Raylib.GetMouseWheelMove();

    public Vector2 GamepadStick => Raylib.IsGamepadAvailable(0)
        ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
        : Vector2.Zero;
}
