using System.Numerics;

namespace Tidewild.Engine;

/// <summary>An axis-aligned rectangle in canvas units (origin bottom-left, y up).</summary>
public readonly struct Rect
{
    public readonly float x, y, width, height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Edges count as inside; a rectangle mirrored by a negative scale still works.</summary>
    public bool Contains(Vector2 p) =>
        p.X >= MathF.Min(xMin, xMax) && p.X <= MathF.Max(xMin, xMax) &&
        p.Y >= MathF.Min(yMin, yMax) && p.Y <= MathF.Max(yMin, yMax);

    /// <summary>True when the two share some area; rectangles that only touch along an edge do not overlap.</summary>
    public bool Overlaps(Rect other) =>
        MathF.Min(xMin, xMax) < MathF.Max(other.xMin, other.xMax) && MathF.Max(xMin, xMax) > MathF.Min(other.xMin, other.xMax) &&
        MathF.Min(yMin, yMax) < MathF.Max(other.yMin, other.yMax) && MathF.Max(yMin, yMax) > MathF.Min(other.yMin, other.yMax);

    public override string ToString() => $"({x:0.##}, {y:0.##}, {width:0.##} x {height:0.##})";
}
