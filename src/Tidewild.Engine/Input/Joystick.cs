using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// The on-screen joystick: a direction of length at most 1, zero when released. The host feeds it
/// (pointer, keys, gamepad) while its object is active; the game hides parts of it.
/// </summary>
public sealed class Joystick : Behaviour
{
    private Vector2 _direction;

    /// <summary>Whether the background ring is drawn (the host shows it while the stick is held).</summary>
    public bool backgroundVisible = true;

    /// <summary>Screen point (canvas units) where the current hold began, for drawing the floating stick.</summary>
    public Vector2 holdOrigin;

    /// <summary>True while a pointer holds the stick.</summary>
    public bool held;

    public Vector2 Direction => _direction;

    /// <summary>Handle offset from the centre as a fraction of the radius (equals the direction).</summary>
    public Vector2 HandleOffset => _direction;

    /// <summary>Sets the direction from the host's input; clamped to length 1. Ignored while hidden.</summary>
    public void SetInput(Vector2 direction)
    {
        if (!gameObject.activeInHierarchy)
        {
            _direction = Vector2.Zero;
            return;
        }
        float len = direction.Length();
        _direction = len > 1f ? direction / len : direction;
    }

    /// <summary>Hides only the background graphic; the control stays active.</summary>
    public void HideBackground() => backgroundVisible = false;

    /// <summary>Hides the whole control: direction zero and handle centred.</summary>
    public void Hide()
    {
        _direction = Vector2.Zero;
        held = false;
        gameObject.SetActive(false);
    }

    public void Show() => gameObject.SetActive(true);
}
