using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// The bundled DejaVu Sans faces (regular and bold), with the glyphs the game's texts use. The
/// glyphs are rasterised without the window (<see cref="Prefetch"/> does it while the window opens);
/// only the atlas upload needs it.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Atlas size in pixels: the largest size text is drawn at stays crisp.</summary>
    public const int AtlasSize = 72;
    public const float Spacing = 0f;
    /// <summary>Pixels between glyphs in the atlas, as Raylib's own font loading keeps them.</summary>
    private const int Padding = 4;

    /// <summary>A face's glyphs and atlas image, made on the CPU; null where the file is missing or unreadable.</summary>
    private sealed class Face
    {
        public string path = "";
        public int[] codepoints = Array.Empty<int>();
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public Image atlas;
    }

    private static string? _prefetchedFolder;
    private static Task<(Face? regular, Face? bold)>? _prefetched;

    public Font regular;
    public Font bold;
    private bool _ownsRegular, _ownsBold;

    /// <summary>Starts rasterising the faces of <paramref name="folder"/> on a worker (unless already started); the next <see cref="Load"/> of that folder takes them.</summary>
    public static void Prefetch(string folder)
    {
        if (_prefetched is not null && _prefetchedFolder == folder)
        {
            return;
        }
        _prefetchedFolder = folder;
        _prefetched = Task.Run(() => Rasterise(folder));
    }

    public void Load(string folder)
    {
        var faces = folder == _prefetchedFolder && _prefetched is not null ? _prefetched.GetAwaiter().GetResult() : Rasterise(folder);
        _prefetched = null;
        _prefetchedFolder = null;
        _ownsRegular = TryUpload(faces.regular, out regular);
        _ownsBold = TryUpload(faces.bold, out bold);
        if (!_ownsRegular)
        {
            Console.Error.WriteLine($"Tidewild: font not found in {folder}; using the built-in one");
            regular = Raylib.GetFontDefault();
        }
        if (!_ownsBold)
        {
            bold = regular;
        }
    }

    private static (Face? regular, Face? bold) Rasterise(string folder)
    {
        var codepoints = Codepoints();
        return (Rasterise(Path.Combine(folder, "DejaVuSans.ttf"), codepoints), Rasterise(Path.Combine(folder, "DejaVuSans-Bold.ttf"), codepoints));
    }

    /// <summary>What Raylib's font loading does before it uploads the atlas: glyphs, atlas, and each glyph's image cut from it.</summary>
    private static Face? Rasterise(string path, int[] codepoints)
    {
        // The font file is read outside the managed heap: a large array there would bring on a full
        // collection while the start is still building its first scene.
        byte* data = ReadNative(path, out int length);
        if (data == null)
        {
            return null;
        }
        var face = new Face { path = path, codepoints = codepoints };
        try
        {
            fixed (int* cps = codepoints)
            {
                face.glyphs = Rl.LoadFontData(data, length, AtlasSize, cps, codepoints.Length, FontType.Default);
            }
        }
        finally
        {
            NativeMemory.Free(data);
        }
        if (face.glyphs == null)
        {
            return null;
        }
        Rectangle* recs;
        face.atlas = Rl.GenImageFontAtlas(face.glyphs, &recs, codepoints.Length, AtlasSize, Padding, 0);
        face.recs = recs;
        for (int i = 0; i < codepoints.Length; i++)
        {
            Rl.UnloadImage(face.glyphs[i].Image);
            face.glyphs[i].Image = Rl.ImageFromImage(face.atlas, recs[i]);
        }
        return face;
    }

    /// <summary>The whole file in memory of its own (freed with NativeMemory.Free), or null where it cannot be read.</summary>
    private static byte* ReadNative(string path, out int length)
    {
        byte* data = null;
        length = 0;
        try
        {
            using var file = File.OpenHandle(path);
            long size = RandomAccess.GetLength(file);
            if (size is <= 0 or > int.MaxValue)
            {
                return null;
            }
            data = (byte*)NativeMemory.Alloc((nuint)size);
            var buffer = new Span<byte>(data, (int)size);
            for (int read = 0, n; read < buffer.Length; read += n)
            {
                n = RandomAccess.Read(file, buffer[read..], read);
                if (n == 0)
                {
                    throw new EndOfStreamException($"{path} ended early");
                }
            }
            length = (int)size;
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NativeMemory.Free(data);
            return null;
        }
    }

    private static bool TryUpload(Face? face, out Font font)
    {
        font = default;
        if (face is null)
        {
            return false;
        }
        font = Raylib.LoadFontFromAtlas(face.path, face.atlas, face.glyphs, face.recs, AtlasSize, Padding, face.codepoints);
        Rl.UnloadImage(face.atlas);
        if (font.Texture.Id == 0)
        {
            Rl.UnloadFont(font);
            font = default;
            return false;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>Printable ASCII and Latin-1, plus the dashes, ellipsis, bullet, arrow and multiplication sign.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c <= 255; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[] { 0x2013, 0x2014, 0x2026, 0x2022, 0x2192, 0x2190, 0x2191, 0x2193, 0x2605, 0x2713 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_ownsBold)
        {
            Raylib.UnloadFont(bold);
        }
        if (_ownsRegular)
        {
            Raylib.UnloadFont(regular);
        }
        _ownsBold = _ownsRegular = false;
    }
}
