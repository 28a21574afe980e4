namespace Tidewild.Engine;

public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 36;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
}
