namespace Tidewild.Content.Poses;

/// <summary>
/// Keeps a 3D model shown on a screen inside its box: whenever a new model is put under this
/// anchor, the anchor is scaled (uniformly) and moved so the model's outline fills the box
/// centred on where the anchor was placed, however large the model's own scale made it.
/// </summary>
public sealed class ModelFit : Behaviour
{
    /// <summary>The box in canvas units (width, height), centred on the anchor's place.</summary>
    public Vector2 box = new(300f, 300f);
    /// <summary>The largest scale the anchor may take: small models are not blown up past it.</summary>
    public float largest = 1.5f;

    private Transform? _fitted;
    private Vector2 _home;
    private bool _homeKnown;

    public override void LateUpdate()
    {
        var model = transform.childCount > 0 ? transform.GetChild(transform.childCount - 1) : null;
        if (model == null || ReferenceEquals(model, _fitted))
        {
            if (model == null)
            {
                _fitted = null;
            }
            return;
        }
        _fitted = model;
        Fit();
    }

    /// <summary>Measures the model at scale 1 in the parent's frame, then scales and centres the anchor.</summary>
    public void Fit()
    {
        var rt = (RectTransform)transform;
        if (!_homeKnown)
        {
            _home = rt.anchoredPosition;
            _homeKnown = true;
        }
        rt.anchoredPosition = _home;
        rt.localScale = Vector3.One;
        var parent = transform.parent;
        if (parent == null || !Measure(parent, out var min, out var max))
        {
            return;
        }
        var size = max - min;
        float s = MathF.Min(largest, MathF.Min(box.X / MathF.Max(size.X, 1e-3f), box.Y / MathF.Max(size.Y, 1e-3f)));
        // The anchor's own point, in the parent's frame, as placed before any fit.
        var pivot = new Vector2(transform.localPosition.X, transform.localPosition.Y);
        var centre = (min + max) / 2f;
        var wanted = pivot;
        var moved = wanted - (pivot + (centre - pivot) * s);
        rt.localScale = new Vector3(s, s, s);
        rt.anchoredPosition = _home + moved;
    }

    /// <summary>The outline of every mesh under this anchor, in the parent's frame (x and y).</summary>
    private bool Measure(Transform parent, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        bool any = false;
        foreach (var filter in GetComponentsInChildren<MeshFilter>())
        {
            var mesh = filter.sharedMesh;
            if (mesh == null)
            {
                continue;
            }
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? mesh.boundsMin.X : mesh.boundsMax.X,
                    (corner & 2) == 0 ? mesh.boundsMin.Y : mesh.boundsMax.Y,
                    (corner & 4) == 0 ? mesh.boundsMin.Z : mesh.boundsMax.Z);
                var p = parent.InverseTransformPoint(filter.transform.TransformPoint(local));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
                any = true;
            }
        }
        return any;
    }
}
