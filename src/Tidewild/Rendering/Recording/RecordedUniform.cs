namespace Tidewild.Desktop.Rendering;

/// <summary>A uniform's value as set (raylib's uniform type number and the raw bytes).</summary>
internal sealed record RecordedUniform(int shader, int location, int type, byte[] value)
{
    /// <summary>The type of a matrix set with SetShaderValueMatrix: the value is one Matrix4x4.</summary>
    public const int MatrixType = -1;

    public void Write(BinaryWriter w)
    {
        w.Write(shader);
        w.Write(location);
        w.Write(type);
        RecordingIo.WriteArray(w, value);
    }

    public static RecordedUniform Read(BinaryReader r) =>
        new(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), RecordingIo.ReadArray<byte>(r) ?? []);
}
