namespace Tidewild.Content.Poses;

/// <summary>Floats an object gently up and down (arrows, markers).</summary>
public sealed class Bob : Behaviour
{
    /// <summary>World units up and down.</summary>
    public float height = 0.25f;
    /// <summary>Cycles per second.</summary>
    public float rate = 1f;
    private Vector3 _base;

    public override void Awake() => _base = transform.localPosition;

    public override void Update() =>
        transform.localPosition = _base + new Vector3(0, MathF.Sin(Time.time * rate * MathF.Tau) * height, 0);
}
