using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// Writes down what the renderer hands to raylib (through the recording layer in Raylib, Rlgl and
/// Gl) so the last frames of a run can be saved and replayed: the calls of each frame, the resources
/// they use, captured the first time they are seen, and the uniforms as they stand. It keeps the
/// last <see cref="FramesKept"/> frames; every mesh drawn in the run stays copied until the end.
/// </summary>
internal sealed unsafe class FrameRecorder : IDisposable
{
    /// <summary>Frames a recording holds: the last ones of the run.</summary>
    public const int FramesKept = 60;

    /// <summary>The recorder the window asked for, read once when the renderer first draws.</summary>
    public static FrameRecorder? requested;

    /// <summary>The calls of one frame or block, and the resources they name.</summary>
    private sealed class CallStream : IDisposable
    {
        public readonly MemoryStream bytes = new();
        public readonly BinaryWriter writer;
        public readonly HashSet<int> used = new();
        public List<RecordedUniform> uniformsAtStart = new();

        public CallStream() => writer = new BinaryWriter(bytes);

        public void Clear()
        {
            bytes.SetLength(0);
            used.Clear();
        }

        public void Dispose() => writer.Dispose();
    }

    private readonly string _path;
    private readonly int _width, _height;
    private readonly uint _flags;
    private readonly int _samples;
    private readonly CallStream[] _ring = new CallStream[FramesKept];
    private long _frames;
    private CallStream? _frame;
    private CallStream? _block;
    private int _blockId;
    private int _lastBlock;
    /// <summary>Where the calls of the shadow restore being recorded begin in the frame's stream (-1: none).</summary>
    private long _restoreStart = -1;
    private readonly Dictionary<int, (byte[] ops, int[] used)> _blocks = new();
    private int _nextId = 1;
    private readonly Dictionary<int, object> _resources = new();
    private readonly Dictionary<uint, int> _meshes = new();
    private readonly Dictionary<uint, int> _textures = new();
    private readonly Dictionary<uint, int> _fonts = new();
    private readonly Dictionary<uint, int> _shaders = new();
    private readonly Dictionary<uint, int> _targets = new();
    private readonly Dictionary<(int shader, int location), RecordedUniform> _uniforms = new();
    private readonly Dictionary<int, int> _targetDepth = new();
    private bool _warnedFont;

    /// <param name="frameSamples">Samples per pixel of the game's own smoothing framebuffer (0: none).</param>
    public FrameRecorder(string path, int width, int height, uint windowFlags, int frameSamples)
    {
        _path = path;
        _width = width;
        _height = height;
        _flags = windowFlags;
        _samples = frameSamples;
    }

    public long frames => _frames;

    private CallStream? Current => _block ?? _frame;

    // ---- frames and the standing shadows

    public void BeginFrame()
    {
        var slot = _ring[_frames % FramesKept] ??= new CallStream();
        slot.Clear();
        slot.uniformsAtStart = new List<RecordedUniform>(_uniforms.Values);
        _frame = slot;
    }

    public void EndFrame()
    {
        if (_frame is null)
        {
            return;
        }
        _frame.writer.Flush();
        _frame = null;
        _frames++;
    }

    /// <summary>The standing shadows are drawn now: their calls go into a block of their own.</summary>
    public void BeginStandingShadows()
    {
        if (_frame is null)
        {
            return;
        }
        _blockId = _nextId++;
        Op(RecordedOp.StandingShadows)?.Put(_blockId).Put((byte)0);
        _frame.used.Add(_blockId);
        _block = new CallStream();
    }

    public void EndStandingShadows()
    {
        if (_block is null)
        {
            return;
        }
        _block.writer.Flush();
        _blocks[_blockId] = (_block.bytes.ToArray(), _block.used.ToArray());
        _lastBlock = _blockId;
        _block.Dispose();
        _block = null;
        DropUnusedBlocks();
    }

    /// <summary>The game kept last frame's standing shadows: the frame still names them, marked as kept.</summary>
    public void KeepStandingShadows()
    {
        if (_frame is null || _lastBlock == 0)
        {
            return;
        }
        Op(RecordedOp.StandingShadows)?.Put(_lastBlock).Put((byte)1);
        _frame.used.Add(_lastBlock);
    }

    /// <summary>
    /// The calls up to <see cref="EndShadowRestore"/> put the standing shadows back: they are
    /// preceded by their length, so a replay that draws the standing shadows afresh can pass over them.
    /// </summary>
    public void BeginShadowRestore()
    {
        if (Op(RecordedOp.ShadowRestore) is { } w)
        {
            w.Put(0);
            w.Flush();
            _restoreStart = w.BaseStream.Position;
        }
    }

    public void EndShadowRestore()
    {
        if (Current is not { } s || _restoreStart < 0)
        {
            return;
        }
        s.writer.Flush();
        long end = s.bytes.Position;
        s.bytes.Position = _restoreStart - sizeof(int);
        s.writer.Put((int)(end - _restoreStart));
        s.writer.Flush();
        s.bytes.Position = end;
        _restoreStart = -1;
    }

    /// <summary>Blocks no kept frame names any more, except the newest, are let go.</summary>
    private void DropUnusedBlocks()
    {
        foreach (int id in _blocks.Keys)
        {
            if (id != _lastBlock && !_ring.Any(s => s is not null && s.used.Contains(id)))
            {
                _blocks.Remove(id);
            }
        }
    }

    /// <summary>Starts a call in the current frame (or standing block); null outside a frame.</summary>
    public BinaryWriter? Op(RecordedOp op)
    {
        var s = Current;
        if (s is null)
        {
            return null;
        }
        s.writer.Write((byte)op);
        return s.writer;
    }

    private int Use(int id)
    {
        if (id != 0)
        {
            Current?.used.Add(id);
        }
        return id;
    }

    // ---- resources, registered when loaded or first used

    public void ShaderLoaded(Shader shader, string? vertex, string? fragment)
    {
        int id = _nextId++;
        _resources[id] = new RecordedShader { id = id, vertex = vertex, fragment = fragment };
        _shaders[shader.Id] = id;
    }

    public void ShaderLocation(Shader shader, string name, int location, bool attribute)
    {
        if (_resources.GetValueOrDefault(ShaderId(shader)) is RecordedShader s && s.Find(location, attribute) is null)
        {
            s.locations.Add(new RecordedLocation(name, location, attribute));
        }
    }

    public void ShaderUnloaded(Shader shader) => _shaders.Remove(shader.Id);

    /// <summary>The recording's id for a shader; one never loaded through the layer is raylib's default.</summary>
    private int ShaderId(Shader shader)
    {
        if (!_shaders.TryGetValue(shader.Id, out int id))
        {
            id = _nextId++;
            _resources[id] = new RecordedShader { id = id };
            _shaders[shader.Id] = id;
        }
        return id;
    }

    public void TextureLoaded(Texture2D texture, Image image)
    {
        if (texture.Id == 0 || image.Data == null)
        {
            return;
        }
        int size = Rl.GetPixelDataSize(image.Width, image.Height, image.Format);
        var pixels = new ReadOnlySpan<byte>(image.Data, size).ToArray();
        int id = _nextId++;
        _resources[id] = new RecordedTexture
        {
            id = id,
            kind = RecordedTextureKind.Pixels,
            width = image.Width,
            height = image.Height,
            format = (int)image.Format,
            mipmaps = 1,
            pixels = pixels,
        };
        _textures[texture.Id] = id;
    }

    public void DepthTextureLoaded(uint glId, int width, int height)
    {
        if (glId == 0)
        {
            return;
        }
        int id = _nextId++;
        _resources[id] = new RecordedTexture { id = id, kind = RecordedTextureKind.Depth, width = width, height = height, format = 19 };
        _textures[glId] = id;
    }

    public void TextureFilter(Texture2D texture, TextureFilter filter)
    {
        if (_textures.TryGetValue(texture.Id, out int t) && _resources[t] is RecordedTexture rt)
        {
            rt.filter = (int)filter;
        }
        if (_fonts.TryGetValue(texture.Id, out int f) && _resources[f] is RecordedFont rf)
        {
            rf.filter = (int)filter;
        }
    }

    public void TextureUnloaded(uint glId)
    {
        _textures.Remove(glId);
        _fonts.Remove(glId);
    }

    /// <summary>The recording's id for a GPU texture id (0 for none); raylib's white texture is known by its id.</summary>
    public int TextureId(uint glId)
    {
        if (glId == 0)
        {
            return 0;
        }
        if (!_textures.TryGetValue(glId, out int id))
        {
            if (glId != Raylib_cs.Rlgl.GetTextureIdDefault())
            {
                return 0;
            }
            id = _nextId++;
            _resources[id] = new RecordedTexture { id = id, kind = RecordedTextureKind.Default, width = 1, height = 1, format = 7 };
            _textures[glId] = id;
        }
        return Use(id);
    }

    public void FontLoaded(Font font, string? path, int baseSize, int[]? codepoints)
    {
        if (font.Texture.Id == 0)
        {
            return;
        }
        int id = _nextId++;
        byte[] file = path is null ? [] : File.ReadAllBytes(path);
        _resources[id] = new RecordedFont { id = id, file = file, baseSize = baseSize, codepoints = codepoints?.ToArray() };
        _fonts[font.Texture.Id] = id;
    }

    private int FontId(Font font)
    {
        if (!_fonts.TryGetValue(font.Texture.Id, out int id))
        {
            if (!_warnedFont)
            {
                Console.Error.WriteLine("Tidewild: the recording leaves out text in a font it did not see loaded");
                _warnedFont = true;
            }
            return 0;
        }
        return Use(id);
    }

    public void FramebufferAttached(uint fbo, uint texture)
    {
        if (!_textures.TryGetValue(texture, out int depth))
        {
            return;
        }
        int id = _nextId++;
        _resources[id] = new RecordedTarget { id = id, depthTexture = depth };
        _targets[fbo] = id;
        _targetDepth[id] = depth;
    }

    public void FramebufferUnloaded(uint fbo) => _targets.Remove(fbo);

    public void MeshUnloaded(Mesh mesh) => _meshes.Remove(mesh.VaoId);

    /// <summary>The recording's id for an uploaded mesh, its arrays copied the first time it is drawn.</summary>
    private int MeshId(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh.VaoId, out int id))
        {
            id = _nextId++;
            _resources[id] = CopyMesh(id, mesh);
            _meshes[mesh.VaoId] = id;
        }
        return Use(id);
    }

    private static RecordedMesh CopyMesh(int id, Mesh m)
    {
        int v = m.VertexCount;
        return new RecordedMesh
        {
            id = id,
            vertexCount = v,
            triangleCount = m.TriangleCount,
            vertices = Copy(m.Vertices, v * 3) ?? [],
            normals = Copy(m.Normals, v * 3),
            texCoords = Copy(m.TexCoords, v * 2),
            texCoords2 = Copy(m.TexCoords2, v * 2),
            colors = Copy(m.Colors, v * 4),
            indices = Copy(m.Indices, m.TriangleCount * 3),
        };
    }

    private static T[]? Copy<T>(T* data, int count) where T : unmanaged =>
        data == null ? null : new ReadOnlySpan<T>(data, count).ToArray();

    // ---- uniforms and draws

    public void ShaderValue(Shader shader, int location, ReadOnlySpan<byte> value, ShaderUniformDataType type)
    {
        int id = ShaderId(shader);
        var u = new RecordedUniform(id, location, (int)type, value.ToArray());
        _uniforms[(id, location)] = u;
        if (Op(RecordedOp.SetShaderValue) is { } w)
        {
            Use(id);
            w.Put(id).Put(location).Put((int)type);
            RecordingIo.WriteArray(w, u.value);
        }
    }

    public void ShaderMatrix(Shader shader, int location, Matrix4x4 m)
    {
        int id = ShaderId(shader);
        var bytes = MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in m)).ToArray();
        _uniforms[(id, location)] = new RecordedUniform(id, location, RecordedUniform.MatrixType, bytes);
        Op(RecordedOp.SetShaderValueMatrix)?.Put(Use(id)).Put(location).Put(m);
    }

    public void BeginShaderMode(Shader shader)
    {
        if (Current is not null)
        {
            int id = ShaderId(shader);
            Op(RecordedOp.BeginShaderMode)?.Put(Use(id));
        }
    }

    public void DrawMesh(Mesh mesh, Material material, Matrix4x4 transform)
    {
        if (Current is null)
        {
            return;
        }
        Material(Op(RecordedOp.DrawMesh)!, mesh, material).Put(transform);
    }

    public void DrawMeshInstanced(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> transforms)
    {
        if (Current is null)
        {
            return;
        }
        var w = Material(Op(RecordedOp.DrawMeshInstanced)!, mesh, material);
        // raylib hands the copies' matrices to the shader's model-matrix slot, pointed at an attribute.
        if (_resources[ShaderId(material.Shader)] is RecordedShader s
            && s.Find(material.Shader.Locs[(int)ShaderLocationIndex.MatrixModel], attribute: true) is { } attribute)
        {
            s.modelMatrixAttribute = attribute.name;
        }
        w.Put(transforms.Length);
        foreach (var m in transforms)
        {
            w.Put(m);
        }
    }

    private BinaryWriter Material(BinaryWriter w, Mesh mesh, Material material)
    {
        var map = material.Maps[(int)MaterialMapIndex.Albedo];
        int meshId = MeshId(mesh);
        int shaderId = Use(ShaderId(material.Shader));
        return w.Put(meshId).Put(shaderId).Put(TextureId(map.Texture.Id)).Put(map.Color);
    }

    public void DrawTextEx(Font font, string text, Vector2 position, float size, float spacing, Color color)
    {
        if (Current is null)
        {
            return;
        }
        int id = FontId(font);
        if (id != 0)
        {
            Op(RecordedOp.DrawTextEx)?.Put(id).Put(text).Put(position).Put(size).Put(spacing).Put(color);
        }
    }

    public void BeginTextureMode(RenderTexture2D target)
    {
        if (Current is not null && _targets.TryGetValue(target.Id, out int id))
        {
            Use(_targetDepth[id]);
            Op(RecordedOp.BeginTextureMode)?.Put(Use(id)).Put(target.Texture.Width).Put(target.Texture.Height);
        }
    }

    // ---- saving

    /// <summary>Writes the kept frames to the file; false (and a line on <paramref name="errors"/>) when it cannot.</summary>
    public bool Save(TextWriter errors)
    {
        var recording = Build();
        if (recording.frames.Count == 0)
        {
            errors.WriteLine($"Tidewild: no frame was drawn, so nothing was recorded to {_path}");
            return false;
        }
        string temp = _path + ".tmp";
        try
        {
            using (var file = File.Create(temp))
            {
                recording.Write(file);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Tidewild: cannot write the recording {_path}: {e.Message}");
            return false;
        }
        errors.WriteLine($"Tidewild: recorded {recording.frames.Count} frames to {_path}");
        return true;
    }

    /// <summary>The kept frames, oldest first, with the resources, blocks and uniforms they need.</summary>
    public FrameRecording Build()
    {
        var rec = new FrameRecording { width = _width, height = _height, windowFlags = _flags, frameSamples = _samples };
        long first = Math.Max(0, _frames - FramesKept);
        var used = new HashSet<int>();
        for (long f = first; f < _frames; f++)
        {
            var slot = _ring[f % FramesKept];
            rec.frames.Add(slot.bytes.ToArray());
            used.UnionWith(slot.used);
        }
        foreach (var (id, block) in _blocks.OrderBy(b => b.Key))
        {
            if (used.Contains(id))
            {
                rec.blocks.Add(new RecordedBlock(id, block.ops));
                used.UnionWith(block.used);
            }
        }
        foreach (int id in used.Order())
        {
            switch (_resources.GetValueOrDefault(id))
            {
                case RecordedTexture t: rec.textures.Add(t); break;
                case RecordedFont f: rec.fonts.Add(f); break;
                case RecordedShader s: rec.shaders.Add(s); break;
                case RecordedMesh m: rec.meshes.Add(m); break;
                case RecordedTarget t: rec.targets.Add(t); break;
            }
        }
        if (_frames > 0)
        {
            rec.uniforms.AddRange(_ring[first % FramesKept].uniformsAtStart.Where(u => used.Contains(u.shader)));
        }
        return rec;
    }

    public void Dispose()
    {
        foreach (var s in _ring)
        {
            s?.Dispose();
        }
        _block?.Dispose();
        _frame = _block = null;
    }
}
