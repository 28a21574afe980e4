using System.Text;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// A few frames as the renderer handed them to raylib: the window, every resource they use (meshes,
/// textures, fonts, shaders, shadow maps), the uniforms as they stood before the first frame, the
/// standing-shadow blocks and each frame's calls. The game writes it with --record-frames; the
/// replayer in bench/ reads it and draws the same frames with nothing of the game around them.
/// </summary>
internal sealed class FrameRecording
{
    private static readonly byte[] Magic = "TWFRAMES"u8.ToArray();
    public const int FormatVersion = 1;

    public int width;
    public int height;
    /// <summary>raylib's config flags the window was opened with (edge smoothing, resizable).</summary>
    public uint windowFlags;
    /// <summary>Samples per pixel of the game's own multisampled framebuffer (0: it drew straight into the window).</summary>
    public int frameSamples;
    public readonly List<RecordedTexture> textures = new();
    public readonly List<RecordedFont> fonts = new();
    public readonly List<RecordedShader> shaders = new();
    public readonly List<RecordedMesh> meshes = new();
    public readonly List<RecordedTarget> targets = new();
    /// <summary>Every uniform the game had set before the first recorded frame began.</summary>
    public readonly List<RecordedUniform> uniforms = new();
    public readonly List<RecordedBlock> blocks = new();
    public readonly List<byte[]> frames = new();

    public void Write(Stream stream)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(FormatVersion);
        w.Write(width);
        w.Write(height);
        w.Write(windowFlags);
        w.Write(frameSamples);
        WriteList(w, textures, (x, t) => t.Write(x));
        WriteList(w, fonts, (x, f) => f.Write(x));
        WriteList(w, shaders, (x, s) => s.Write(x));
        WriteList(w, meshes, (x, m) => m.Write(x));
        WriteList(w, targets, (x, t) => t.Write(x));
        WriteList(w, uniforms, (x, u) => u.Write(x));
        WriteList(w, blocks, (x, b) =>
        {
            x.Write(b.id);
            RecordingIo.WriteArray(x, b.ops);
        });
        WriteList(w, frames, (x, f) => RecordingIo.WriteArray(x, f));
    }

    /// <summary>Reads a recording; a file that is not one, or is cut short, throws InvalidDataException.</summary>
    public static FrameRecording Read(Stream stream)
    {
        using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic))
            {
                throw new InvalidDataException("not a frame recording");
            }
            int version = r.ReadInt32();
            if (version != FormatVersion)
            {
                throw new InvalidDataException($"a recording of format {version}; this program reads format {FormatVersion}");
            }
            var rec = new FrameRecording { width = r.ReadInt32(), height = r.ReadInt32(), windowFlags = r.ReadUInt32(), frameSamples = r.ReadInt32() };
            ReadList(r, rec.textures, RecordedTexture.Read);
            ReadList(r, rec.fonts, RecordedFont.Read);
            ReadList(r, rec.shaders, RecordedShader.Read);
            ReadList(r, rec.meshes, RecordedMesh.Read);
            ReadList(r, rec.targets, RecordedTarget.Read);
            ReadList(r, rec.uniforms, RecordedUniform.Read);
            ReadList(r, rec.blocks, x => new RecordedBlock(x.ReadInt32(), RecordingIo.ReadArray<byte>(x) ?? []));
            ReadList(r, rec.frames, x => RecordingIo.ReadArray<byte>(x) ?? []);
            return rec;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the recording ends too early");
        }
    }

    private static void WriteList<T>(BinaryWriter w, List<T> items, Action<BinaryWriter, T> write)
    {
        w.Write(items.Count);
        foreach (var item in items)
        {
            write(w, item);
        }
    }

    private static void ReadList<T>(BinaryReader r, List<T> items, Func<BinaryReader, T> read)
    {
        int count = RecordingIo.ReadCount(r, 4);
        for (int i = 0; i < count; i++)
        {
            items.Add(read(r));
        }
    }
}
