/*
 * Checks where PointerPlacement puts a guidance arrow on a 1920 by 1080 canvas, and which way it
 * points. The cases go through a local wrapper that fixes the canvas and arrow size, then compare
 * the returned tip and unit direction. They run from a target in view, through one out of view and
 * ones crowded by panels, to a canvas with no free spot. The last theory stands apart: it checks
 * the angle that turns a downward-pointing model to a given direction.
 */
using Tidewild.Game.Guidance;

namespace Tidewild.Game.Tests.Guidance;

public class PointerPlacementTests
{
    /// <summary>
    /// Y grows upwards here: a place above a target has the larger Y, and pointing down is -UnitY.
    /// </summary>
    private static readonly Vector2 Canvas = new(1920, 1080);
    private const float Size = 100f;

    /// <summary>
    /// The result is false when no place is free, so a test reads tip and pointing only after
    /// asserting true.
    /// </summary>
    private static bool Place(Vector2 target, bool inView, Vector2 toward, Rect[] blocked, out Vector2 tip, out Vector2 pointing) =>
        PointerPlacement.Place(Canvas, target, inView, toward, Size, blocked, out tip, out pointing);

    [Fact]
    public void ATargetInViewGetsTheArrowJustAboveItPointingDown()
    {
        Assert.True(Place(new Vector2(900, 400), true, Vector2.Zero, Array.Empty<Rect>(), out var tip, out var pointing));

        Assert.Equal(new Vector2(900, 400 + PointerPlacement.Gap), tip);
        Assert.Equal(-Vector2.UnitY, pointing);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.3f, -1f)]
    public void ATargetOutOfViewGetsTheArrowAtTheEdgeOnItsSide(float x, float y)
    {
        // Only the direction should count: (1, 1) becomes (5000, 5000), yet the expected pointing
        // is about (0.707, 0.707).
        var toward = new Vector2(x, y) * 5000f;

        Assert.True(Place(Vector2.Zero, false, toward, Array.Empty<Rect>(), out var tip, out var pointing));

        Assert.Equal(Vector2.Normalize(toward).X, pointing.X, 3);
        Assert.Equal(Vector2.Normalize(toward).Y, pointing.Y, 3);
        var arrow = PointerPlacement.ArrowRect(tip, pointing, Size);
        // Checks the whole arrow, not just its tip, since the body extends back from the tip and
        // could cross a margin by itself.
        Assert.True(arrow.xMin >= PointerPlacement.EdgeMargin && arrow.yMin >= PointerPlacement.EdgeMargin);
        Assert.True(arrow.xMax <= Canvas.X - PointerPlacement.EdgeMargin && arrow.yMax <= Canvas.Y - PointerPlacement.EdgeMargin);
        // Out at the edge, not somewhere in the middle: within two steps of the margin on one axis.
        float toEdge = MathF.Min(MathF.Min(tip.X, Canvas.X - tip.X), MathF.Min(tip.Y, Canvas.Y - tip.Y));
        Assert.True(toEdge < PointerPlacement.EdgeMargin + 30f, $"tip {tip} is {toEdge} from the edge");
    }

    [Fact]
    public void ATargetJustUnderAPanelIsShownFromItsSide()
    {
        // The objective line's backing just above a tree's crown: no room above, so from the right.
        var line = new Rect(660, 880, 600, 60);
        // The panel's lower edge is at 880, only 80 above this target, while the arrow is 100
        // long.
        var target = new Vector2(900, 800);

        Assert.True(Place(target, true, Vector2.Zero, new[] { line }, out var tip, out var pointing));

        Assert.Equal(-Vector2.UnitX, pointing);
        Assert.Equal(target + new Vector2(PointerPlacement.Gap, 0f), tip);
    }

    [Fact]
    public void ATargetUnderAPanelIsShownFromOutsideThePanelPointingAtIt()
    {
        // The counters' panel in the top-left corner, and a zone drawn under it.
        var panel = new Rect(40, 630, 250, 410);
        // Inside the panel, which spans 40 to 290 across and 630 to 1040 up, so the tip cannot sit
        // right beside the target.
        var target = new Vector2(150, 800);

        Assert.True(Place(target, true, Vector2.Zero, new[] { panel }, out var tip, out var pointing));

        Assert.False(PointerPlacement.ArrowRect(tip, pointing, Size).Overlaps(panel));
        var toTarget = Vector2.Normalize(target - tip);
        // For unit vectors a dot product above 0.99 allows about 8 degrees of deviation.
        Assert.True(Vector2.Dot(toTarget, pointing) > 0.99f, $"points {pointing}, target lies {toTarget}");
    }

    [Fact]
    public void AnEdgeBlockedByAPanelPushesTheArrowInwardsAlongTheSameLine()
    {
        // The portraits' row across the top-right corner, and a target far up and right.
        var portraits = new Rect(1240, 950, 640, 110);
        var toward = new Vector2(1500, 1000);

        Assert.True(Place(Vector2.Zero, false, toward, new[] { portraits }, out var tip, out var pointing));

        Assert.False(PointerPlacement.ArrowRect(tip, pointing, Size).Overlaps(portraits));
        Assert.Equal(Vector2.Normalize(toward).X, pointing.X, 3);
    }

    [Fact]
    public void WithNoFreePlaceLeftTheArrowSaysSo()
    {
        var everything = new Rect(0, 0, Canvas.X, Canvas.Y);

        Assert.False(Place(new Vector2(900, 400), true, Vector2.Zero, new[] { everything }, out _, out _));
    }

    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    public void TheAngleTurnsTheDownwardModelToThePointingDirection(float x, float y, float degrees)
    {
        // Brings a negative angle into 0 to 360 before comparing: -90 becomes 270, while 90
        // becomes 450 and then 90 again.
        float angle = (PointerPlacement.AngleFromDown(new Vector2(x, y)) + 360f) % 360f;
        Assert.Equal(degrees, angle, 3);
        // The model points down; turned by the angle about the screen's normal it points along (x, y).
        var turned = Vector3.Transform(-Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad));
        // Turning (0, -1) by an angle a gives (sin a, -cos a), so 90 degrees must yield (1, 0).
        Assert.Equal(x, turned.X, 3);
        Assert.Equal(y, turned.Y, 3);
    }
}
