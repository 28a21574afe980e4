namespace Tidewild.Content.Templates;

/// <summary>The small steps every template is put together from: children, shown meshes, triggers, sparkles.</summary>
public static class Pieces
{
    /// <summary>Vertex colours show as they are under a white material.</summary>
    public static readonly Material Plain = new("Plain", Color.White);

    /// <summary>A child object (a template when its parent is one, else a live object).</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition = default)
    {
        var go = parent.isTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>Shows a mesh on an object.</summary>
    public static GameObject Show(GameObject go, Mesh mesh, Material? material = null)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material ?? Plain;
        return go;
    }

    /// <summary>A child that shows a mesh.</summary>
    public static GameObject Model(GameObject parent, string name, Mesh mesh, Vector3 localPosition = default, Material? material = null) =>
        Show(Child(parent, name, localPosition), mesh, material);

    /// <summary>Sparkles that play whenever their object comes into view (an island or building opening).</summary>
    public static void Sparkles(GameObject parent, float size)
    {
        var fx = Child(parent, "Sparkles", new Vector3(0, 0.6f, 0)).AddComponent<ParticleEffect>();
        fx.kind = EffectKind.Sparkle;
        fx.color = Color.FromHex(0xFFE27A);
        fx.duration = 1.2f;
        fx.particleCount = 24;
        fx.size = size;
    }

    public static T Trigger<T>(GameObject go) where T : Collider, new()
    {
        var c = go.AddComponent<T>();
        c.isTrigger = true;
        return c;
    }

    public static SphereCollider SphereTrigger(GameObject go, float radius, Vector3 center = default)
    {
        var c = Trigger<SphereCollider>(go);
        c.radius = radius;
        c.center = center;
        return c;
    }
}
