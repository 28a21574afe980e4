namespace Tidewild.Engine;

/// <summary>A clickable widget; the host routes clicks to the front-most active one.</summary>
public sealed class Button : Behaviour
{
    public ButtonClickedEvent onClick = new();
    public bool interactable = true;
    /// <summary>The graphic that shows the button (hover and press tint it).</summary>
    public Graphic? targetGraphic;
}
