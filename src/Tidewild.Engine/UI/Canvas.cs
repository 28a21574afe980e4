using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// Root of a screen-space UI: a reference resolution scaled to the window's height, so one canvas
/// unit is <see cref="scaleFactor"/> pixels and the canvas is referenceResolution.y units tall in a
/// window of 4:3 or wider; a narrower window keeps a 4:3 width and the canvas grows taller.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1920f, 1080f);
    /// <summary>Canvases draw in ascending order (ties keep creation order); clicks go the other way.</summary>
    public int sortingOrder;

    /// <summary>Pixels per canvas unit at the current screen size.</summary>
    public float scaleFactor => UILayout.ScaleFactor(referenceResolution);

    /// <summary>The canvas size in canvas units at the current screen size.</summary>
    public Vector2 size => UILayout.CanvasSize(referenceResolution);

    internal override void EngineAttach() => UIState.Current.canvases.Add(this);

    internal override void EngineDetach() => UIState.Current.canvases.Remove(this);
}
