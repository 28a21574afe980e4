namespace Tidewild.Desktop.Rendering;

/// <summary>A depth-only framebuffer (a shadow map) and the depth texture attached to it.</summary>
internal sealed class RecordedTarget
{
    public int id;
    public int depthTexture;

    public void Write(BinaryWriter w)
    {
        w.Write(id);
        w.Write(depthTexture);
    }

    public static RecordedTarget Read(BinaryReader r) => new() { id = r.ReadInt32(), depthTexture = r.ReadInt32() };
}
