/*
 * Pins down the conventions of the rotation helpers and of parented transforms: forward is +Z,
 * right is +X, up is +Y, and angles are in degrees. The results are compared with a small
 * tolerance because they pass through trigonometry.
 */
namespace Tidewild.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void PositiveTurnAboutUpTakesForwardTowardsRight()
    {
        var q = MathUtil.Euler(0, 90, 0);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(1f, f.X, 4);
        Assert.Equal(0f, f.Z, 4);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // Roll 90 (right goes up), then yaw 90: right ends up pointing up still, forward goes right.
        var q = MathUtil.Euler(0, 90, 90);
        // Roll takes right to up, and yaw leaves up alone. Applied the other way round, right
        // would end at (0, 0, -1) with a Y of 0.
        var r = Vector3.Transform(Vector3.UnitX, q);
        Assert.Equal(1f, r.Y, 4);
        var pitched = MathUtil.Euler(90, 0, 0);
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, pitched).Y, 4); // positive pitch looks down
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 0f, 350f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // Different angle triples can describe one rotation, so the rotations are compared and not
        // the angles.
        Assert.True(MathUtil.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void LookRotationFacesTheDirectionWithWorldUp()
    {
        // The direction has length √2. The expected X of √0.5 shows that it need not be normalised
        // first.
        var q = MathUtil.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(MathF.Sqrt(0.5f), f.X, 4);
        Assert.Equal(45f, MathUtil.ToEuler(q).Y, 2);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, q).Y, 4);
    }

    [Fact]
    public void RotateTowardsTurnsAtMostTheGivenAngle()
    {
        var from = Quaternion.Identity;
        var to = MathUtil.Euler(0, 90, 0);
        var step = MathUtil.RotateTowards(from, to, 30f);
        Assert.Equal(30f, MathUtil.Angle(from, step), 2);
        // 60 degrees remain, so a limit of 100 must stop at the target and not pass it.
        Assert.Equal(0f, MathUtil.Angle(MathUtil.RotateTowards(step, to, 100f), to), 2);
    }

    [Fact]
    public void ChildPlacementFollowsItsParent()
    {
        var e = new EngineFixture();
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = MathUtil.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0, 0, 1);
        var p = child.transform.position;
        // Local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by 10, which gives
        // X = 12.
        Assert.Equal(12f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
        var back = parent.transform.InverseTransformPoint(p);
        Assert.Equal(0f, back.X, 4);
        Assert.Equal(1f, back.Z, 4);

        // Re-parenting with the world placement kept leaves it where it is.
        child.transform.SetParent(null);
        Assert.Equal(12f, child.transform.position.X, 4);
        // The child had a scale of 1 under a parent of 2, so keeping its world size turns its own
        // scale into 2.
        Assert.Equal(2f, child.transform.localScale.X, 4);
    }
}
