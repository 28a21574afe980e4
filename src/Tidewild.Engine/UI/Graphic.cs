namespace Tidewild.Engine;

/// <summary>Base of drawn widgets.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    /// <summary>Whether clicks stop at this widget.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => (RectTransform)transform;
}
