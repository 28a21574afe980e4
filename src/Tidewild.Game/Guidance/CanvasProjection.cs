namespace Tidewild.Game.Guidance;

/// <summary>Where a world point lands on a canvas (canvas units, origin bottom-left) through a camera's perspective.</summary>
public static class CanvasProjection
{
    /// <summary>
    /// The canvas point of <paramref name="world"/>; false when it lies behind the camera or well
    /// outside the frame (20% past an edge). Follows the camera as it is now, at any zoom.
    /// </summary>
    public static bool Project(Camera camera, Vector3 world, Vector2 canvasSize, out Vector2 point)
    {
        bool inFront = Normalized(camera, world, canvasSize, out var n);
        point = (n + Vector2.One) / 2f * canvasSize;
        return inFront && n.X > -1.2f && n.X < 1.2f && n.Y > -1.2f && n.Y < 1.2f;
    }

    /// <summary>
    /// The direction from the middle of the frame towards <paramref name="world"/>, in canvas
    /// units; for a point behind the camera, the side of the frame it lies on.
    /// </summary>
    public static Vector2 Direction(Camera camera, Vector3 world, Vector2 canvasSize)
    {
        bool inFront = Normalized(camera, world, canvasSize, out var n);
        if (!inFront)
        {
            // Behind the camera the perspective divide flips both axes: the side is the camera-space one.
            var local = Local(camera, world);
            n = new Vector2(local.X, local.Y);
            if (n.LengthSquared() < 1e-6f)
            {
                n = -Vector2.UnitY;
            }
        }
        return n * canvasSize / 2f;
    }

    /// <summary>The point in the camera's normalized frame (−1..1 at its edges); false behind the camera.</summary>
    private static bool Normalized(Camera camera, Vector3 world, Vector2 canvasSize, out Vector2 n) =>
        camera.WorldToViewport(world, canvasSize.X / canvasSize.Y, out n);

    private static Vector3 Local(Camera camera, Vector3 world) =>
        Vector3.Transform(world - camera.transform.position, Quaternion.Inverse(camera.transform.rotation));
}
