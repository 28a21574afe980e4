using System.Numerics;
using Raylib_cs;
using Tidewild.Engine;

namespace Tidewild.Desktop.Input;

/// <summary>
/// Samples the window's input once per frame, before the engine's frame: the pointer (clicks,
/// hover, the floating joystick), WASD/arrow keys and a gamepad's left stick, typed text, and the
/// shortcut keys. Clicks and shortcuts go through the engine's input queue.
/// </summary>
internal sealed class InputRouter
{
    /// <summary>Stick deflection below this counts as released.</summary>
    private const float GamepadDeadZone = 0.2f;

    private Joystick? _joystick;
    private bool _keysSteered;
    private Vector2 _lastPointer = new(float.NaN);

    /// <summary>True for one frame after F12.</summary>
    public bool screenshotRequested { get; private set; }

    public void Sample()
    {
        screenshotRequested = false;
        SamplePointer();
        SampleSteering();
        SampleKeys();
    }

    private void SamplePointer()
    {
        var pixel = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            UIInput.PointerDown(pixel);
        }
        if (pixel != _lastPointer || Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            UIInput.PointerMove(pixel);
            _lastPointer = pixel;
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            UIInput.PointerUp(pixel);
        }
    }

    /// <summary>Keys and the gamepad steer while no pointer holds the stick.</summary>
    private void SampleSteering()
    {
        if (UIInput.steering)
        {
            _keysSteered = false;
            return;
        }
        var dir = KeyDirection();
        if (dir == Vector2.Zero)
        {
            dir = GamepadDirection();
        }
        if (dir == Vector2.Zero && !_keysSteered)
        {
            return;
        }
        var stick = FindJoystick();
        if (stick is not null)
        {
            stick.SetInput(dir);
        }
        _keysSteered = dir != Vector2.Zero;
    }

    private static Vector2 KeyDirection()
    {
        if (UIInput.focusedField != null)
        {
            return Vector2.Zero;
        }
        float x = 0f, y = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left))
        {
            x -= 1f;
        }
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right))
        {
            x += 1f;
        }
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up))
        {
            y += 1f;
        }
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down))
        {
            y -= 1f;
        }
        var d = new Vector2(x, y);
        return d == Vector2.Zero ? d : Vector2.Normalize(d);
    }

    private static Vector2 GamepadDirection()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return Vector2.Zero;
        }
        var d = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        return d.Length() < GamepadDeadZone ? Vector2.Zero : d;
    }

    private Joystick? FindJoystick()
    {
        if (_joystick == null || !_joystick.isActiveAndEnabled)
        {
            _joystick = Engine.Object.FindObjectOfType<Joystick>();
        }
        return _joystick != null ? _joystick : null;
    }

    private void SampleKeys()
    {
        if (UIInput.focusedField != null)
        {
            SampleTyping();
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            UIInput.PressSpaceShortcut();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            UIInput.PressEscape();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            UIInput.PressDebugMenu();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            screenshotRequested = true;
        }
    }

    private static void SampleTyping()
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and < 0xFFFF)
            {
                UIInput.TypeCharacter((char)c);
            }
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            UIInput.Backspace();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            UIInput.Submit();
        }
    }
}
