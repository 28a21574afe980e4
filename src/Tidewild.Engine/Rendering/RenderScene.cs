namespace Tidewild.Engine;

/// <summary>
/// What the renderer draws: every awake renderer, effect, light and camera of the loaded scene, in
/// creation order. Entries on inactive objects stay listed; the renderer skips them.
/// </summary>
public static class RenderScene
{
    public static IReadOnlyList<MeshRenderer> meshRenderers => RenderRegistry.Current.meshRenderers;

    public static IReadOnlyList<LineRenderer> lineRenderers => RenderRegistry.Current.lineRenderers;

    public static IReadOnlyList<ParticleEffect> effects => RenderRegistry.Current.effects;

    public static IReadOnlyList<Light> lights => RenderRegistry.Current.lights;

    public static IReadOnlyList<Camera> cameras => RenderRegistry.Current.cameras;

    public static IReadOnlyList<WaterSurface> waters => RenderRegistry.Current.waters;

    /// <summary>The first active light, or null.</summary>
    public static Light? mainLight
    {
        get
        {
            foreach (var l in RenderRegistry.Current.lights)
            {
                if (l && l.gameObject.activeInHierarchy)
                {
                    return l;
                }
            }
            return null;
        }
    }

    /// <summary>The first enabled camera on an active object, or null.</summary>
    public static Camera? mainCamera
    {
        get
        {
            foreach (var c in RenderRegistry.Current.cameras)
            {
                if (c && c.isActiveAndEnabled)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>True when the transform sits under a canvas: it is drawn in the UI's frame, not the world's.</summary>
    public static bool IsUnderCanvas(Transform t)
    {
        // The renderer asks this of every renderer's every parent each frame: a plain type test per
        // component (both types are sealed) instead of GetComponent's generic one.
        for (var p = t; p is not null; p = p._parent)
        {
            if (p is RectTransform || HasCanvas(p.gameObject))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The mesh a renderer draws (its object's MeshFilter's, as GetComponent finds it), or null.</summary>
    public static Mesh? MeshOf(MeshRenderer r)
    {
        var comps = r.gameObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is MeshFilter filter && !filter._destroyed)
            {
                return filter.sharedMesh;
            }
        }
        return null;
    }

    private static bool HasCanvas(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas && !comps[i]._destroyed)
            {
                return true;
            }
        }
        return false;
    }
}
