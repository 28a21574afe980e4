using System.Numerics;
using Raylib_cs;

namespace Tidewild.Desktop.Input;

/// <summary>
/// The window's input as raylib reports it. Keys come from raylib's pressed-key queue, which keeps
/// a key pressed and released between two frames. Mouse buttons raylib only sees as a state change
/// from one frame to the next, so a click that goes down and up between two frames leaves no trace
/// there; the X server's raw button events fill that gap where they can be had.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private readonly X11ClickWatcher? _clicks = X11ClickWatcher.TryOpen();
    private bool _pressed;
    private bool _released;

    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public bool PointerHeld => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool PointerPressed => _pressed;

    public bool PointerReleased => _released;

    /// <summary>Reads the button's edges for this frame, once, before the router asks.</summary>
    public void BeginFrame()
    {
        _pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        _released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (_clicks is null)
        {
            return;
        }
        _clicks.Drain(out bool rawDown, out bool rawUp);
        // Both halves of a click arrived since the last frame, but raylib saw the button neither go
        // down nor be down: a whole click over the window it lost. It counts as one press.
        if (rawDown && rawUp && !_pressed && !_released && !PointerHeld && Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused())
        {
            _pressed = true;
            _released = true;
        }
    }

    public void Dispose() => _clicks?.Dispose();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool IsKeyRepeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);

    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    public int NextCharPressed() => Raylib.GetCharPressed();

    public float WheelMove => Raylib.GetMouseWheelMove();

    public Vector2 GamepadStick => Raylib.IsGamepadAvailable(0)
        ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
        : Vector2.Zero;
}
