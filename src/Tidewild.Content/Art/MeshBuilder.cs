namespace Tidewild.Content.Art;

/// <summary>
/// Builds flat-shaded low-poly meshes from primitives, one colour per part. Every triangle is
/// wound so that cross(b − a, c − a) points out of the shape (clockwise seen from outside in the
/// left-handed world), which is what the renderer expects.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _triangles = new();
    private readonly List<Color> _colors = new();

    /// <summary>Placement applied to every primitive added next (rotation about the origin, then offset).</summary>
    public Matrix4x4 placement = Matrix4x4.Identity;

    public int TriangleCount => _triangles.Count / 3;

    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = _vertices.ToArray(),
            triangles = _triangles.ToArray(),
            colors = _colors.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>One triangle, turned to face away from <paramref name="inside"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        a = Vector3.Transform(a, placement);
        b = Vector3.Transform(b, placement);
        c = Vector3.Transform(c, placement);
        inside = Vector3.Transform(inside, placement);
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
        }
        int i = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _colors.Add(color);
        _colors.Add(color);
        _colors.Add(color);
        _triangles.Add(i);
        _triangles.Add(i + 1);
        _triangles.Add(i + 2);
    }

    /// <summary>A quad a-b-c-d (in order around its edge), facing away from <paramref name="inside"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        Triangle(a, b, c, inside, color);
        Triangle(a, c, d, inside, color);
    }

    /// <summary>A box centred on <paramref name="center"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Color color) => Box(center, size, color, color);

    /// <summary>A box with its own colour on top.</summary>
    public void Box(Vector3 center, Vector3 size, Color sides, Color top)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), center, top);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), center, sides);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), center, sides);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), center, sides);
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), center, sides);
        Quad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), center, sides);
    }

    /// <summary>
    /// An upright prism (or frustum) from <paramref name="bottom"/> up by <paramref name="height"/>,
    /// <paramref name="sides"/> corners starting at local +X; <paramref name="topRadius"/> 0 makes a cone.
    /// </summary>
    public void Prism(Vector3 bottom, float radius, float topRadius, float height, int sides, Color color, Color? topColor = null,
        float startDegrees = 0f)
    {
        var inside = bottom + new Vector3(0, height * 0.5f, 0);
        var top = bottom + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = (startDegrees + 360f * i / sides) * MathUtil.Deg2Rad;
            float a1 = (startDegrees + 360f * (i + 1) / sides) * MathUtil.Deg2Rad;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = bottom + d0 * radius;
            var b1 = bottom + d1 * radius;
            var t0 = top + d0 * topRadius;
            var t1 = top + d1 * topRadius;
            if (topRadius > 0f)
            {
                Quad(b0, b1, t1, t0, inside, color);
                Triangle(top, t0, t1, inside, topColor ?? color);
            }
            else
            {
                Triangle(b0, b1, top, inside, color);
            }
            Triangle(bottom, b1, b0, inside, color);
        }
    }

    /// <summary>A low-poly sphere (latitude bands), squashed by <paramref name="scale"/>.</summary>
    public void Sphere(Vector3 center, Vector3 scale, Color color, int bands = 4, int segments = 7)
    {
        Vector3 P(int band, int seg)
        {
            float lat = MathF.PI * band / bands - MathF.PI / 2f;
            float lon = 2f * MathF.PI * seg / segments;
            return center + new Vector3(MathF.Cos(lat) * MathF.Cos(lon) * scale.X, MathF.Sin(lat) * scale.Y,
                MathF.Cos(lat) * MathF.Sin(lon) * scale.Z);
        }

        for (int b = 0; b < bands; b++)
        {
            for (int s = 0; s < segments; s++)
            {
                var p00 = P(b, s);
                var p01 = P(b, s + 1);
                var p10 = P(b + 1, s);
                var p11 = P(b + 1, s + 1);
                if (b > 0)
                {
                    Triangle(p00, p01, p11, center, color);
                }
                if (b < bands - 1)
                {
                    Triangle(p00, p11, p10, center, color);
                }
            }
        }
    }

    /// <summary>A box between two points (a limb, a plank), <paramref name="thickness"/> across.</summary>
    public void Beam(Vector3 from, Vector3 to, float thickness, Color color)
    {
        var dir = to - from;
        float len = dir.Length();
        if (len < 1e-5f)
        {
            return;
        }
        var saved = placement;
        var rot = Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(dir, MathF.Abs(dir.Y / len) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        placement = rot * Matrix4x4.CreateTranslation((from + to) / 2f) * saved;
        Box(Vector3.Zero, new Vector3(thickness, thickness, len), color);
        placement = saved;
    }
}
