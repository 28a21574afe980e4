namespace Tidewild.Game.Guidance;

/// <summary>
/// Where an on-screen arrow goes so that it shows the way to a target without covering the HUD:
/// just above a target in view (beside or below it where the HUD is in the way), else on the line
/// from the middle of the screen towards it, as far out as the screen's edge and the HUD's panels
/// allow. All in canvas units (origin bottom-left).
/// </summary>
public static class PointerPlacement
{
    /// <summary>Canvas units between the arrow's tip and a target in view.</summary>
    public const float Gap = 24f;
    /// <summary>Canvas units kept free between the arrow and the screen's edge.</summary>
    public const float EdgeMargin = 16f;
    private const float Step = 12f;
    private static readonly Vector2[] Sides = { Vector2.UnitY, Vector2.UnitX, -Vector2.UnitX, -Vector2.UnitY };

    /// <summary>
    /// Places an arrow <paramref name="size"/> long whose tip is <paramref name="tip"/> and which
    /// points along <paramref name="pointing"/>. <paramref name="inView"/> tells whether the target's
    /// canvas point <paramref name="target"/> is on screen; off screen, <paramref name="toward"/> is
    /// the direction to it from the middle of the screen. False when no free place exists.
    /// </summary>
    public static bool Place(Vector2 canvasSize, Vector2 target, bool inView, Vector2 toward, float size, IReadOnlyList<Rect> blocked,
        out Vector2 tip, out Vector2 pointing)
    {
        if (inView)
        {
            // Above the target pointing down; where the HUD is in the way, beside it or below it.
            foreach (var side in Sides)
            {
                pointing = -side;
                tip = target + side * Gap;
                if (IsFree(ArrowRect(tip, pointing, size), canvasSize, blocked))
                {
                    return true;
                }
            }
        }
        var middle = canvasSize / 2f;
        var way = inView ? target - middle : toward;
        if (way.LengthSquared() < 1e-4f)
        {
            way = -Vector2.UnitY;
        }
        pointing = Vector2.Normalize(way);
        float reach = DistanceToEdge(middle, pointing);
        if (inView)
        {
            // The tip stops short of a target in view, so the arrow never hides what it shows.
            reach = MathF.Min(reach, Vector2.Distance(middle, target) - Gap);
        }
        for (float t = reach; t >= size; t -= Step)
        {
            tip = middle + pointing * t;
            if (IsFree(ArrowRect(tip, pointing, size), canvasSize, blocked))
            {
                return true;
            }
        }
        tip = middle + pointing * size;
        return false;
    }

    /// <summary>The square the arrow covers: its body stands behind the tip.</summary>
    public static Rect ArrowRect(Vector2 tip, Vector2 pointing, float size)
    {
        var centre = tip - pointing * (size / 2f);
        float half = size / 2f;
        return new Rect(centre.X - half, centre.Y - half, size, size);
    }

    /// <summary>The angle in degrees of <paramref name="pointing"/>, counted from straight down, anticlockwise.</summary>
    public static float AngleFromDown(Vector2 pointing) => MathF.Atan2(pointing.Y, pointing.X) * MathUtil.Rad2Deg + 90f;

    /// <summary>How far the tip can go from the middle before it meets the margin along the screen's edge.</summary>
    private static float DistanceToEdge(Vector2 middle, Vector2 pointing)
    {
        float tx = MathF.Abs(pointing.X) > 1e-4f ? (middle.X - EdgeMargin) / MathF.Abs(pointing.X) : float.MaxValue;
        float ty = MathF.Abs(pointing.Y) > 1e-4f ? (middle.Y - EdgeMargin) / MathF.Abs(pointing.Y) : float.MaxValue;
        return MathF.Max(0f, MathF.Min(tx, ty));
    }

    private static bool IsFree(Rect arrow, Vector2 canvasSize, IReadOnlyList<Rect> blocked)
    {
        if (arrow.xMin < EdgeMargin || arrow.yMin < EdgeMargin || arrow.xMax > canvasSize.X - EdgeMargin || arrow.yMax > canvasSize.Y - EdgeMargin)
        {
            return false;
        }
        for (int i = 0; i < blocked.Count; i++)
        {
            if (arrow.Overlaps(blocked[i]))
            {
                return false;
            }
        }
        return true;
    }
}
