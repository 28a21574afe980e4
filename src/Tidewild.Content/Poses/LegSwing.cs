namespace Tidewild.Content.Poses;

/// <summary>Swings an animal's leg (or wags a tail) while its animator plays the run state.</summary>
public sealed class LegSwing : Behaviour
{
    /// <summary>Degrees either way at the height of a stride.</summary>
    public float amplitude = 30f;
    public Vector3 axis = Vector3.UnitX;
    public Animator? animator;

    /// <summary>The swing is all pixels: without a window the legs keep still.</summary>
    protected override bool onlyDrawn => true;

    public override void Awake() => animator = GetComponent<Animator>();

    public override void LateUpdate()
    {
        if (animator == null)
        {
            return;
        }
        var state = animator.GetCurrentState();
        float angle = state.name == "Run" ? MathF.Sin(state.normalizedTime * MathF.Tau) * amplitude : 0f;
        transform.localRotation = MathUtil.AngleAxis(angle, axis);
    }
}
