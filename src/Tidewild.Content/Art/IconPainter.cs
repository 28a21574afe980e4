using System.Buffers;
using System.Runtime.CompilerServices;

namespace Tidewild.Content.Art;

/// <summary>
/// Paints small RGBA sprites from filled shapes with soft (supersampled) edges. Coordinates are
/// 0..1 across the icon, y down. Shapes are only noted as they come; the pixels are painted when
/// the sprite is asked for, unless the same shapes were painted before (see <see cref="IconStore"/>).
/// </summary>
public sealed class IconPainter
{
    private const int Samples = 4;
    private readonly int _size;
    private readonly string? _storeFolder;
    private readonly List<(Color color, Bounds box, Func<float, float, bool> inside)> _shapes = new();
    private IconKey _key;
    private float[] _rgba = Array.Empty<float>();

    /// <param name="storeFolder">The data folder whose icon store it reads and keeps to; the engine's when null.</param>
    public IconPainter(int size = 96, string? storeFolder = null)
    {
        _size = size;
        _storeFolder = storeFolder;
        _key = IconKey.Start(size);
    }

    public Sprite ToSprite(string name)
    {
        if (!Application.isDrawn)
        {
            // Nothing is drawn in this run, so nothing is painted unless something reads the pixels after all.
            return Sprite.PaintedWhenRead(name, _size, _size, Pixels);
        }
        return new Sprite { name = name, width = _size, height = _size, pixels = Pixels() };
    }

    private byte[] Pixels() => IconStore.Find(_key.Value, _size * _size * 4, _storeFolder) ?? Paint();

    private byte[] Paint()
    {
        int length = _size * _size * 4;
        // The painting's scratch comes from the shared pool: a fresh one for each icon would be a
        // large object every time, and a first start paints dozens while it builds its first scene.
        _rgba = ArrayPool<float>.Shared.Rent(length);
        var pixels = new byte[length];
        try
        {
            Array.Clear(_rgba, 0, length);
            // Rows are painted side by side, each pixel still taking the shapes in order: the same
            // pixels as one row after another, in a fraction of the time on a first start.
            Parallel.For(0, _size, py =>
            {
                foreach (var (color, box, inside) in _shapes)
                {
                    FillRow(py, color, box, inside);
                }
            });
            for (int i = 0; i < pixels.Length; i++)
            {
                pixels[i] = (byte)Math.Clamp(MathF.Round(_rgba[i] * 255f), 0f, 255f);
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(_rgba);
            _rgba = Array.Empty<float>();
        }
        IconStore.Keep(_key.Value, pixels, _storeFolder);
        return pixels;
    }

    public void Circle(float cx, float cy, float r, Color c) =>
        Note(Shape.Circle, c, new[] { cx, cy, r }, new Bounds(cx - r, cy - r, cx + r, cy + r), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r);

    public void Ellipse(float cx, float cy, float rx, float ry, Color c) =>
        Note(Shape.Ellipse, c, new[] { cx, cy, rx, ry }, new Bounds(cx - rx, cy - ry, cx + rx, cy + ry), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => (x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry) <= 1f);

    public void RoundRect(float x0, float y0, float x1, float y1, float radius, Color c) =>
        Note(Shape.RoundRect, c, new[] { x0, y0, x1, y1, radius }, new Bounds(x0, y0, x1, y1), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float qx = MathF.Max(MathF.Max(x0 + radius - x, x - (x1 - radius)), 0f);
            float qy = MathF.Max(MathF.Max(y0 + radius - y, y - (y1 - radius)), 0f);
            return x >= x0 && x <= x1 && y >= y0 && y <= y1 && qx * qx + qy * qy <= radius * radius;
        });

    /// <summary>A convex or concave polygon (even-odd rule).</summary>
    public void Polygon(Color c, params (float x, float y)[] points) =>
        Note(Shape.Polygon, c, points.SelectMany(p => new[] { p.x, p.y }).ToArray(),
            new Bounds(points.Min(p => p.x), points.Min(p => p.y), points.Max(p => p.x), points.Max(p => p.y)), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            bool inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var (xi, yi) = points[i];
                var (xj, yj) = points[j];
                if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi)
                {
                    inside = !inside;
                }
            }
            return inside;
        });

    /// <summary>A thick line segment with round ends.</summary>
    public void Line(float ax, float ay, float bx, float by, float width, Color c) =>
        Note(Shape.Line, c, new[] { ax, ay, bx, by, width },
            new Bounds(MathF.Min(ax, bx) - width / 2f, MathF.Min(ay, by) - width / 2f, MathF.Max(ax, bx) + width / 2f, MathF.Max(ay, by) + width / 2f), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float dx = bx - ax, dy = by - ay;
            float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
            float px = ax + t * dx - x, py = ay + t * dy - y;
            return px * px + py * py <= width * width / 4f;
        });

    private enum Shape
    {
        Circle,
        Ellipse,
        RoundRect,
        Polygon,
        Line,
    }

    /// <summary>Keeps a shape for painting; what it is, its numbers and its colour go into the sprite's key.</summary>
    private void Note(Shape shape, Color c, float[] numbers, Bounds box, Func<float, float, bool> inside)
    {
        _key = _key.With((int)shape).With(numbers.Length);
        foreach (float n in numbers)
        {
            _key = _key.With(n);
        }
        _key = _key.With(c.r).With(c.g).With(c.b).With(c.a);
        _shapes.Add((c, box, inside));
    }

    /// <summary>A shape's extent (0..1 across the icon): no pixel outside it can be inside the shape.</summary>
    private readonly record struct Bounds(float x0, float y0, float x1, float y1);

    /// <summary>Paints one row of a shape, visiting only the pixels its extent reaches (one pixel of slack each side).</summary>
    // Painting runs once, at a first start, before the code could warm up: it is compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillRow(int py, Color c, Bounds box, Func<float, float, bool> inside)
    {
        if (py < (int)MathF.Floor(box.y0 * _size) - 1 || py > (int)MathF.Ceiling(box.y1 * _size) + 1)
        {
            return;
        }
        int from = Math.Max(0, (int)MathF.Floor(box.x0 * _size) - 1);
        int to = Math.Min(_size - 1, (int)MathF.Ceiling(box.x1 * _size) + 1);
        for (int px = from; px <= to; px++)
        {
            int hits = 0;
            for (int sy = 0; sy < Samples; sy++)
            {
                for (int sx = 0; sx < Samples; sx++)
                {
                    float x = (px + (sx + 0.5f) / Samples) / _size;
                    float y = (py + (sy + 0.5f) / Samples) / _size;
                    if (inside(x, y))
                    {
                        hits++;
                    }
                }
            }
            if (hits > 0)
            {
                Blend(px, py, c, c.a * hits / (Samples * Samples));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Blend(int px, int py, Color c, float alpha)
    {
        int i = (py * _size + px) * 4;
        float da = _rgba[i + 3];
        float outA = alpha + da * (1f - alpha);
        if (outA <= 0f)
        {
            return;
        }
        _rgba[i] = (c.r * alpha + _rgba[i] * da * (1f - alpha)) / outA;
        _rgba[i + 1] = (c.g * alpha + _rgba[i + 1] * da * (1f - alpha)) / outA;
        _rgba[i + 2] = (c.b * alpha + _rgba[i + 2] * da * (1f - alpha)) / outA;
        _rgba[i + 3] = outA;
    }
}
