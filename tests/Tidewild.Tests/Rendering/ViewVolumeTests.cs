using Raylib_cs;
using Tidewild.Desktop.Rendering;

namespace Tidewild.Tests.Rendering;

/// <summary>
/// Culling keeps every box the camera may see, however little of it, and drops the ones wholly
/// outside. The camera stands at (0, 0, 10) looking at the origin (raylib space, 60° tall view,
/// 16:9, near 0.1, far 50): at the origin the view reaches ±10.26 across and ±5.77 up. Each case
/// is checked as it stands and with camera and boxes turned together by quarter turns (which keep
/// the boxes square to the axes, so the expected answers stay exact).
/// </summary>
public sealed class ViewVolumeTests
{
    private static readonly Matrix4x4[] Turns =
    {
        Matrix4x4.Identity,
        Matrix4x4.CreateRotationY(90f * MathUtil.Deg2Rad),
        Matrix4x4.CreateRotationX(90f * MathUtil.Deg2Rad) * Matrix4x4.CreateRotationY(90f * MathUtil.Deg2Rad),
    };

    private static ViewVolume Camera(Matrix4x4 turn)
    {
        var eye = Vector3.Transform(new Vector3(0f, 0f, 10f), turn);
        var view = Raymath.MatrixLookAt(eye, Vector3.Zero, Vector3.TransformNormal(Vector3.UnitY, turn));
        var projection = Raymath.MatrixPerspective(60f * MathUtil.Deg2Rad, 16f / 9f, 0.1f, 50f);
        return ViewVolume.FromViewProjection(Raymath.MatrixMultiply(view, projection));
    }

    /// <summary>A raylib model matrix: turned about z, moved to <paramref name="at"/>, then the whole scene turned.</summary>
    private static Matrix4x4 Model(Vector3 at, float turnDegrees, Matrix4x4 scene) =>
        Matrix4x4.Transpose(Matrix4x4.CreateRotationZ(turnDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at) * scene);

    [Theory]
    [InlineData("in the middle", 0f, 0f, 0f, 1f, 1f, 1f, 0f, true)]
    [InlineData("left of the view", -13f, 0f, 0f, 1f, 1f, 1f, 0f, false)]
    [InlineData("right of the view", 13f, 0f, 0f, 1f, 1f, 1f, 0f, false)]
    [InlineData("above the view", 0f, 8f, 0f, 1f, 1f, 1f, 0f, false)]
    [InlineData("below the view", 0f, -8f, 0f, 1f, 1f, 1f, 0f, false)]
    [InlineData("behind the camera", 0f, 0f, 12f, 1f, 1f, 1f, 0f, false)]
    [InlineData("beyond the far plane", 0f, 0f, -45f, 1f, 1f, 1f, 0f, false)]
    [InlineData("straddling the left edge", -11f, 0f, 0f, 1f, 1f, 1f, 0f, true)]
    [InlineData("around the camera", 0f, 0f, 10f, 5f, 5f, 5f, 0f, true)]
    [InlineData("a tall box left of the view", -14f, 0f, 0f, 0.5f, 6f, 0.5f, 0f, false)]
    [InlineData("the same box laid down to reach into the view", -14f, 0f, 0f, 0.5f, 6f, 0.5f, 90f, true)]
    public void KeepsWhatTheCameraMaySeeAndDropsTheRest(
        string where, float x, float y, float z, float halfX, float halfY, float halfZ, float turn, bool kept)
    {
        foreach (var scene in Turns)
        {
            bool shown = Camera(scene).MayShow(Model(new Vector3(x, y, z), turn, scene), Vector3.Zero, new Vector3(halfX, halfY, halfZ));

            Assert.True(shown == kept, $"{where}, scene turned {Array.IndexOf(Turns, scene)}: {(shown ? "kept" : "dropped")}");
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(12f, true)]
    public void AMeshWhoseBoxLiesOffItsOriginIsCulledWhereItsBoxIs(float boxX, bool kept)
    {
        // The object stands at x = -13, outside the view; its mesh's box lies boxX further along.
        foreach (var scene in Turns)
        {
            Assert.Equal(kept, Camera(scene).MayShow(Model(new Vector3(-13f, 0f, 0f), 0f, scene), new Vector3(boxX, 0f, 0f), Vector3.One));
        }
    }

    [Theory]
    [InlineData(9f, 0f, true)]
    [InlineData(12f, 0f, false)]
    [InlineData(0f, -70f, true)]
    [InlineData(0f, -95f, false)]
    public void TheSunsSquareIsABoxAlongItsRays(float x, float z, bool kept)
    {
        // The sun looks straight down the -z axis from z = 10 over a square of ±10, 1 to 90 units deep.
        var view = Raymath.MatrixLookAt(new Vector3(0f, 0f, 10f), Vector3.Zero, Vector3.UnitY);
        var projection = Raymath.MatrixOrtho(-10, 10, -10, 10, 1, 90);
        var sun = ViewVolume.FromViewProjection(Raymath.MatrixMultiply(view, projection));

        Assert.Equal(kept, sun.MayShow(Model(new Vector3(x, 0f, z), 0f, Matrix4x4.Identity), Vector3.Zero, new Vector3(0.5f)));
    }
}
