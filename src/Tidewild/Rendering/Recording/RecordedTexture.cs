/*
 * Carries one texture between memory and a recording file; the stream holds no field names, so
 * Write and Read have to go through the fields in the same order and widths.
 */
namespace Tidewild.Desktop.Rendering;

/// <summary>A texture the frames use: its pixels as uploaded, or what kind of built-in or depth texture it is.</summary>
internal sealed class RecordedTexture
{
    public int id;
    public RecordedTextureKind kind;
    public int width;
    public int height;
    /// <summary>raylib's pixel format number.</summary>
    public int format;
    public int mipmaps = 1;
    /// <summary>raylib's texture filter number.</summary>
    public int filter;
    public byte[]? pixels;

    public void Write(BinaryWriter w)
    {
        w.Write(id);
        w.Write((byte)kind);
        w.Write(width);
        w.Write(height);
        w.Write(format);
        w.Write(mipmaps);
        w.Write(filter);
        // Null pixels are stored as a length of -1 and come back as null.
        RecordingIo.WriteArray(w, pixels);
    }

    public static RecordedTexture Read(BinaryReader r)
    {
        // Initialisers run in written order, so swapping two of these lines would misread the
        // stream.
        var t = new RecordedTexture
        {
            id = r.ReadInt32(),
            kind = (RecordedTextureKind)r.ReadByte(),
            width = r.ReadInt32(),
            height = r.ReadInt32(),
            format = r.ReadInt32(),
            mipmaps = r.ReadInt32(),
            filter = r.ReadInt32(),
        };
        t.pixels = RecordingIo.ReadArray<byte>(r);
        // Pixels may be null only for Default and Depth; a kind byte of 0 or 4 is undefined and
        // refused.
        if (!Enum.IsDefined(t.kind) || t.width < 0 || t.height < 0 || (t.kind == RecordedTextureKind.Pixels && t.pixels is null))
        {
            throw new InvalidDataException($"texture {t.id}: a bad kind ({(int)t.kind}), size or missing pixels");
        }
        return t;
    }
}
