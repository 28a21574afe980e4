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
        for (var p = t; p is not null; p = p._parent)
        {
            if (p is RectTransform || p.gameObject.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }
        return false;
    }
}
