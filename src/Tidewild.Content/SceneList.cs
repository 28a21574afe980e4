namespace Tidewild.Content;

/// <summary>
/// The scenes the program registers, by index. For now it holds one small showcase scene (a lit
/// island with a tree and a stone, a floating joystick and a HUD button) until the levels exist.
/// </summary>
public static class SceneList
{
    public static IReadOnlyList<SceneBuilder> Create() => new SceneBuilder[] { BuildShowcase };

    private static void BuildShowcase()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = MathUtil.Euler(new Vector3(50f, -30f, 0f));
        sun.AddComponent<Light>();

        var cam = new GameObject("Camera");
        cam.transform.position = new Vector3(0f, 9f, -11f);
        cam.transform.rotation = MathUtil.Euler(new Vector3(38f, 0f, 0f));
        cam.AddComponent<Camera>();

        var sand = new Material("Sand", Color.FromHex(0xF2D49B));
        var grass = new Material("Grass", Color.FromHex(0x7BC950));
        var bark = new Material("Bark", Color.FromHex(0x8B5A2B));
        var leaves = new Material("Leaves", Color.FromHex(0x3FA34D));
        var stone = new Material("Stone", Color.FromHex(0x9AA5B1));

        Solid("Island", Prism(6, 4.2f, 0.6f), sand, new Vector3(0f, -0.6f, 0f));
        Solid("Lawn", Prism(6, 3.8f, 0.2f), grass, Vector3.Zero);
        Solid("Trunk", Prism(6, 0.25f, 1.2f), bark, new Vector3(-1.5f, 0.2f, 1f));
        Solid("Crown", Cone(6, 1f, 2f), leaves, new Vector3(-1.5f, 1.4f, 1f));
        Solid("Rock", Prism(5, 0.7f, 0.6f), stone, new Vector3(1.6f, 0.2f, -0.4f));

        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var stick = GameObject.CreateUI("Joystick");
        stick.transform.SetParent(canvas.transform, false);
        ((RectTransform)stick.transform).sizeDelta = new Vector2(240f, 240f);
        stick.AddComponent<Joystick>();
        stick.AddComponent<Mover>();
    }

    private static void Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>A prism with an n-gon base on y = 0 and its top at y = height.</summary>
    internal static Mesh Prism(int sides, float radius, float height)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius);
            var up = new Vector3(0f, height, 0f);
            // Side quad, then the top and bottom fan slices (clockwise seen from outside).
            Quad(v, t, p0, p1, p1 + up, p0 + up);
            Tri(v, t, up, p0 + up, p1 + up);
            Tri(v, t, Vector3.Zero, p1, p0);
        }
        return Finish("Prism", v, t);
    }

    internal static Mesh Cone(int sides, float radius, float height)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        var tip = new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius);
            Tri(v, t, p0, p1, tip);
            Tri(v, t, Vector3.Zero, p1, p0);
        }
        return Finish("Cone", v, t);
    }

    private static void Quad(List<Vector3> v, List<int> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Tri(v, t, a, b, c);
        Tri(v, t, a, c, d);
    }

    private static void Tri(List<Vector3> v, List<int> t, Vector3 a, Vector3 b, Vector3 c)
    {
        t.Add(v.Count);
        v.Add(a);
        t.Add(v.Count);
        v.Add(b);
        t.Add(v.Count);
        v.Add(c);
    }

    private static Mesh Finish(string name, List<Vector3> v, List<int> t)
    {
        var mesh = new Mesh { name = name, vertices = v.ToArray(), triangles = t.ToArray() };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Walks the island's rock around with the joystick, so the showcase answers to input.</summary>
    private sealed class Mover : Behaviour
    {
        private Transform? _rock;
        private Joystick? _stick;

        public override void Start()
        {
            _stick = GetComponent<Joystick>();
            var rock = Object.FindObjectsOfType<MeshRenderer>();
            foreach (var r in rock)
            {
                if (r.gameObject.name == "Rock")
                {
                    _rock = r.transform;
                }
            }
        }

        public override void Update()
        {
            if (_rock == null || _stick == null)
            {
                return;
            }
            var d = _stick.Direction;
            _rock.position += new Vector3(d.X, 0f, d.Y) * (3f * Time.deltaTime);
        }
    }
}
