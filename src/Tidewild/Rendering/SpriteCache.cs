/*
 * Finds a sprite's GPU texture by object identity and uploads its pixels only when the sprite's
 * version differs from the one last tried. The cache owns the textures and unloads the old one on
 * a version change, so ask again for each use instead of keeping the result.
 */
using Raylib_cs;
using Tidewild.Engine;

namespace Tidewild.Desktop.Rendering;

/// <summary>Textures of the content's sprites, uploaded from their pixels once per version.</summary>
internal sealed unsafe class SpriteCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D texture;
        public int version;
        public bool valid;
    }

    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (!_entries.TryGetValue(sprite, out var e))
        {
            // One below the sprite's version, so the check that follows differs and makes the
            // first upload.
            e = new Entry { version = sprite.version - 1 };
            _entries.Add(sprite, e);
        }
        if (e.version != sprite.version)
        {
            if (e.valid)
            {
                Raylib.UnloadTexture(e.texture);
            }
            e.valid = Upload(sprite, out e.texture);
            // Recorded after a failed upload too, so that sprite gives false without another try
            // until its version changes.
            e.version = sprite.version;
        }
        texture = e.texture;
        return e.valid;
    }

    private static bool Upload(Sprite sprite, out Texture2D texture)
    {
        texture = default;
        int bytes = sprite.width * sprite.height * 4;
        if (sprite.width <= 0 || sprite.height <= 0 || sprite.pixels.Length < bytes)
        {
            return false;
        }
        // The image only borrows this managed array, pinned for the upload, so raylib must not
        // free it.
        fixed (byte* data = sprite.pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = data,
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture.Id != 0;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            if (e.valid)
            {
                Raylib.UnloadTexture(e.texture);
            }
        }
        _entries.Clear();
    }
}
