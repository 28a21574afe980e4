using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// Placement of a UI widget inside its parent's rectangle (0..1 anchors, origin bottom-left, y up).
/// The rectangle follows from anchors, pivot, anchoredPosition, sizeDelta and the x/y of localScale
/// (which scales about the pivot); rotation is not applied to rectangles. The host writes
/// localPosition from these each frame (<see cref="UILayout.Apply"/>), so positions read under a
/// canvas are in canvas units.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The rectangle in its own units, relative to the pivot (as drawn before scaling).</summary>
    public Rect rect
    {
        get
        {
            UILayout.Resolve(this, out _, out var size, out _);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle on the canvas, in canvas units (origin bottom-left).</summary>
    public Rect GetCanvasRect() => UILayout.GetCanvasRect(this);

    /// <summary>
    /// With <paramref name="worldPositionStays"/> the rectangle keeps its place and size on screen:
    /// the anchored position and size are recomputed for the new parent.
    /// </summary>
    public override void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (!worldPositionStays || newParent is null)
        {
            base.SetParent(newParent, worldPositionStays);
            return;
        }
        UILayout.Resolve(this, out var pivotPos, out var size, out var scale);
        var screenSize = size * scale;
        base.SetParent(newParent, true);
        UILayout.ResolveParent(this, out var parentPivot, out var parentSize, out var parentScale);
        var ownScale = new Vector2(localScale.X, localScale.Y);
        var newScale = parentScale * ownScale;
        var anchorSpan = (anchorMax - anchorMin) * parentSize;
        sizeDelta = SafeDivide(screenSize, newScale) - anchorSpan;
        var parentMin = -UILayout.PivotOf(this.parent) * parentSize;
        var anchorMinPos = parentMin + anchorMin * parentSize;
        var anchorMaxPos = parentMin + anchorMax * parentSize;
        var anchorPoint = Vector2.Lerp(anchorMinPos, anchorMaxPos, pivot);
        anchoredPosition = SafeDivide(pivotPos - parentPivot, parentScale) - anchorPoint;
    }

    private static Vector2 SafeDivide(Vector2 a, Vector2 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y);
}
