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
    private readonly List<(Color color, Func<float, float, bool> inside)> _shapes = new();
    private IconKey _key;
    private float[] _rgba = Array.Empty<float>();

    public IconPainter(int size = 96)
    {
        _size = size;
        _key = IconKey.Start(size);
    }

    public Sprite ToSprite(string name)
    {
        var pixels = IconStore.Find(_key.Value, _size * _size * 4) ?? Paint();
        return new Sprite { name = name, width = _size, height = _size, pixels = pixels };
    }

    private byte[] Paint()
    {
        _rgba = new float[_size * _size * 4];
        foreach (var (color, inside) in _shapes)
        {
            Fill(color, inside);
        }
        var pixels = new byte[_rgba.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (byte)Math.Clamp(MathF.Round(_rgba[i] * 255f), 0f, 255f);
        }
        IconStore.Keep(_key.Value, pixels);
        return pixels;
    }

    public void Circle(float cx, float cy, float r, Color c) =>
        Note(Shape.Circle, c, new[] { cx, cy, r }, (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r);

    public void Ellipse(float cx, float cy, float rx, float ry, Color c) =>
        Note(Shape.Ellipse, c, new[] { cx, cy, rx, ry }, (x, y) => (x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry) <= 1f);

    public void RoundRect(float x0, float y0, float x1, float y1, float radius, Color c) =>
        Note(Shape.RoundRect, c, new[] { x0, y0, x1, y1, radius }, (x, y) =>
        {
            float qx = MathF.Max(MathF.Max(x0 + radius - x, x - (x1 - radius)), 0f);
            float qy = MathF.Max(MathF.Max(y0 + radius - y, y - (y1 - radius)), 0f);
            return x >= x0 && x <= x1 && y >= y0 && y <= y1 && qx * qx + qy * qy <= radius * radius;
        });

    /// <summary>A convex or concave polygon (even-odd rule).</summary>
    public void Polygon(Color c, params (float x, float y)[] points) =>
        Note(Shape.Polygon, c, points.SelectMany(p => new[] { p.x, p.y }).ToArray(), (x, y) =>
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
        Note(Shape.Line, c, new[] { ax, ay, bx, by, width }, (x, y) =>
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
    private void Note(Shape shape, Color c, float[] numbers, Func<float, float, bool> inside)
    {
        _key = _key.With((int)shape).With(numbers.Length);
        foreach (float n in numbers)
        {
            _key = _key.With(n);
        }
        _key = _key.With(c.r).With(c.g).With(c.b).With(c.a);
        _shapes.Add((c, inside));
    }

    private void Fill(Color c, Func<float, float, bool> inside)
    {
        for (int py = 0; py < _size; py++)
        {
            for (int px = 0; px < _size; px++)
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
    }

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
