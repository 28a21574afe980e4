using Raylib_cs;
using Tidewild.Desktop.Rendering;

namespace Tidewild.Tests.Rendering;

/// <summary>
/// The sea is drawn tile by tile, only where the camera may see it: no point of the sea that lands
/// on screen, at the top or the bottom of its swell, may belong to a tile left out, and from a
/// camera near the water most tiles are left out. Raylib space; a 400-unit sea at y = -0.45 with a
/// swell of 0.08, as the levels have.
/// </summary>
public sealed class SeaTileTests
{
    private const float Size = 400f;
    private const float Height = -0.45f;
    private const float Swell = 0.08f * 1.25f;

    [Theory]
    [InlineData("the start view", 0f, 14f, -9f, 0f, 0f, 2f, 8)]
    [InlineData("pulled back over the islands", 5f, 60f, -40f, 5f, 0f, 6f, 32)]
    // Low over the sea looking across it to the horizon: what is kept is not the point, the holes are.
    [InlineData("low at the edge of the sea, looking across it", 190f, 4f, 20f, 100f, 0f, -10f, 64)]
    public void EveryTileWithSeaOnScreenIsDrawnAndFewOthers(string view, float ex, float ey, float ez, float tx, float ty, float tz, int mostKept)
    {
        var eye = new Vector3(ex, ey, ez);
        var vp = Raymath.MatrixMultiply(
            Raymath.MatrixLookAt(eye, new Vector3(tx, ty, tz), Vector3.UnitY),
            Raymath.MatrixPerspective(60f * MathUtil.Deg2Rad, 16f / 9f, 0.3f, 1000f));
        var volume = ViewVolume.FromViewProjection(vp);
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(0f, Height, 0f));
        const int tiles = WaterRenderer.Tiles;
        var kept = new bool[tiles, tiles];
        int keptCount = 0;
        for (int z = 0; z < tiles; z++)
        {
            for (int x = 0; x < tiles; x++)
            {
                kept[x, z] = WaterRenderer.TileMayShow(volume, model, x, z, Swell / Size);
                keptCount += kept[x, z] ? 1 : 0;
            }
        }
        int seen = 0;
        for (float z = -Size / 2 + 0.25f; z < Size / 2; z += 0.5f)
        {
            for (float x = -Size / 2 + 0.25f; x < Size / 2; x += 0.5f)
            {
                foreach (float y in new[] { Height - Swell, Height + Swell })
                {
                    if (OnScreen(vp, new Vector3(x, y, z)))
                    {
                        seen++;
                        int cx = (int)((x / Size + 0.5f) * tiles), cz = (int)((z / Size + 0.5f) * tiles);
                        Assert.True(kept[cx, cz], $"{view}: sea at ({x}, {y}, {z}) is on screen but its tile ({cx}, {cz}) is left out");
                    }
                }
            }
        }
        Assert.True(seen > 1000, $"{view}: hardly any sea on screen ({seen} points)");
        Assert.InRange(keptCount, 1, mostKept);
    }

    /// <summary>Inside the view volume: clip coordinates from raylib's row layout, as the GPU takes them.</summary>
    private static bool OnScreen(Matrix4x4 vp, Vector3 p)
    {
        var clip = new Vector4(
            vp.M11 * p.X + vp.M12 * p.Y + vp.M13 * p.Z + vp.M14,
            vp.M21 * p.X + vp.M22 * p.Y + vp.M23 * p.Z + vp.M24,
            vp.M31 * p.X + vp.M32 * p.Y + vp.M33 * p.Z + vp.M34,
            vp.M41 * p.X + vp.M42 * p.Y + vp.M43 * p.Z + vp.M44);
        return clip.W > 0f && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && MathF.Abs(clip.Z) <= clip.W;
    }
}
