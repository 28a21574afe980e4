namespace Tidewild.Content.Poses;

/// <summary>Breathes a widget's scale gently so it catches the eye (the guide, the attention marker).</summary>
public sealed class Pulse : Behaviour
{
    /// <summary>Share of the size it grows by.</summary>
    public float amount = 0.05f;
    /// <summary>Cycles per second.</summary>
    public float rate = 1.2f;

    public override void Update()
    {
        float k = 1f + MathF.Sin(Time.time * rate * MathF.Tau) * amount;
        transform.localScale = new Vector3(k, k, 1f);
    }
}
