using Raylib_cs;
using Tidewild.Desktop.Rendering;

namespace Tidewild.Tests.Rendering;

/// <summary>
/// What a moving caster drew into the shadow map is put back from the standing shadows next frame,
/// tile by tile: the tiles marked for a box must hold every texel the box can reach as the sun sees
/// it, and the rectangles handed to the copy must cover exactly the marked tiles, within the map.
/// The sun here looks straight down from y = 40 over a square 40 units wide (raylib space), as the
/// shadow map's own orthographic camera does, onto a map of 200 texels (tiles of 32, the last 8 wide).
/// </summary>
public sealed class ShadowFootprintTests
{
    private const int Size = 200;

    private static Matrix4x4 Sun(Vector3 lightDir)
    {
        var view = Raymath.MatrixLookAt(-lightDir * 40f, Vector3.Zero, MathF.Abs(lightDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var projection = Raymath.MatrixOrtho(-20, 20, -20, 20, 1, 80);
        return Raymath.MatrixMultiply(view, projection);
    }

    private static Matrix4x4 Model(Vector3 at, float scale, float turnDegrees) =>
        Matrix4x4.Transpose(Matrix4x4.CreateScale(scale, 2f * scale, scale)
            * Matrix4x4.CreateRotationY(turnDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at));

    /// <summary>The texel a point of the box falls on, as the shader looks it up (clip × 0.5 + 0.5).</summary>
    private static (int x, int y) TexelOf(Matrix4x4 sun, Matrix4x4 model, Vector3 local)
    {
        var world = Raymath.Vector3Transform(local, model);
        var clip = Raymath.Vector3Transform(world, sun);
        return ((int)MathF.Floor((clip.X * 0.5f + 0.5f) * Size), (int)MathF.Floor((clip.Y * 0.5f + 0.5f) * Size));
    }

    private static List<(int x, int y, int width, int height)> Runs(ShadowFootprint footprint)
    {
        var runs = new List<(int x, int y, int width, int height)>();
        footprint.Runs(runs);
        return runs;
    }

    private static bool Covered(List<(int x, int y, int width, int height)> runs, int x, int y) =>
        runs.Exists(r => x >= r.x && x < r.x + r.width && y >= r.y && y < r.y + r.height);

    [Theory]
    [InlineData("a small box in the middle, sun overhead", 0f, 0f, 0.5f, 0f, 0f, -1f, 0f)]
    [InlineData("a turned box, low sun", 3f, -5f, 1.2f, 30f, 0.6f, -0.5f, 0.4f)]
    [InlineData("a box across a tile edge", 12.8f, 0f, 0.3f, 45f, 0.2f, -1f, 0.1f)]
    [InlineData("a box hanging over the map's edge", 19.5f, 19.5f, 1f, 10f, 0f, -1f, 0f)]
    public void TheMarkedTilesHoldEveryTexelTheBoxReaches(string what, float x, float z, float scale, float turn, float lx, float ly, float lz)
    {
        var sun = Sun(Vector3.Normalize(new Vector3(lx, ly, lz)));
        var model = Model(new Vector3(x, 0.5f, z), scale, turn);
        var footprint = new ShadowFootprint(Size);

        footprint.Mark(sun, model, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));

        var runs = Runs(footprint);
        Assert.False(footprint.IsEmpty, what);
        for (float u = 0f; u <= 1f; u += 0.05f)
        {
            for (float v = 0f; v <= 1f; v += 0.05f)
            {
                for (float w = 0f; w <= 1f; w += 0.05f)
                {
                    var (tx, ty) = TexelOf(sun, model, new Vector3(u - 0.5f, v, w - 0.5f));
                    if (tx >= 0 && ty >= 0 && tx < Size && ty < Size)
                    {
                        Assert.True(Covered(runs, tx, ty), $"{what}: texel ({tx}, {ty}) of the box is not put back");
                    }
                }
            }
        }
        Assert.All(runs, r => Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= Size && r.y + r.height <= Size, $"{what}: {r} leaves the map"));
    }

    [Fact]
    public void RunsJoinNeighbouringTilesOfARowAndStopAtTheMapsEdge()
    {
        var sun = Sun(-Vector3.UnitY);
        var footprint = new ShadowFootprint(Size);
        // Two boxes side by side near the map's right edge (the sun looking down sees -x to the right:
        // x -20.5..-13 reach texels 165..199 and beyond) and one far off.
        footprint.Mark(sun, Model(new Vector3(-15f, 0f, 0f), 1f, 0f), Vector3.Zero, new Vector3(2f, 0.5f, 0.5f));
        footprint.Mark(sun, Model(new Vector3(-18.5f, 0f, 0f), 1f, 0f), Vector3.Zero, new Vector3(2f, 0.5f, 0.5f));
        footprint.Mark(sun, Model(new Vector3(60f, 0f, 0f), 1f, 0f), Vector3.Zero, new Vector3(1f, 1f, 1f));

        var runs = Runs(footprint);

        Assert.NotEmpty(runs);
        Assert.All(runs, r => Assert.Equal((160, 40), (r.x, r.width)));
        footprint.Clear();
        Assert.True(footprint.IsEmpty);
        Assert.Empty(Runs(footprint));
    }

    [Fact]
    public void ABoxOutsideTheMapMarksNothing()
    {
        var footprint = new ShadowFootprint(Size);

        footprint.Mark(Sun(-Vector3.UnitY), Model(new Vector3(-30f, 0f, 5f), 1f, 0f), Vector3.Zero, new Vector3(1f, 1f, 1f));

        Assert.True(footprint.IsEmpty);
    }
}
