namespace Tidewild.Content.Art;

/// <summary>The game's low-poly meshes, built once and shared by every copy.</summary>
public static class Models
{
    private static readonly Dictionary<string, Mesh> Cache = new();

    private static Mesh Get(string key, Action<MeshBuilder> build)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var mesh))
            {
                var b = new MeshBuilder();
                build(b);
                mesh = b.Build(key);
                Cache[key] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A hex island: a sand body with a grass top whose surface is at y = 0.</summary>
    public static Mesh Island(float radius) => Get($"island{radius}", b =>
    {
        // The beach reaches a little past the walkable edge, so a character at the shore stands on sand.
        b.Prism(new Vector3(0, -1.6f, 0), radius, radius + 0.45f, 1.58f, 6, Palette.SandDark, Palette.Sand);
        b.Prism(new Vector3(0, -0.25f, 0), radius - 0.45f, radius - 0.55f, 0.25f, 6, Palette.GrassDark, Palette.Grass);
    });

    /// <summary>The collection island: round and sandy with a grass heart.</summary>
    public static Mesh CollectionIsland(float radius) => Get($"collection{radius}", b =>
    {
        b.Prism(new Vector3(0, -1.6f, 0), radius - 0.3f, radius, 1.5f, 12, Palette.SandDark, Palette.Sand);
        b.Prism(new Vector3(0, -0.25f, 0), radius - 0.6f, radius - 0.7f, 0.25f, 12, Palette.GrassDark, Palette.LeafLight);
    });

    /// <summary>One trunk segment of a tree, stage <paramref name="index"/> of <paramref name="count"/>; the top one carries the crown.</summary>
    public static Mesh TreeStage(int index, int count) => Get($"tree{index}/{count}", b =>
    {
        float y = index * 0.8f;
        b.Prism(new Vector3(0, y, 0), 0.28f - index * 0.03f, 0.25f - index * 0.03f, 0.8f, 6, index % 2 == 0 ? Palette.Bark : Palette.BarkDark);
        if (index == count - 1)
        {
            b.Prism(new Vector3(0, y + 0.5f, 0), 1.0f, 0f, 1.4f, 7, Palette.Leaf);
            b.Prism(new Vector3(0, y + 1.2f, 0), 0.75f, 0f, 1.1f, 7, Palette.LeafLight);
        }
    });

    /// <summary>A stone of size <paramref name="size"/> (0 smallest).</summary>
    public static Mesh Stone(int size) => Get($"stone{size}", b =>
    {
        float s = 0.45f + size * 0.25f;
        b.Sphere(new Vector3(0, s * 0.55f, 0), new Vector3(s, s * 0.75f, s * 0.9f), Palette.Stone, 3, 6);
        b.Sphere(new Vector3(s * 0.5f, s * 0.3f, -s * 0.3f), new Vector3(s * 0.5f, s * 0.45f, s * 0.5f), Palette.StoneDark, 3, 5);
    });

    /// <summary>A grass tuft of size <paramref name="size"/>.</summary>
    public static Mesh Grass(int size) => Get($"grass{size}", b =>
    {
        int blades = 4 + size * 2;
        for (int i = 0; i < blades; i++)
        {
            float a = i * 2.4f;
            float r = 0.12f + 0.1f * (i % 3);
            var root = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            float h = 0.5f + 0.15f * size + 0.1f * (i % 2);
            b.Prism(root, 0.09f, 0f, h, 3, i % 2 == 0 ? Palette.Straw : Palette.Grass, startDegrees: a * 57f);
        }
    });

    /// <summary>A cluster of <paramref name="size"/> + 1 mushrooms.</summary>
    public static Mesh Mushrooms(int size) => Get($"mushroom{size}", b =>
    {
        for (int i = 0; i <= size; i++)
        {
            float a = i * 2.1f;
            var p = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(a) * 0.35f, 0, MathF.Sin(a) * 0.35f);
            float k = i == 0 ? 1f : 0.7f;
            b.Prism(p, 0.08f * k, 0.07f * k, 0.35f * k, 6, Palette.MushroomStem);
            b.Prism(p + new Vector3(0, 0.3f * k, 0), 0.3f * k, 0.05f * k, 0.2f * k, 8, Palette.MushroomCap);
        }
    });

    public static Mesh Bush() => Get("bush", b =>
    {
        b.Sphere(new Vector3(0, 0.55f, 0), new Vector3(0.8f, 0.6f, 0.8f), Palette.Bush, 3, 7);
        b.Sphere(new Vector3(0.25f, 0.9f, 0.1f), new Vector3(0.5f, 0.4f, 0.5f), Palette.Leaf, 3, 6);
    });

    public static Mesh Fruit() => Get("fruit", b => b.Sphere(Vector3.Zero, new Vector3(0.14f, 0.14f, 0.14f), Palette.Berry, 3, 6));

    /// <summary>The item that flies for resource kind <paramref name="kind"/> (counter index 0..4).</summary>
    public static Mesh Item(int kind) => Get($"item{kind}", b =>
    {
        switch (kind)
        {
            case 0:
                b.Beam(new Vector3(-0.25f, 0, 0), new Vector3(0.25f, 0, 0), 0.22f, Palette.Bark);
                break;
            case 1:
                b.Sphere(Vector3.Zero, new Vector3(0.2f, 0.16f, 0.18f), Palette.Stone, 2, 5);
                break;
            case 2:
                b.Prism(new Vector3(0, -0.2f, 0), 0.12f, 0.18f, 0.4f, 5, Palette.Straw);
                break;
            case 3:
                b.Prism(new Vector3(0, -0.15f, 0), 0.06f, 0.05f, 0.2f, 5, Palette.MushroomStem);
                b.Prism(new Vector3(0, 0.02f, 0), 0.2f, 0.03f, 0.14f, 7, Palette.MushroomCap);
                break;
            default:
                b.Sphere(Vector3.Zero, new Vector3(0.16f, 0.16f, 0.16f), Palette.Berry, 3, 6);
                break;
        }
    });

    /// <summary>A flat ring on the ground (zone ellipses, building borders).</summary>
    public static Mesh Ring(float radius, float width, Color color, int segments = 24) => Get($"ring{radius}/{width}/{color.GetHashCode()}", b =>
    {
        var inside = new Vector3(0, -1f, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var o0 = new Vector3(MathF.Cos(a0), 0.03f, MathF.Sin(a0));
            var o1 = new Vector3(MathF.Cos(a1), 0.03f, MathF.Sin(a1));
            b.Quad(o0 * new Vector3(radius - width, 1, radius - width), o0 * new Vector3(radius, 1, radius),
                o1 * new Vector3(radius, 1, radius), o1 * new Vector3(radius - width, 1, radius - width), inside, color);
        }
    });

    /// <summary>
    /// Two chevrons flat on the ground pointing along +z, the tip <paramref name="reach"/> from the
    /// origin: an island zone's mark, pointing from its pay spot towards the island it opens.
    /// </summary>
    public static Mesh Chevrons(float reach, Color color) => Get($"chevrons{reach}/{color.GetHashCode()}", b =>
    {
        var up = new Vector3(0, -1f, 0);
        for (int k = 0; k < 2; k++)
        {
            float tip = reach - k * 0.45f;
            foreach (float side in new[] { -1f, 1f })
            {
                var t0 = new Vector3(0, 0.04f, tip);
                var t1 = new Vector3(0, 0.04f, tip - 0.2f);
                var w0 = new Vector3(side * 0.38f, 0.04f, tip - 0.38f);
                var w1 = new Vector3(side * 0.38f, 0.04f, tip - 0.58f);
                // Wound so the face looks up whichever side it is on.
                if (side > 0)
                {
                    b.Quad(t0, w0, w1, t1, up, color);
                }
                else
                {
                    b.Quad(t0, t1, w1, w0, up, color);
                }
            }
        }
    });

    /// <summary>A square of dashes marking a locked building's place.</summary>
    public static Mesh Border(float half) => Get($"border{half}", b =>
    {
        for (int side = 0; side < 4; side++)
        {
            for (int d = 0; d < 4; d++)
            {
                float t0 = -half + d * half / 2f + 0.1f, t1 = t0 + half / 2f - 0.2f;
                var (a, c) = side switch
                {
                    0 => (new Vector3(t0, 0.05f, -half), new Vector3(t1, 0.05f, -half)),
                    1 => (new Vector3(t0, 0.05f, half), new Vector3(t1, 0.05f, half)),
                    2 => (new Vector3(-half, 0.05f, t0), new Vector3(-half, 0.05f, t1)),
                    _ => (new Vector3(half, 0.05f, t0), new Vector3(half, 0.05f, t1)),
                };
                b.Beam(a, c, 0.12f, Color.White);
            }
        }
    });

    /// <summary>A downward arrow that floats over a free paddock; the HUD's pointers turn it in other colours.</summary>
    public static Mesh Arrow() => Arrow(Palette.UiAccent);

    public static Mesh Arrow(Color color) => Get($"arrow{color.GetHashCode()}", b =>
    {
        b.Prism(new Vector3(0, 0.5f, 0), 0.18f, 0.18f, 0.6f, 6, color);
        b.Prism(new Vector3(0, 0.5f, 0), 0.45f, 0f, -0.55f, 6, color);
    });

    /// <summary>A fence ring of posts and rails around a paddock.</summary>
    public static Mesh Fence(float radius) => Get($"fence{radius}", b =>
    {
        const int posts = 10;
        for (int i = 0; i < posts; i++)
        {
            float a0 = MathF.Tau * i / posts, a1 = MathF.Tau * (i + 1) / posts;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            b.Box(p0 + new Vector3(0, 0.45f, 0), new Vector3(0.16f, 0.9f, 0.16f), Palette.Wood);
            if (i != 0)
            {
                // One gap in the rails is the gate.
                b.Beam(p0 + new Vector3(0, 0.65f, 0), p1 + new Vector3(0, 0.65f, 0), 0.1f, Palette.Wall);
                b.Beam(p0 + new Vector3(0, 0.3f, 0), p1 + new Vector3(0, 0.3f, 0), 0.1f, Palette.Wall);
            }
        }
    });

    public static Mesh Workshop() => Get("workshop", b =>
    {
        b.Box(new Vector3(0, 0.9f, 0), new Vector3(2.4f, 1.8f, 2.0f), Palette.Wall);
        b.Prism(new Vector3(0, 1.8f, 0), 1.95f, 0f, 1.2f, 4, Palette.Roof, startDegrees: 45f);
        b.Box(new Vector3(0, 0.6f, -1.02f), new Vector3(0.7f, 1.2f, 0.08f), Palette.Bark);
        b.Box(new Vector3(1.5f, 0.45f, -0.4f), new Vector3(0.8f, 0.9f, 0.8f), Palette.StoneDark, Palette.Metal);
        b.Beam(new Vector3(1.5f, 0.9f, -0.4f), new Vector3(1.5f, 1.5f, -0.4f), 0.12f, Palette.Bark);
    });

    public static Mesh Incubator() => Get("incubator", b =>
    {
        b.Prism(Vector3.Zero, 1.5f, 1.4f, 0.4f, 8, Palette.Metal, Palette.StoneDark);
        b.Prism(new Vector3(0, 0.4f, 0), 1.0f, 1.0f, 1.6f, 8, Color.FromHex(0x8FF3FF, 0.7f));
        b.Prism(new Vector3(0, 2.0f, 0), 1.2f, 0.3f, 0.7f, 8, Palette.Metal);
        b.Sphere(new Vector3(0, 2.9f, 0), new Vector3(0.3f, 0.3f, 0.3f), Palette.BioEnergy, 3, 6);
    });

    /// <summary>An energy tower: blue for energy (kind 0), green for bio-energy (kind 1).</summary>
    public static Mesh EnergyTower(int kind) => Get($"tower{kind}", b =>
    {
        var glow = kind == 0 ? Palette.Energy : Palette.BioEnergy;
        b.Prism(Vector3.Zero, 0.9f, 0.8f, 0.4f, 6, Palette.StoneDark, Palette.Stone);
        b.Prism(new Vector3(0, 0.4f, 0), 0.45f, 0.3f, 2.0f, 6, kind == 0 ? Palette.Metal : Palette.Bark);
        b.Sphere(new Vector3(0, 2.7f, 0), new Vector3(0.45f, 0.45f, 0.45f), glow, 3, 7);
    });

    /// <summary>The glowing bead that travels along an energy beam.</summary>
    public static Mesh EnergyBead(int kind) => Get($"bead{kind}", b =>
        b.Sphere(Vector3.Zero, new Vector3(0.25f, 0.25f, 0.25f), kind == 0 ? Palette.Energy : Palette.BioEnergy, 3, 6));
}
