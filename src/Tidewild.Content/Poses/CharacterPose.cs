namespace Tidewild.Content.Poses;

/// <summary>
/// Poses the character's limbs from its animator's state: legs and arms swing while running, the
/// tool arm chops for "Wood" and "Stone", the body bends for "Pickup", arms reach forward while carrying.
/// </summary>
public sealed class CharacterPose : Behaviour
{
    public Animator? animator;
    public Transform? body;
    public Transform? leftArm;
    public Transform? rightArm;
    public Transform? leftLeg;
    public Transform? rightLeg;
    /// <summary>The controller used while an animal is carried.</summary>
    public AnimatorController? carryController;

    /// <summary>The pose is all pixels: without a window the limbs keep still.</summary>
    protected override bool onlyDrawn => true;

    public override void LateUpdate()
    {
        if (animator == null || body == null || leftArm == null || rightArm == null || leftLeg == null || rightLeg == null)
        {
            return;
        }
        var state = animator.GetCurrentState();
        float t = state.normalizedTime;
        bool carrying = animator.runtimeAnimatorController == carryController && carryController != null;
        float swing = state.name == "Run" ? MathF.Sin(t * MathF.Tau) : 0f;
        float bend = 0f;
        float rightArmPitch = -swing * 35f;
        float leftArmPitch = swing * 35f;
        switch (state.name)
        {
            case "Wood":
            case "Stone":
                // Raise the tool, then bring it down hard on the node.
                rightArmPitch = t < 0.55f ? MathUtil.Lerp(0f, -150f, t / 0.55f) : MathUtil.Lerp(-150f, 20f, (t - 0.55f) / 0.25f);
                break;
            case "Pickup":
                bend = MathF.Sin(MathF.Min(t, 1f) * MathF.PI) * 35f;
                rightArmPitch = leftArmPitch = -bend * 1.5f;
                break;
        }
        if (carrying)
        {
            rightArmPitch = leftArmPitch = -80f;
        }
        body.localRotation = MathUtil.Euler(bend, 0, 0);
        rightArm.localRotation = MathUtil.Euler(rightArmPitch, 0, 0);
        leftArm.localRotation = MathUtil.Euler(leftArmPitch, 0, 0);
        rightLeg.localRotation = MathUtil.Euler(swing * 35f, 0, 0);
        leftLeg.localRotation = MathUtil.Euler(-swing * 35f, 0, 0);
    }
}
