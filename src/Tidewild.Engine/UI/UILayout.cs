using System.Numerics;

namespace Tidewild.Engine;

/// <summary>
/// Canvas geometry: the screen size the host reports, canvas scaling, widget rectangles through
/// the parent chain and the widgets' draw order (hierarchy order, depth first, later ones on top).
/// </summary>
public static class UILayout
{
    private static readonly Vector2 DefaultReference = new(1920f, 1080f);

    public static int screenWidth => UIState.Current.screenWidth;

    public static int screenHeight => UIState.Current.screenHeight;

    /// <summary>The host reports the window's size in pixels (default: 1920×1080).</summary>
    public static void SetScreenSize(int width, int height)
    {
        var s = UIState.Current;
        s.screenWidth = Math.Max(1, width);
        s.screenHeight = Math.Max(1, height);
    }

    /// <summary>
    /// The player's size for the whole UI (1: the reference layout fills the window's height, or a
    /// narrow window's width).
    /// Above 1 widgets grow and the canvas holds fewer units; edges stay anchored to the window.
    /// </summary>
    public static float uiScale
    {
        get => UIState.Current.uiScale;
        set => UIState.Current.uiScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>
    /// Pixels per canvas unit: the reference height scaled to the window's height, times the UI scale.
    /// A window narrower than <see cref="NarrowestAspect"/> (a tall or square one) scales to its width
    /// instead, so a layout made to fit 4:3 still fits: the canvas then grows taller than the reference.
    /// </summary>
    public static float ScaleFactor(Vector2 referenceResolution) => ScaleFactor(UIState.Current, referenceResolution);

    private static float ScaleFactor(UIState s, Vector2 referenceResolution)
    {
        float referenceHeight = referenceResolution.Y > 0 ? referenceResolution.Y : DefaultReference.Y;
        float byHeight = s.screenHeight / referenceHeight;
        float byWidth = s.screenWidth / (referenceHeight * NarrowestAspect);
        return MathF.Min(byHeight, byWidth) * s.uiScale;
    }

    /// <summary>Width over height of the narrowest window drawn at the reference height.</summary>
    public const float NarrowestAspect = 4f / 3f;

    public static Vector2 CanvasSize(Vector2 referenceResolution)
    {
        var s = UIState.Current;
        float scale = ScaleFactor(s, referenceResolution);
        return new Vector2(s.screenWidth / scale, s.screenHeight / scale);
    }

    /// <summary>A window pixel (origin top-left, y down) as a canvas point (origin bottom-left, y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 pixel, Vector2 referenceResolution)
    {
        float scale = ScaleFactor(referenceResolution);
        return new Vector2(pixel.X / scale, (screenHeight - pixel.Y) / scale);
    }

    /// <summary>A canvas point as a window pixel (origin top-left).</summary>
    public static Vector2 CanvasToScreen(Vector2 point, Vector2 referenceResolution)
    {
        float scale = ScaleFactor(referenceResolution);
        return new Vector2(point.X * scale, screenHeight - point.Y * scale);
    }

    public static Vector2 ScreenToCanvas(Vector2 pixel) => ScreenToCanvas(pixel, DefaultReference);

    public static Rect GetCanvasRect(RectTransform rt)
    {
        Resolve(rt, out var pivotPos, out var size, out var scale);
        return RectAt(rt.pivot, pivotPos, size, scale);
    }

    /// <summary>
    /// Brings every canvas up to date: writes the rect transforms' localPosition (canvas units) and
    /// rebuilds the draw order. The host calls it before drawing; hit tests call it themselves.
    /// </summary>
    public static void Apply()
    {
        var s = UIState.Current;
        s.drawOrder.Clear();
        s.drawRects.Clear();
        s.drawScreenRects.Clear();
        SortRoots(s);
        foreach (var canvas in s.sortedRoots)
        {
            var t = canvas.transform;
            var size = CanvasSize(canvas.referenceResolution);
            var pivotPos = PivotOf(t) * size;
            if (t.parent is null)
            {
                t.localPosition = new Vector3(pivotPos, t.localPosition.Z);
            }
            Walk(s, t, pivotPos, size, Vector2.One, ScaleFactor(canvas.referenceResolution));
        }
    }

    /// <summary>The widgets of the last <see cref="Apply"/> in draw order: graphics, input fields, joysticks, 3D renderers, effects and lines.</summary>
    public static IReadOnlyList<Component> drawOrder => UIState.Current.drawOrder;

    /// <summary>The canvas rectangle of each entry of <see cref="drawOrder"/>.</summary>
    public static IReadOnlyList<Rect> drawRects => UIState.Current.drawRects;

    /// <summary>
    /// The window rectangle of each entry of <see cref="drawOrder"/>, in pixels with the origin at the
    /// top-left (x, y is the top-left corner).
    /// </summary>
    public static IReadOnlyList<Rect> drawScreenRects => UIState.Current.drawScreenRects;

    /// <summary>The active root canvases of the last <see cref="Apply"/>, in draw order.</summary>
    public static IReadOnlyList<Canvas> rootCanvases => UIState.Current.sortedRoots;

    private static void Walk(UIState s, Transform t, Vector2 pivotPos, Vector2 size, Vector2 scale, float pixelsPerUnit)
    {
        var go = t.gameObject;
        if (!go._activeInHierarchy)
        {
            return;
        }
        var pivot = PivotOf(t);
        var rect = RectAt(pivot, pivotPos, size, scale);
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c._destroyed && IsDrawnWidget(c))
            {
                s.drawOrder.Add(c);
                s.drawRects.Add(rect);
                s.drawScreenRects.Add(ToScreen(rect, pixelsPerUnit));
            }
        }
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            ChildPlacement(child, pivot, pivotPos, size, scale, out var cPivot, out var cSize, out var cScale, out var local);
            if (child is RectTransform)
            {
                child.localPosition = new Vector3(local, child.localPosition.Z);
            }
            Walk(s, child, cPivot, cSize, cScale, pixelsPerUnit);
        }
    }

    private static bool IsDrawnWidget(Component c) => c switch
    {
        Graphic g => g._enabled,
        MeshRenderer r => r.enabled,
        ParticleEffect e => e._enabled,
        LineRenderer l => l.enabled,
        InputField f => f._enabled,
        Joystick j => j._enabled,
        _ => false,
    };

    private static void SortRoots(UIState s)
    {
        s.sortedRoots.Clear();
        foreach (var c in s.canvases)
        {
            if (c._destroyed || !c.gameObject._activeInHierarchy || HasCanvasAbove(c.transform))
            {
                continue;
            }
            // Stable insertion by sorting order.
            int i = s.sortedRoots.Count;
            while (i > 0 && s.sortedRoots[i - 1].sortingOrder > c.sortingOrder)
            {
                i--;
            }
            s.sortedRoots.Insert(i, c);
        }
    }

    private static bool HasCanvasAbove(Transform t)
    {
        for (var p = t._parent; p is not null; p = p._parent)
        {
            if (CanvasOn(p.gameObject) is not null)
            {
                return true;
            }
        }
        return false;
    }

    private static Rect ToScreen(Rect r, float pixelsPerUnit)
    {
        float x0 = MathF.Min(r.xMin, r.xMax) * pixelsPerUnit;
        float x1 = MathF.Max(r.xMin, r.xMax) * pixelsPerUnit;
        float y0 = MathF.Min(r.yMin, r.yMax) * pixelsPerUnit;
        float y1 = MathF.Max(r.yMin, r.yMax) * pixelsPerUnit;
        return new Rect(x0, screenHeight - y1, x1 - x0, y1 - y0);
    }

    internal static Vector2 PivotOf(Transform? t) => t is RectTransform r ? r.pivot : new Vector2(0.5f, 0.5f);

    private static Rect RectAt(Vector2 pivot, Vector2 pivotPos, Vector2 size, Vector2 scale)
    {
        var min = pivotPos - pivot * size * scale;
        var extent = size * scale;
        return new Rect(min.X, min.Y, extent.X, extent.Y);
    }

    /// <summary>Where a child sits given its parent's resolved pivot point, size and scale.</summary>
    private static void ChildPlacement(Transform child, Vector2 parentPivot, Vector2 parentPivotPos, Vector2 parentSize,
        Vector2 parentScale, out Vector2 pivotPos, out Vector2 size, out Vector2 scale, out Vector2 localPivot)
    {
        var ownScale = new Vector2(child.localScale.X, child.localScale.Y);
        if (child is RectTransform rt)
        {
            var parentMin = -parentPivot * parentSize;
            var anchorMinPos = parentMin + rt.anchorMin * parentSize;
            var anchorMaxPos = parentMin + rt.anchorMax * parentSize;
            size = (rt.anchorMax - rt.anchorMin) * parentSize + rt.sizeDelta;
            localPivot = Vector2.Lerp(anchorMinPos, anchorMaxPos, rt.pivot) + rt.anchoredPosition;
        }
        else
        {
            // A plain transform under a canvas: a point at its local position, spanning its parent's size.
            size = parentSize;
            localPivot = new Vector2(child.localPosition.X, child.localPosition.Y);
        }
        pivotPos = parentPivotPos + localPivot * parentScale;
        scale = parentScale * ownScale;
    }

    /// <summary>Resolves a transform's pivot point (canvas units), unscaled size and accumulated scale.</summary>
    internal static void Resolve(Transform t, out Vector2 pivotPos, out Vector2 size, out Vector2 scale) =>
        ResolveBelow(LayoutRootOf(t), t, out pivotPos, out size, out scale);

    /// <summary>Resolves <paramref name="t"/> from <paramref name="root"/>, one of its ancestors or itself, down.</summary>
    private static void ResolveBelow(Transform root, Transform t, out Vector2 pivotPos, out Vector2 size, out Vector2 scale)
    {
        if (ReferenceEquals(t, root))
        {
            size = CanvasSize(ReferenceOf(t));
            pivotPos = PivotOf(t) * size;
            scale = Vector2.One;
            return;
        }
        var parent = t._parent!;
        ResolveBelow(root, parent, out var pp, out var ps, out var pscale);
        ChildPlacement(t, PivotOf(parent), pp, ps, pscale, out pivotPos, out size, out scale, out _);
    }

    /// <summary>
    /// The transform a widget's layout starts from: the topmost canvas above it (or itself), else the
    /// top of its hierarchy. Found in one walk up, so resolving a widget costs its depth, not its depth squared.
    /// </summary>
    private static Transform LayoutRootOf(Transform t)
    {
        var top = t;
        Transform? topCanvas = null;
        for (var p = t; p is not null; p = p._parent)
        {
            if (CanvasOn(p.gameObject) is not null)
            {
                topCanvas = p;
            }
            top = p;
        }
        return topCanvas ?? top;
    }

    /// <summary>Resolves the values of a transform's parent (the screen when it has none).</summary>
    internal static void ResolveParent(Transform t, out Vector2 pivotPos, out Vector2 size, out Vector2 scale)
    {
        if (t._parent is null)
        {
            size = CanvasSize(ReferenceOf(t));
            pivotPos = size * 0.5f;
            scale = Vector2.One;
            return;
        }
        Resolve(t._parent, out pivotPos, out size, out scale);
    }

    /// <summary>The object's canvas, as GetComponent would find it, without a generic type test per component: layout asks this of every parent.</summary>
    private static Canvas? CanvasOn(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas canvas && !canvas._destroyed)
            {
                return canvas;
            }
        }
        return null;
    }

    private static Vector2 ReferenceOf(Transform t)
    {
        var canvas = CanvasOn(t.gameObject);
        return canvas is null ? DefaultReference : canvas.referenceResolution;
    }
}
