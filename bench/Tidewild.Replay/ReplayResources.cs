/*
 * Rebuilds a frame recording's graphics resources through raylib and hands them out under the ids
 * the recording gave them. The constructor does all the loading and needs raylib's window open,
 * since it uploads to the GPU. A replay then looks resources up by id, with an unknown id throwing
 * from the dictionary, and sends uniform changes through SetUniform, which translates recorded
 * locations to the ones these shaders got. Dispose has to run before the window closes, while the
 * graphics context still exists.
 */
using System.Numerics;
using Raylib_cs;
using Tidewild.Desktop.Rendering;

namespace Tidewild.Replay;

/// <summary>
/// The recording's meshes, textures, fonts, shaders and shadow maps made again in this window, by
/// the recording's ids, and the uniforms set as they stood before the first frame.
/// </summary>
internal sealed unsafe class ReplayResources : IDisposable
{
    private readonly Dictionary<int, Mesh> _meshes = new();
    private readonly Dictionary<int, Texture2D> _textures = new();
    private readonly Dictionary<int, Font> _fonts = new();
    private readonly Dictionary<int, Shader> _shaders = new();
    /// <summary>
    /// Keyed by shader id, not by a material id of its own: draws with the same shader share one
    /// material.
    /// </summary>
    private readonly Dictionary<int, Material> _materials = new();
    /// <summary>Per shader: the game's location of a uniform to this copy's.</summary>
    private readonly Dictionary<int, Dictionary<int, int>> _uniformLocations = new();
    /// <summary>
    /// The depth half is the recorded texture id, resolved through Texture when a target is asked
    /// for.
    /// </summary>
    private readonly Dictionary<int, (uint fbo, int depth)> _targets = new();
    private readonly List<Font> _ownedFonts = new();

    public ReplayResources(FrameRecording rec)
    {
        foreach (var t in rec.textures)
        {
            _textures[t.id] = LoadTexture(t);
        }
        foreach (var f in rec.fonts)
        {
            _fonts[f.id] = LoadFont(f);
        }
        foreach (var s in rec.shaders)
        {
            LoadShader(s);
        }
        foreach (var m in rec.meshes)
        {
            _meshes[m.id] = LoadMesh(m);
        }
        // Targets attach a depth texture looked up by id, so the textures must be loaded before
        // this loop.
        foreach (var t in rec.targets)
        {
            _targets[t.id] = (LoadTarget(Texture(t.depthTexture)), t.depthTexture);
        }
        // Comes after the shaders, because SetUniform needs both the shader and its location
        // table.
        foreach (var u in rec.uniforms)
        {
            SetUniform(u.shader, u.location, u.type, u.value);
        }
    }

    public Mesh Mesh(int id) => _meshes[id];

    public Font Font(int id) => _fonts[id];

    public Shader Shader(int id) => _shaders[id];

    /// <summary>A texture by id; 0 is raylib's white one.</summary>
    public Texture2D Texture(int id) =>
        id != 0 ? _textures[id] : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The material a draw with this shader uses, its albedo set as recorded.</summary>
    public Material Material(int shader, int texture, Color color)
    {
        // The struct is a copy, but its Maps pointer is shared: the next call for the same shader
        // overwrites this colour and texture, so draw before asking again.
        var m = _materials[shader];
        m.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = Texture(texture);
        return m;
    }

    /// <summary>A shadow map as a render target, the size BeginTextureMode was given.</summary>
    public RenderTexture2D Target(int id, int width, int height)
    {
        // The colour texture has id 0 and exists to carry width and height, from which
        // BeginTextureMode sets its viewport.
        var (fbo, depth) = _targets[id];
        var d = Texture(depth);
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = d,
        };
    }

    public void SetUniform(int shader, int location, int type, ReadOnlySpan<byte> value)
    {
        var s = _shaders[shader];
        // With recorded location 5 mapped to 9, a value for 5 goes to 9; a location missing from
        // the table is used unchanged.
        int loc = _uniformLocations[shader].GetValueOrDefault(location, location);
        // Matrices need their own raylib call; Read throws if the value holds fewer than the 64
        // bytes of a Matrix4x4.
        if (type == RecordedUniform.MatrixType)
        {
            Raylib.SetShaderValueMatrix(s, loc, System.Runtime.InteropServices.MemoryMarshal.Read<Matrix4x4>(value));
            return;
        }
        fixed (byte* p = value)
        {
            Raylib.SetShaderValue(s, loc, p, (ShaderUniformDataType)type);
        }
    }

    private static Texture2D LoadTexture(RecordedTexture t)
    {
        switch (t.kind)
        {
            case RecordedTextureKind.Depth:
                // False asks for a depth texture that shaders can sample, not a renderbuffer.
                return new Texture2D { Id = Rlgl.LoadTextureDepth(t.width, t.height, false), Width = t.width, Height = t.height, Mipmaps = 1, Format = (PixelFormat)19 };
            case RecordedTextureKind.Default:
                return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            default:
                Texture2D texture;
                // The image borrows the managed array, so it must stay pinned until the upload
                // returns and must not be passed to UnloadImage.
                fixed (byte* data = t.pixels)
                {
                    var image = new Image { Data = data, Width = t.width, Height = t.height, Mipmaps = 1, Format = (PixelFormat)t.format };
                    texture = Raylib.LoadTextureFromImage(image);
                }
                Raylib.SetTextureFilter(texture, (TextureFilter)t.filter);
                return texture;
        }
    }

    private Font LoadFont(RecordedFont f)
    {
        // Raylib owns its default font, so it stays out of _ownedFonts and Dispose leaves it
        // alone.
        if (f.isDefault)
        {
            return Raylib.GetFontDefault();
        }
        // Without recorded codepoints the count is 0, which makes raylib load its default
        // character set.
        var font = Raylib.LoadFontFromMemory(".ttf", f.file, f.baseSize, f.codepoints!, f.codepoints?.Length ?? 0);
        Raylib.SetTextureFilter(font.Texture, (TextureFilter)f.filter);
        _ownedFonts.Add(font);
        return font;
    }

    private void LoadShader(RecordedShader s)
    {
        var shader = Raylib.LoadShaderFromMemory(s.vertex, s.fragment);
        var locations = new Dictionary<int, int>();
        foreach (var l in s.locations)
        {
            // Attributes are numbered separately from uniforms, so an attribute at location 2
            // could otherwise replace the entry of a uniform at 2.
            if (!l.attribute)
            {
                // Matched by name, since a driver may number uniforms differently; a name not
                // found gives -1, and setting that has no effect.
                locations[l.location] = Raylib.GetShaderLocation(shader, l.name);
            }
        }
        if (s.modelMatrixAttribute is not null)
        {
            // As in the game: instanced draws hand the copies' matrices to this attribute.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, s.modelMatrixAttribute);
        }
        _shaders[s.id] = shader;
        _uniformLocations[s.id] = locations;
        // Each call allocates its own maps, so setting the albedo for one shader leaves the
        // others' materials untouched.
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        _materials[s.id] = material;
    }

    private static Mesh LoadMesh(RecordedMesh m)
    {
        var mesh = new Mesh { VertexCount = m.vertexCount, TriangleCount = m.triangleCount };
        mesh.Vertices = Copy(m.vertices);
        mesh.Normals = Copy(m.normals);
        mesh.TexCoords = Copy(m.texCoords);
        mesh.TexCoords2 = Copy(m.texCoords2);
        mesh.Colors = Copy(m.colors);
        mesh.Indices = Copy(m.indices);
        // Passed by ref because the upload writes the buffer ids into the mesh; the copy stored
        // must be the one after this call.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A copy in raylib's own memory, which UnloadMesh frees.</summary>
    private static T* Copy<T>(T[]? values) where T : unmanaged
    {
        // Null marks an attribute the mesh lacks; null indices make raylib draw the vertices in
        // order.
        if (values is null)
        {
            return null;
        }
        // The size is in bytes: 300 floats take 1200.
        var p = (T*)Raylib.MemAlloc((uint)(values.Length * sizeof(T)));
        values.AsSpan().CopyTo(new Span<T>(p, values.Length));
        return p;
    }

    private static uint LoadTarget(Texture2D depth)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // An incomplete framebuffer is reported, but its id is still returned and the replay goes
        // on.
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Console.Error.WriteLine("Tidewild.Replay: a shadow map's framebuffer is incomplete");
        }
        // Binds the window's framebuffer again, so later drawing does not land in the shadow map.
        Rlgl.DisableFramebuffer();
        return fbo;
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values)
        {
            Raylib.UnloadMesh(m);
        }
        foreach (var f in _ownedFonts)
        {
            Raylib.UnloadFont(f);
        }
        foreach (var (fbo, _) in _targets.Values)
        {
            Rlgl.UnloadFramebuffer(fbo);
        }
        foreach (var s in _shaders.Values)
        {
            Raylib.UnloadShader(s);
        }
    }
}
