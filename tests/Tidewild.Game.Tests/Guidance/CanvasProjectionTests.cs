/*
 * Checks how world points map onto a 1920 by 1080 canvas: Project reports whether a point is in
 * view and where, and Direction tells which side it lies on when it is not. CameraAt supplies
 * cameras that share one tilt and field of view, so tests differ only in position.
 */
using Tidewild.Game.Guidance;
using Tidewild.Game.Tests.Fixtures;

namespace Tidewild.Game.Tests.Guidance;

public class CanvasProjectionTests
{
    private static readonly Vector2 Canvas = new(1920, 1080);

    private static Camera CameraAt(Vector3 position)
    {
        var go = new GameObject("Camera");
        go.transform.position = position;
        go.transform.rotation = MathUtil.Euler(48f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        return camera;
    }

    [Fact]
    public void APointAheadOfTheCameraLandsInTheMiddle()
    {
        using var sim = new Sim();
        var camera = CameraAt(new Vector3(0, 12, -10));
        var ahead = camera.transform.position + camera.transform.forward * 15f;

        Assert.True(CanvasProjection.Project(camera, ahead, Canvas, out var point));

        Assert.Equal(960f, point.X, 1);
        Assert.Equal(540f, point.Y, 1);
    }

    [Fact]
    public void PullingTheCameraBackBringsAPointOutOfViewIntoView()
    {
        using var sim = new Sim();
        var island = new Vector3(18f, 0f, 0f);
        var near = CameraAt(new Vector3(0, 12, -10));

        CanvasProjection.Project(near, island, Canvas, out var closeUp);
        Assert.True(closeUp.X > Canvas.X, $"at the follow distance the island is off the right edge ({closeUp})");
        Assert.True(CanvasProjection.Direction(near, island, Canvas).X > 0f);

        // Three times the height and distance of the near camera, at the same angle, so only the
        // zoom changes.
        var far = CameraAt(new Vector3(0, 36, -30));
        Assert.True(CanvasProjection.Project(far, island, Canvas, out var zoomedOut));
        Assert.InRange(zoomedOut.X, Canvas.X / 2f, Canvas.X);
    }

    [Fact]
    public void APointBehindTheCameraIsNotInViewButStillHasASide()
    {
        using var sim = new Sim();
        var camera = CameraAt(Vector3.Zero);
        // Ten units behind and five to the left. Dividing by a negative depth would mirror the
        // point to the right, so the sign of X is what matters.
        var behindLeft = camera.transform.position - camera.transform.forward * 10f - camera.transform.right * 5f;

        Assert.False(CanvasProjection.Project(camera, behindLeft, Canvas, out _));
        Assert.True(CanvasProjection.Direction(camera, behindLeft, Canvas).X < 0f);
    }
}
