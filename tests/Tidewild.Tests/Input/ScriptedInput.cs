using Raylib_cs;
using Tidewild.Desktop.Input;

namespace Tidewild.Tests.Input;

/// <summary>An input source a test drives: what happened since the last frame, as the window would report it.</summary>
internal sealed class ScriptedInput : IInputSource
{
    private readonly Queue<KeyboardKey> _keys = new();
    private readonly HashSet<KeyboardKey> _held = new();

    public Vector2 PointerPosition { get; set; } = new(10f, 10f);
    public bool PointerHeld { get; set; }
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    public Vector2 GamepadStick { get; set; }
    public float WheelMove { get; set; }

    /// <summary>A key went down and up again before the frame sampled it.</summary>
    public void Tap(KeyboardKey key) => _keys.Enqueue(key);

    /// <summary>A key went down and is still held.</summary>
    public void Press(KeyboardKey key)
    {
        _keys.Enqueue(key);
        _held.Add(key);
    }

    public void Release(KeyboardKey key) => _held.Remove(key);

    /// <summary>The main button went down and up at <paramref name="pixel"/> inside one frame.</summary>
    public void Click(Vector2 pixel)
    {
        PointerPosition = pixel;
        PointerPressed = true;
        PointerReleased = true;
        PointerHeld = false;
    }

    /// <summary>What a window forgets once a frame has read it.</summary>
    public void EndFrame()
    {
        _keys.Clear();
        PointerPressed = false;
        PointerReleased = false;
        WheelMove = 0f;
    }

    public void BeginFrame()
    {
    }

    public bool IsKeyDown(KeyboardKey key) => _held.Contains(key);

    public bool IsKeyRepeated(KeyboardKey key) => false;

    public KeyboardKey NextKeyPressed() => _keys.TryDequeue(out var k) ? k : KeyboardKey.Null;

    public int NextCharPressed() => 0;
}
