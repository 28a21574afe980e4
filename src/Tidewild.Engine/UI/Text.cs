namespace Tidewild.Engine;

public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 36;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>When the text is wider than its rectangle, the renderer draws it smaller so it fits.</summary>
    public bool shrinkToFit;
}
