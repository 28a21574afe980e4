namespace Tidewild.Tests.Fixtures;

/// <summary>Small meshes for scenes built in tests (front faces clockwise, as the engine's meshes are).</summary>
internal static class Shapes
{
    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Cube()
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        // Each face: its outward axis n and in-plane axes a, b with cross(a, b) = n.
        Face(v, t, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(v, t, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(v, t, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(v, t, -Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX);
        Face(v, t, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(v, t, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return Finish("Cube", v, t);
    }

    /// <summary>An n-sided prism with its base at y = 0.</summary>
    public static Mesh Prism(int sides, float radius, float height)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        var up = new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            var p0 = Ring(i, sides, radius);
            var p1 = Ring(i + 1, sides, radius);
            Tri(v, t, p0, p1, p1 + up);
            Tri(v, t, p0, p1 + up, p0 + up);
            Tri(v, t, up, p0 + up, p1 + up);
            Tri(v, t, Vector3.Zero, p1, p0);
        }
        return Finish("Prism", v, t);
    }

    public static Mesh Cone(int sides, float radius, float height)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        var tip = new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            var p0 = Ring(i, sides, radius);
            var p1 = Ring(i + 1, sides, radius);
            Tri(v, t, p0, p1, tip);
            Tri(v, t, Vector3.Zero, p1, p0);
        }
        return Finish("Cone", v, t);
    }

    private static Vector3 Ring(int i, int sides, float radius)
    {
        float a = MathF.Tau * i / sides;
        return new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
    }

    private static void Face(List<Vector3> v, List<int> t, Vector3 n, Vector3 a, Vector3 b)
    {
        var c = n * 0.5f;
        var ha = a * 0.5f;
        var hb = b * 0.5f;
        Tri(v, t, c - ha - hb, c + ha - hb, c + ha + hb);
        Tri(v, t, c - ha - hb, c + ha + hb, c - ha + hb);
    }

    private static void Tri(List<Vector3> v, List<int> t, Vector3 a, Vector3 b, Vector3 c)
    {
        // Keep the promise of the mesh format: the face normal cross(b - a, c - a) points outward.
        t.Add(v.Count);
        v.Add(a);
        t.Add(v.Count);
        v.Add(b);
        t.Add(v.Count);
        v.Add(c);
    }

    private static Mesh Finish(string name, List<Vector3> v, List<int> t)
    {
        var m = new Mesh { name = name, vertices = v.ToArray(), triangles = t.ToArray() };
        m.RecalculateBounds();
        return m;
    }
}
