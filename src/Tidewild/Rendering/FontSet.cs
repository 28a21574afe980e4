using Raylib_cs;

namespace Tidewild.Desktop.Rendering;

/// <summary>The bundled DejaVu Sans faces (regular and bold), with the glyphs the game's texts use.</summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Atlas size in pixels: the largest size text is drawn at stays crisp.</summary>
    public const int AtlasSize = 72;
    public const float Spacing = 0f;

    public Font regular;
    public Font bold;
    private bool _ownsRegular, _ownsBold;

    public void Load(string folder)
    {
        var codepoints = Codepoints();
        _ownsRegular = TryLoad(Path.Combine(folder, "DejaVuSans.ttf"), codepoints, out regular);
        _ownsBold = TryLoad(Path.Combine(folder, "DejaVuSans-Bold.ttf"), codepoints, out bold);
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

    private static bool TryLoad(string path, int[] codepoints, out Font font)
    {
        font = default;
        if (!File.Exists(path))
        {
            return false;
        }
        font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0)
        {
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
