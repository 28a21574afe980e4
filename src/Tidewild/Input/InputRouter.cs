using System.Numerics;
using Raylib_cs;
using Tidewild.Engine;
using Tidewild.Game.Player;

namespace Tidewild.Desktop.Input;

/// <summary>
/// Samples the window's input once per frame, before the engine's frame: the pointer (clicks,
/// hover, the floating joystick), WASD/arrow keys and a gamepad's left stick, typed text, and the
/// shortcut keys. Clicks and shortcuts go through the engine's input queue. Key presses are taken
/// from the source's queue of presses, never from the key's state at sampling, so a tap shorter
/// than a frame still counts once. The mouse wheel and +/- pull the camera back or in.
/// </summary>
internal sealed class InputRouter
{
    private readonly IInputSource _source;

    /// <summary>Stick deflection below this counts as released.</summary>
    private const float GamepadDeadZone = 0.2f;

    private Joystick? _joystick;
    private CameraFollow? _camera;
    private bool _keysSteered;
    private Vector2 _lastPointer = new(float.NaN);

    public InputRouter(IInputSource source)
    {
        _source = source;
    }

    /// <summary>True for one frame after F12.</summary>
    public bool screenshotRequested { get; private set; }

    public void Sample()
    {
        screenshotRequested = false;
        _source.BeginFrame();
        SamplePointer();
        SampleSteering();
        SampleKeys();
        SampleWheel();
    }

    /// <summary>Turning the wheel away from the player brings the camera in; towards, pulls it back.</summary>
    private void SampleWheel()
    {
        float notches = _source.WheelMove;
        if (notches != 0f)
        {
            Zoom(-notches);
        }
    }

    private void Zoom(float steps)
    {
        if (_camera == null || !_camera.isActiveAndEnabled)
        {
            _camera = Engine.Object.FindObjectOfType<CameraFollow>();
        }
        if (_camera != null)
        {
            _camera.Zoom(steps);
        }
    }

    private void SamplePointer()
    {
        var pixel = _source.PointerPosition;
        if (_source.PointerPressed)
        {
            UIInput.PointerDown(pixel);
        }
        if (pixel != _lastPointer || _source.PointerHeld)
        {
            UIInput.PointerMove(pixel);
            _lastPointer = pixel;
        }
        // Down and up in the same frame is a whole click: the button pressed above clicks here.
        if (_source.PointerReleased)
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
        // While game time stands still (a menu is open) keys and the gamepad steer nothing.
        var dir = Time.timeScale > 0f ? KeyDirection() : Vector2.Zero;
        if (dir == Vector2.Zero && Time.timeScale > 0f)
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

    private Vector2 KeyDirection()
    {
        if (UIInput.focusedField != null)
        {
            return Vector2.Zero;
        }
        float x = 0f, y = 0f;
        if (_source.IsKeyDown(KeyboardKey.A) || _source.IsKeyDown(KeyboardKey.Left))
        {
            x -= 1f;
        }
        if (_source.IsKeyDown(KeyboardKey.D) || _source.IsKeyDown(KeyboardKey.Right))
        {
            x += 1f;
        }
        if (_source.IsKeyDown(KeyboardKey.W) || _source.IsKeyDown(KeyboardKey.Up))
        {
            y += 1f;
        }
        if (_source.IsKeyDown(KeyboardKey.S) || _source.IsKeyDown(KeyboardKey.Down))
        {
            y -= 1f;
        }
        var d = new Vector2(x, y);
        return d == Vector2.Zero ? d : Vector2.Normalize(d);
    }

    private Vector2 GamepadDirection()
    {
        var d = _source.GamepadStick;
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
        bool typing = UIInput.focusedField != null;
        if (typing)
        {
            SampleTyping();
        }
        for (var key = _source.NextKeyPressed(); key != KeyboardKey.Null; key = _source.NextKeyPressed())
        {
            PressKey(key, typing);
        }
        if (typing && _source.IsKeyRepeated(KeyboardKey.Backspace))
        {
            UIInput.Backspace();
        }
    }

    private void PressKey(KeyboardKey key, bool typing)
    {
        switch (key)
        {
            case KeyboardKey.Space when !typing:
                UIInput.PressSpaceShortcut();
                break;
            case KeyboardKey.Escape:
                UIInput.PressEscape();
                break;
            case KeyboardKey.F3:
                UIInput.PressDebugMenu();
                break;
            case KeyboardKey.F12:
                screenshotRequested = true;
                break;
            case KeyboardKey.Equal or KeyboardKey.KpAdd when !typing:
                Zoom(-1f);
                break;
            case KeyboardKey.Minus or KeyboardKey.KpSubtract when !typing:
                Zoom(1f);
                break;
            case KeyboardKey.Backspace when typing:
                UIInput.Backspace();
                break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter when typing:
                UIInput.Submit();
                break;
        }
    }

    private void SampleTyping()
    {
        for (int c = _source.NextCharPressed(); c != 0; c = _source.NextCharPressed())
        {
            if (c is > 0 and < 0xFFFF)
            {
                UIInput.TypeCharacter((char)c);
            }
        }
    }
}
