namespace Tidewild.Engine;

/// <summary>A shared surface look: a colour, lit flat.</summary>
public sealed class Material
{
    public string name = "";
    public Color color = Color.White;
    /// <summary>Unlit materials ignore the light (glows, effects).</summary>
    public bool unlit;

    public Material()
    {
    }

    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }
}
