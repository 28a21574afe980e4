using System.Numerics;

namespace Tidewild.Engine;

/// <summary>Root of a screen-space UI: a reference resolution scaled to the window's height.</summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1920f, 1080f);
    public int sortingOrder;
}
