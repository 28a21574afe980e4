/*
 * Holds a mesh's geometry in managed arrays and moves it to and from a recording. Write and Read
 * must handle the fields in the same order, because nothing in the data names them; a change to
 * one needs the same change in the other.
 */
namespace Tidewild.Desktop.Rendering;

/// <summary>A mesh as the renderer uploaded it: raylib's own arrays, copied once.</summary>
internal sealed class RecordedMesh
{
    public int id;
    public int vertexCount;
    public int triangleCount;
    public float[] vertices = [];
    /// <summary>
    /// Null means the mesh has no such data; Read keeps that null, whereas missing vertices become
    /// an empty array.
    /// </summary>
    public float[]? normals;
    public float[]? texCoords;
    public float[]? texCoords2;
    public byte[]? colors;
    public ushort[]? indices;

    public void Write(BinaryWriter w)
    {
        w.Write(id);
        w.Write(vertexCount);
        w.Write(triangleCount);
        RecordingIo.WriteArray(w, vertices);
        RecordingIo.WriteArray(w, normals);
        RecordingIo.WriteArray(w, texCoords);
        RecordingIo.WriteArray(w, texCoords2);
        RecordingIo.WriteArray(w, colors);
        RecordingIo.WriteArray(w, indices);
    }

    public static RecordedMesh Read(BinaryReader r)
    {
        var m = new RecordedMesh { id = r.ReadInt32(), vertexCount = r.ReadInt32(), triangleCount = r.ReadInt32() };
        m.vertices = RecordingIo.ReadArray<float>(r) ?? [];
        m.normals = RecordingIo.ReadArray<float>(r);
        m.texCoords = RecordingIo.ReadArray<float>(r);
        m.texCoords2 = RecordingIo.ReadArray<float>(r);
        m.colors = RecordingIo.ReadArray<byte>(r);
        m.indices = RecordingIo.ReadArray<ushort>(r);
        // Each vertex takes three floats, so 4 vertices need 12. Missing vertices pass only with a
        // count of 0.
        if (m.vertexCount < 0 || m.vertices.Length != m.vertexCount * 3)
        {
            throw new InvalidDataException($"mesh {m.id}: {m.vertices.Length} coordinates for {m.vertexCount} vertices");
        }
        return m;
    }
}
