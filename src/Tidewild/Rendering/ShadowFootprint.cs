using System.Numerics;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// The part of a square shadow map that moving casters drew into, kept as a grid of tiles: the
/// next frame restores only those tiles from the standing shadows instead of copying the whole map.
/// A caster's tiles are found from its bounding box as the sun sees it, so they always hold every
/// texel it can reach.
/// </summary>
internal sealed class ShadowFootprint
{
    /// <summary>Texels per side of a tile.</summary>
    public const int TileTexels = 32;

    private readonly int _size;
    private readonly int _tiles;
    private readonly bool[] _marked;
    private int _count;

    /// <param name="size">Texels per side of the map.</param>
    public ShadowFootprint(int size)
    {
        _size = size;
        _tiles = (size + TileTexels - 1) / TileTexels;
        _marked = new bool[_tiles * _tiles];
    }

    /// <summary>Whether no tile is marked.</summary>
    public bool IsEmpty => _count == 0;

    public void Clear()
    {
        Array.Clear(_marked);
        _count = 0;
    }

    /// <summary>
    /// Marks the tiles a box (centre and half size in a mesh's own space, under <paramref name="model"/>)
    /// may cover in a map drawn through <paramref name="lightViewProjection"/> (both raylib layout).
    /// </summary>
    public void Mark(in Matrix4x4 lightViewProjection, in Matrix4x4 model, Vector3 center, Vector3 extent)
    {
        // Raylib's layout keeps a matrix's rows in M1x..M4x, so the product is the one the shader applies.
        var toClip = lightViewProjection * model;
        // The sun's projection is orthographic: x and y in clip space are affine in the point, so the
        // box's reach is its centre's image plus the absolute images of its half sizes.
        float cx = toClip.M11 * center.X + toClip.M12 * center.Y + toClip.M13 * center.Z + toClip.M14;
        float cy = toClip.M21 * center.X + toClip.M22 * center.Y + toClip.M23 * center.Z + toClip.M24;
        float ex = MathF.Abs(toClip.M11) * extent.X + MathF.Abs(toClip.M12) * extent.Y + MathF.Abs(toClip.M13) * extent.Z;
        float ey = MathF.Abs(toClip.M21) * extent.X + MathF.Abs(toClip.M22) * extent.Y + MathF.Abs(toClip.M23) * extent.Z;
        // One texel more on each side covers the rasteriser's rounding at the box's edge.
        int x0 = TexelOf(cx - ex) - 1, x1 = TexelOf(cx + ex) + 1;
        int y0 = TexelOf(cy - ey) - 1, y1 = TexelOf(cy + ey) + 1;
        if (x1 < 0 || y1 < 0 || x0 >= _size || y0 >= _size)
        {
            return;
        }
        int tx0 = Math.Max(x0, 0) / TileTexels, tx1 = Math.Min(x1, _size - 1) / TileTexels;
        int ty0 = Math.Max(y0, 0) / TileTexels, ty1 = Math.Min(y1, _size - 1) / TileTexels;
        for (int ty = ty0; ty <= ty1; ty++)
        {
            for (int tx = tx0; tx <= tx1; tx++)
            {
                ref bool m = ref _marked[ty * _tiles + tx];
                if (!m)
                {
                    m = true;
                    _count++;
                }
            }
        }
    }

    /// <summary>
    /// The marked tiles as texel rectangles (x, y, width, height), each a run of marked tiles along
    /// one row, clipped to the map, into <paramref name="runs"/> (cleared first).
    /// </summary>
    public void Runs(List<(int x, int y, int width, int height)> runs)
    {
        runs.Clear();
        for (int ty = 0; ty < _tiles && runs.Count < _count; ty++)
        {
            int tx = 0;
            while (tx < _tiles)
            {
                if (!_marked[ty * _tiles + tx])
                {
                    tx++;
                    continue;
                }
                int start = tx;
                while (tx < _tiles && _marked[ty * _tiles + tx])
                {
                    tx++;
                }
                int x = start * TileTexels, y = ty * TileTexels;
                runs.Add((x, y, Math.Min(tx * TileTexels, _size) - x, Math.Min(y + TileTexels, _size) - y));
            }
        }
    }

    /// <summary>The map texel (column or row) under a clip-space coordinate of -1..1.</summary>
    private int TexelOf(float clip)
    {
        float texel = (clip * 0.5f + 0.5f) * _size;
        // Far outside the map (or not a number) counts as just beyond its edge.
        return texel < -1f ? -2 : texel > _size + 1f ? _size + 1 : (int)MathF.Floor(texel);
    }
}
