namespace Tidewild.Engine;

/// <summary>What a point on the canvas hits: the front-most graphic and the widgets it belongs to.</summary>
public readonly struct UIHit
{
    /// <summary>The front-most click target under the point, or null when the point is over no widget.</summary>
    public readonly Graphic? graphic;
    /// <summary>The interactable button the graphic belongs to, if any.</summary>
    public readonly Button? button;
    public readonly InputField? inputField;
    /// <summary>The joystick whose area the graphic belongs to (the point steers rather than clicks).</summary>
    public readonly Joystick? joystick;

    public UIHit(Graphic? graphic, Button? button, InputField? inputField, Joystick? joystick)
    {
        this.graphic = graphic;
        this.button = button;
        this.inputField = inputField;
        this.joystick = joystick;
    }

    /// <summary>True when the UI takes the point, so it must not also steer.</summary>
    public bool blocksSteering => graphic is not null && joystick is null;
}
