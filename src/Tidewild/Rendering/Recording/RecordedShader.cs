namespace Tidewild.Desktop.Rendering;

/// <summary>
/// A shader's source text (null: raylib's default stage) and the names of the locations the game
/// looked up, so a replay can find the same uniforms and attributes in its own copy.
/// </summary>
internal sealed class RecordedShader
{
    public int id;
    public string? vertex;
    public string? fragment;
    public List<RecordedLocation> locations = new();
    /// <summary>The vertex attribute the shader's model-matrix slot was pointed at, for instanced draws (null: none).</summary>
    public string? modelMatrixAttribute;

    /// <summary>The name the game looked <paramref name="location"/> up by, or null.</summary>
    public RecordedLocation? Find(int location, bool attribute)
    {
        foreach (var l in locations)
        {
            if (l.location == location && l.attribute == attribute)
            {
                return l;
            }
        }
        return null;
    }

    public void Write(BinaryWriter w)
    {
        w.Write(id);
        RecordingIo.WriteText(w, vertex);
        RecordingIo.WriteText(w, fragment);
        RecordingIo.WriteText(w, modelMatrixAttribute);
        w.Write(locations.Count);
        foreach (var l in locations)
        {
            w.Write(l.name);
            w.Write(l.location);
            w.Write(l.attribute);
        }
    }

    public static RecordedShader Read(BinaryReader r)
    {
        var s = new RecordedShader
        {
            id = r.ReadInt32(),
            vertex = RecordingIo.ReadText(r),
            fragment = RecordingIo.ReadText(r),
            modelMatrixAttribute = RecordingIo.ReadText(r),
        };
        int count = RecordingIo.ReadCount(r, 6);
        for (int i = 0; i < count; i++)
        {
            s.locations.Add(new RecordedLocation(r.ReadString(), r.ReadInt32(), r.ReadBoolean()));
        }
        return s;
    }
}
