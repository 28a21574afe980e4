namespace Tidewild.Desktop.Rendering;

/// <summary>A font as loaded: the font file's bytes, the atlas size and the glyphs asked for (no bytes: raylib's own font).</summary>
internal sealed class RecordedFont
{
    public int id;
    public byte[] file = [];
    public int baseSize;
    public int[]? codepoints;
    /// <summary>raylib's texture filter number, for the atlas.</summary>
    public int filter;

    public bool isDefault => file.Length == 0;

    public void Write(BinaryWriter w)
    {
        w.Write(id);
        RecordingIo.WriteArray(w, file);
        w.Write(baseSize);
        RecordingIo.WriteArray(w, codepoints);
        w.Write(filter);
    }

    public static RecordedFont Read(BinaryReader r) => new()
    {
        id = r.ReadInt32(),
        file = RecordingIo.ReadArray<byte>(r) ?? [],
        baseSize = r.ReadInt32(),
        codepoints = RecordingIo.ReadArray<int>(r),
        filter = r.ReadInt32(),
    };
}
