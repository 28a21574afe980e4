namespace Tidewild.Content.Poses;

/// <summary>
/// Scales a HUD widget down (never up) so its width fits the room a narrow window leaves it:
/// <see cref="share"/> of the canvas width less <see cref="reserved"/> canvas units.
/// </summary>
public sealed class ShrinkToRoom : Behaviour
{
    public Canvas? canvas;
    public float share = 1f;
    public float reserved;
    /// <summary>The smallest scale it goes down to.</summary>
    public float smallest = 0.4f;

    public override void LateUpdate() => Fit();

    public void Fit()
    {
        if (canvas == null)
        {
            return;
        }
        var rt = (RectTransform)transform;
        float room = canvas.size.X * share - reserved;
        float s = rt.sizeDelta.X > 0f ? Math.Clamp(room / rt.sizeDelta.X, smallest, 1f) : 1f;
        rt.localScale = new Vector3(s, s, 1f);
    }
}
