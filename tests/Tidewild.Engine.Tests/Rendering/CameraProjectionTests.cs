/*
 * Checks how Camera.WorldToViewport maps world points to frame coordinates, where 0 is the centre
 * and 1 the right or top edge, and when it returns false. The theory varies the point before an
 * unturned camera; the fact turns the camera and tries points it must refuse. Both create an
 * EngineFixture before any GameObject.
 */
using Tidewild.Engine.Tests.Core;

namespace Tidewild.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>A 90° camera at (0, 0, -10) looking along +Z: at 10 units ahead the frame's half-height is 10 units.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 10f, 0f, 0f, 1f)]
    [InlineData(20f, 0f, 0f, 1f, 0f)]
    [InlineData(-10f, -5f, 0f, -0.5f, -0.5f)]
    [InlineData(0f, 10f, 10f, 0f, 0.5f)]
    public void PointsLandInTheFrameByFieldOfViewAndAspect(float x, float y, float z, float vx, float vy)
    {
        _ = new EngineFixture();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.fieldOfView = 90f;

        // At aspect 2 the half-width is twice the half-height, so x = 20 at depth 10 gives 20 / 20
        // = 1. With z = 10 the depth is 20, so y = 10 gives 0.5.
        Assert.True(camera.WorldToViewport(new Vector3(x, y, z), 2f, out var v));
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
    }

    [Fact]
    public void TheCamerasTurnIsFollowedAndPointsBehindItAreRefused()
    {
        _ = new EngineFixture();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = 90f;
        // Turned to look along +X: +Z is now on the camera's left.
        camera.transform.rotation = MathUtil.Euler(new Vector3(0f, 90f, 0f));

        // The depth is 10 along +X and the point lies 5 to the left, so x is -5 / 10 = -0.5.
        Assert.True(camera.WorldToViewport(new Vector3(10f, 0f, 5f), 1f, out var v));
        Assert.Equal(-0.5f, v.X, 4);
        Assert.False(camera.WorldToViewport(new Vector3(-10f, 0f, 0f), 1f, out _));
        Assert.False(camera.WorldToViewport(new Vector3(0.1f, 0f, 0f), 1f, out _), "nearer than the near plane");
    }
}
