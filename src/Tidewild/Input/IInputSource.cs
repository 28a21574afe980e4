using System.Numerics;
using Raylib_cs;

namespace Tidewild.Desktop.Input;

/// <summary>
/// What the input router reads once per frame. Presses come as queued events, so a key or click
/// pressed and released between two frames still arrives as one press.
/// </summary>
internal interface IInputSource
{
    /// <summary>Called once at the start of each sampling, before any other member.</summary>
    void BeginFrame();

    /// <summary>The pointer in window pixels (origin top-left).</summary>
    Vector2 PointerPosition { get; }

    /// <summary>True while the main button is held at the moment of sampling.</summary>
    bool PointerHeld { get; }

    /// <summary>The main button went down since the last frame.</summary>
    bool PointerPressed { get; }

    /// <summary>The main button went up since the last frame (with <see cref="PointerPressed"/>: a click inside one frame).</summary>
    bool PointerReleased { get; }

    bool IsKeyDown(KeyboardKey key);

    /// <summary>A held key repeating (Backspace in a field).</summary>
    bool IsKeyRepeated(KeyboardKey key);

    /// <summary>The next key pressed since the last frame, in order; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextKeyPressed();

    /// <summary>The next typed character since the last frame; 0 when none is left.</summary>
    int NextCharPressed();

    /// <summary>Mouse wheel notches turned since the last frame, positive away from the player.</summary>
    float WheelMove { get; }

    /// <summary>The first gamepad's left stick, y up; zero without a gamepad.</summary>
    Vector2 GamepadStick { get; }
}
