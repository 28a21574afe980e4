using System.Numerics;

namespace Tidewild.Engine;

/// <summary>Placement of a UI widget inside its parent's rectangle (0..1 anchors, origin bottom-left, y up).</summary>
public class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);
}
