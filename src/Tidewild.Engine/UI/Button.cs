namespace Tidewild.Engine;

/// <summary>A clickable widget; the host routes clicks to the front-most active one.</summary>
public sealed class Button : Behaviour
{
    public ButtonClickedEvent onClick = new();
    public bool interactable = true;
    /// <summary>The graphic that shows the button (hover and press tint it).</summary>
    public Graphic? targetGraphic;
    /// <summary>The Space key presses this button while it is shown (the same route as a click).</summary>
    public bool spaceShortcut;
    /// <summary>Effect cue played when a press clicks the button (none when null).</summary>
    public string? clickSound;
    /// <summary>Effect cue played when the button is pressed while it is not interactable (none when null).</summary>
    public string? refusedSound;

    /// <summary>The graphic hover and press tint: <see cref="targetGraphic"/>, else the object's own graphic.</summary>
    public Graphic? feedbackGraphic => targetGraphic != null ? targetGraphic : gameObject.GetComponent<Graphic>();

    /// <summary>Whether a click now would reach <see cref="onClick"/>: alive, enabled, active and interactable.</summary>
    public bool IsClickable() => this && isActiveAndEnabled && interactable;
}
