using System.Runtime.InteropServices;
using Raylib_cs;
using Tidewild.Desktop.Rendering;
using Tidewild.Tests.Fixtures;
using Mesh = Raylib_cs.Mesh;

namespace Tidewild.Tests.Rendering;

/// <summary>
/// The recorder keeps the last frames with exactly what they need (meshes once, the standing shadows
/// a kept frame names, the uniforms as they stood before its first frame), and the file reads back
/// as written; a damaged file is refused with a message, never a crash or a huge allocation.
/// </summary>
public sealed unsafe class FrameRecordingTests : IDisposable
{
    private const int ExtraFrames = 5;
    private readonly TempFolder _folder = new();
    private readonly List<nint> _native = new();

    [Fact]
    public void TheLastFramesAreKeptWithTheResourcesAndUniformsTheyNeed()
    {
        var rec = Record();

        Assert.Equal(FrameRecorder.FramesKept, rec.frames.Count);
        // Frame 0 drew the standing shadows; every kept frame names that block as kept.
        var block = Assert.Single(rec.blocks);
        Assert.All(rec.frames, f =>
        {
            Assert.Equal((byte)RecordedOp.StandingShadows, f[0]);
            Assert.Equal(block.id, BitConverter.ToInt32(f, 1));
            Assert.Equal(1, f[5]);
        });
        // The mesh drawn only in the dropped first frame is left out; the other (also in the kept
        // shadows) is there once, as uploaded.
        var mesh = Assert.Single(rec.meshes);
        Assert.Equal(new float[] { 0, 0, 0, 1, 0, 0, 0, 1, 0 }, mesh.vertices);
        Assert.Null(mesh.colors);
        // The uniform changed in a kept frame starts at the value it had before the first kept frame.
        var shader = Assert.Single(rec.shaders);
        Assert.Equal(("vs", "fs"), (shader.vertex, shader.fragment));
        Assert.Contains(shader.locations, l => l is { name: "tint", location: 5, attribute: false });
        var uniform = Assert.Single(rec.uniforms);
        Assert.Equal(1f, BitConverter.ToSingle(uniform.value));
        Assert.Contains(rec.frames, f => f.AsSpan().IndexOf(BitConverter.GetBytes(2f)) >= 0);
    }

    /// <summary>
    /// The calls that put the standing shadows back are preceded by their length: a replay that
    /// passes over them lands on the next call.
    /// </summary>
    [Fact]
    public void TheShadowRestoreCanBePassedOver()
    {
        var recorder = new FrameRecorder(_folder["unused.rec"], 320, 200, 0, frameSamples: 0);
        var shader = new Shader { Id = 3 };
        recorder.ShaderLoaded(shader, "vs", "fs");
        var material = Material(shader);
        recorder.BeginFrame();
        recorder.BeginShadowRestore();
        recorder.DrawMesh(Triangle(11), material, Matrix4x4.Identity);
        recorder.DrawMesh(Triangle(11), material, Matrix4x4.Identity);
        recorder.EndShadowRestore();
        recorder.Op(RecordedOp.GlFlush);
        recorder.EndFrame();
        var frame = Assert.Single(recorder.Build().frames);
        recorder.Dispose();

        Assert.Equal((byte)RecordedOp.ShadowRestore, frame[0]);
        int length = BitConverter.ToInt32(frame, 1);
        Assert.Equal((byte)RecordedOp.DrawMesh, frame[5]);
        Assert.Equal(frame.Length - 1, 5 + length);
        Assert.Equal((byte)RecordedOp.GlFlush, frame[5 + length]);
    }

    [Fact]
    public void ARecordingReadsBackAsWritten()
    {
        var rec = Record();
        rec.textures.Add(new RecordedTexture { id = 90, kind = RecordedTextureKind.Pixels, width = 2, height = 1, format = 7, filter = 1, pixels = [1, 2, 3, 4, 5, 6, 7, 8] });
        rec.fonts.Add(new RecordedFont { id = 91, file = [9, 8, 7], baseSize = 72, codepoints = [32, 0x2014], filter = 1 });
        rec.targets.Add(new RecordedTarget { id = 92, depthTexture = 93 });

        var bytes = Bytes(rec);
        var back = FrameRecording.Read(new MemoryStream(bytes));

        Assert.Equal(bytes, Bytes(back));
        Assert.Equal((320, 200, 2), (back.width, back.height, back.frameSamples));
        Assert.Equal(rec.windowFlags, back.windowFlags);
        Assert.Equal(rec.frames, back.frames);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, back.textures[0].pixels);
        Assert.Equal(new[] { 32, 0x2014 }, back.fonts[0].codepoints);
        Assert.Equal(rec.meshes[0].vertices, back.meshes[0].vertices);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(20)]
    [InlineData(-1)]
    public void ACutShortRecordingIsRefused(int keep)
    {
        var bytes = Bytes(Record());
        var cut = bytes.AsSpan(0, keep >= 0 ? keep : bytes.Length - 1).ToArray();

        Assert.Throws<InvalidDataException>(() => FrameRecording.Read(new MemoryStream(cut)));
    }

    [Fact]
    public void ALengthPastTheEndIsRefusedBeforeAnythingIsAllocated()
    {
        var bytes = Bytes(Record());
        // The texture count, after the magic, version, size, flags and samples.
        BitConverter.GetBytes(int.MaxValue).CopyTo(bytes, 8 + 4 + 4 + 4 + 4 + 4);

        var e = Assert.Throws<InvalidDataException>(() => FrameRecording.Read(new MemoryStream(bytes)));
        Assert.Contains("runs past the end", e.Message);
    }

    /// <summary>
    /// A run of <see cref="FrameRecorder.FramesKept"/> + <see cref="ExtraFrames"/> frames: the first
    /// draws the standing shadows (of a second mesh) and a mesh of its own; each later one keeps the
    /// shadows and draws the second mesh; a uniform set before the run changes in a frame that is kept.
    /// </summary>
    private FrameRecording Record()
    {
        var recorder = new FrameRecorder(_folder["unused.rec"], 320, 200, (uint)ConfigFlags.ResizableWindow, frameSamples: 2);
        var shader = new Shader { Id = 3 };
        recorder.ShaderLoaded(shader, "vs", "fs");
        recorder.ShaderLocation(shader, "tint", 5, attribute: false);
        recorder.ShaderValue(shader, 5, BitConverter.GetBytes(1f), ShaderUniformDataType.Float);
        var material = Material(shader);
        var onlyFirst = Triangle(11);
        var every = Triangle(12);
        for (int f = 0; f < FrameRecorder.FramesKept + ExtraFrames; f++)
        {
            recorder.BeginFrame();
            if (f == 0)
            {
                recorder.BeginStandingShadows();
                recorder.DrawMesh(every, material, Matrix4x4.Identity);
                recorder.EndStandingShadows();
                recorder.DrawMesh(onlyFirst, material, Matrix4x4.Identity);
            }
            else
            {
                recorder.KeepStandingShadows();
                recorder.DrawMesh(every, material, Matrix4x4.CreateTranslation(f, 0, 0));
            }
            if (f == ExtraFrames + 3)
            {
                recorder.ShaderValue(shader, 5, BitConverter.GetBytes(2f), ShaderUniformDataType.Float);
            }
            recorder.EndFrame();
        }
        var rec = recorder.Build();
        recorder.Dispose();
        return rec;
    }

    private Mesh Triangle(uint vao)
    {
        var vertices = (float*)Alloc(9 * sizeof(float));
        new Span<float>(vertices, 9).Clear();
        vertices[3] = 1;
        vertices[7] = 1;
        return new Mesh { VertexCount = 3, TriangleCount = 1, Vertices = vertices, VaoId = vao };
    }

    private Raylib_cs.Material Material(Shader shader)
    {
        var maps = (MaterialMap*)Alloc(12 * sizeof(MaterialMap));
        new Span<MaterialMap>(maps, 12).Clear();
        maps[0].Color = new Raylib_cs.Color(10, 20, 30, 255);
        return new Raylib_cs.Material { Shader = shader, Maps = maps };
    }

    private void* Alloc(int bytes)
    {
        var p = Marshal.AllocHGlobal(bytes);
        _native.Add(p);
        return (void*)p;
    }

    private static byte[] Bytes(FrameRecording rec)
    {
        using var stream = new MemoryStream();
        rec.Write(stream);
        return stream.ToArray();
    }

    public void Dispose()
    {
        foreach (var p in _native)
        {
            Marshal.FreeHGlobal(p);
        }
        _folder.Dispose();
    }
}
