namespace Tidewild.Engine;

/// <summary>A shared image drawn procedurally by the content: RGBA pixels, row 0 at the top.</summary>
public sealed class Sprite
{
    public string name = "";
    public int width;
    public int height;
    public byte[] pixels = Array.Empty<byte>();
    public int version;
}
