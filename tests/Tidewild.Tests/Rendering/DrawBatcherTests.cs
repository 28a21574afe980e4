/*
 * Checks how world draws are grouped for instanced drawing, without a window or a graphics card.
 * Draw makes a small item at a given x, the batcher builds its batches from a list of them, and Xs
 * reads the x positions back from the matrices. A batch holds only a start and a count into the
 * batcher's shared matrix array, so it must be read before the next build.
 */
using Tidewild.Desktop.Rendering;
using RlColor = Raylib_cs.Color;

namespace Tidewild.Tests.Rendering;

/// <summary>
/// Copies of a mesh in one colour become one batch holding each copy's matrix; a copy tinted
/// otherwise, lit otherwise or see-through keeps its own look; casters group by mesh alone.
/// </summary>
public sealed class DrawBatcherTests
{
    private static readonly RlColor Green = new(60, 170, 70, 255);
    private static readonly RlColor Red = new(200, 40, 40, 255);
    private static readonly RlColor Grey = new(128, 128, 128, 255);
    /// <summary>
    /// Alpha 120 makes this the one see-through colour; the others are opaque at 255.
    /// </summary>
    private static readonly RlColor Glass = new(200, 220, 255, 120);
    /// <summary>
    /// The mesh numbers go into VaoId, and draws with the same number count as the same mesh.
    /// </summary>
    private const uint Tree = 7;
    private const uint Stone = 9;

    /// <summary>Sees the whole clip cube: everything placed near the origin is in view.</summary>
    private static readonly ViewVolume All = ViewVolume.FromViewProjection(Matrix4x4.Identity);

    /// <summary>
    /// The scale of 0.01 keeps each box tiny, so x alone decides whether it is in view.
    /// System.Numerics puts the translation in the last row; the transpose moves x to M14, where Xs
    /// looks for it.
    /// </summary>
    private static WorldDraw Draw(uint mesh, RlColor color, float x, bool unlit = false, bool castsShadow = true, bool standing = true) => new()
    {
        mesh = new Raylib_cs.Mesh { VaoId = mesh, TriangleCount = 12 },
        color = color,
        unlit = unlit,
        castsShadow = castsShadow,
        standing = standing,
        // Raylib layout: the position sits in the last column.
        model = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(x, 0f, 0f)),
        boundsExtent = Vector3.One,
    };

    private static float[] Xs(DrawBatcher batcher, DrawBatch b) =>
        Enumerable.Range(b.first, b.count).Select(i => batcher.models[i].M14).ToArray();

    /// <summary>The batch draws <paramref name="mesh"/> in <paramref name="color"/> at exactly these x, in this order.</summary>
    private static void AssertBatch(DrawBatcher batcher, DrawBatch b, uint mesh, RlColor color, params float[] xs)
    {
        Assert.Equal(mesh, b.mesh.VaoId);
        Assert.Equal(color, b.color);
        // Exact comparison of floats works because the matrix product leaves x unchanged.
        Assert.Equal(xs, Xs(batcher, b));
    }

    [Fact]
    public void EqualMeshesInOneColourShareABatchAndOtherTintsKeepTheirOwn()
    {
        var draws = new List<WorldDraw>
        {
            Draw(Tree, Green, 0.1f), Draw(Stone, Grey, 0.2f), Draw(Tree, Red, 0.3f), Draw(Tree, Green, 0.4f),
            Draw(Tree, Green, 0.5f, unlit: true), Draw(Tree, Green, 0.6f),
        };
        var batcher = new DrawBatcher();

        batcher.BuildLit(draws, All);

        // Batches follow the first appearance of their kind, and draws in between do not split
        // them: green trees at places 0, 3 and 5 form the first batch. The unlit one has the same
        // mesh and colour but still stands alone.
        var b = batcher.batches;
        Assert.Equal(4, b.Count);
        AssertBatch(batcher, b[0], Tree, Green, 0.1f, 0.4f, 0.6f);
        AssertBatch(batcher, b[1], Stone, Grey, 0.2f);
        AssertBatch(batcher, b[2], Tree, Red, 0.3f);
        AssertBatch(batcher, b[3], Tree, Green, 0.5f);
        Assert.Equal(new[] { false, false, false, true }, b.Select(x => x.unlit));
    }

    [Fact]
    public void SeeThroughDrawsStaySingleAndComeLastInTheirOrder()
    {
        var draws = new List<WorldDraw>
        {
            Draw(Tree, Glass, 0.1f), Draw(Tree, Green, 0.2f), Draw(Tree, Glass, 0.3f), Draw(Tree, Green, 0.4f),
        };
        var batcher = new DrawBatcher();

        batcher.BuildLit(draws, All);

        // The two glass trees share mesh and colour but are not joined, since blending depends on
        // the order of drawing. Both come after the opaque batch, though one was first in the
        // list.
        var b = batcher.batches;
        Assert.Equal(3, b.Count);
        AssertBatch(batcher, b[0], Tree, Green, 0.2f, 0.4f);
        AssertBatch(batcher, b[1], Tree, Glass, 0.1f);
        AssertBatch(batcher, b[2], Tree, Glass, 0.3f);
    }

    [Fact]
    public void DrawsOutOfViewAreLeftOutAndCounted()
    {
        // The clip cube reaches from -1 to 1, so 5 and -5 fall outside on either side and 0.1
        // stays in.
        var draws = new List<WorldDraw> { Draw(Tree, Green, 0.1f), Draw(Tree, Green, 5f), Draw(Stone, Grey, -5f) };
        var batcher = new DrawBatcher();

        batcher.BuildLit(draws, All);

        Assert.Equal(2, batcher.culled);
        AssertBatch(batcher, Assert.Single(batcher.batches), Tree, Green, 0.1f);
    }

    [Fact]
    public void CastersGroupByMeshWhateverTheirColourAndOnlyTheAskedKind()
    {
        var draws = new List<WorldDraw>
        {
            Draw(Tree, Green, 0.1f), Draw(Tree, Red, 0.2f), Draw(Tree, Green, 0.3f, standing: false),
            Draw(Tree, Green, 0.4f, castsShadow: false), Draw(Stone, Grey, 0.5f),
        };
        var batcher = new DrawBatcher();

        batcher.BuildCasters(draws, All, standing: true);

        // The red tree joins the green one, and the batch carries the colour of its first draw.
        // The tree at 0.3 is not standing and the one at 0.4 casts no shadow, so both are left
        // out.
        var b = batcher.batches;
        Assert.Equal(2, b.Count);
        AssertBatch(batcher, b[0], Tree, Green, 0.1f, 0.2f);
        AssertBatch(batcher, b[1], Stone, Grey, 0.5f);

        // Building again on the same batcher replaces the first result, so only the tree that is
        // not standing is left.
        batcher.BuildCasters(draws, All, standing: false);

        Assert.Equal(new[] { 0.3f }, Xs(batcher, Assert.Single(batcher.batches)));
    }

    [Fact]
    public void ANewFrameStartsFromNothing()
    {
        var batcher = new DrawBatcher();
        // Even numbers are trees and odd ones stones, which gives two batches of 300. x runs from
        // 0 to 0.599, so nothing is culled.
        var many = Enumerable.Range(0, 600).Select(i => Draw(i % 2 == 0 ? Tree : Stone, Green, i / 1000f)).ToList();
        batcher.BuildLit(many, All);
        Assert.Equal(300, batcher.batches[0].count);

        batcher.BuildLit(new List<WorldDraw> { Draw(Stone, Red, 0.1f) }, All);

        // One matrix must be left of the 600, with none of the earlier batches or positions
        // showing through.
        AssertBatch(batcher, Assert.Single(batcher.batches), Stone, Red, 0.1f);
        Assert.Equal(0, batcher.culled);
    }
}
