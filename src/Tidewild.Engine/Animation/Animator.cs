namespace Tidewild.Engine;

/// <summary>
/// Animation state: parameters and the current state per layer with its normalized time. A
/// disabled animator keeps its parameters but does not advance. What a state looks like is drawn
/// by the content's poses; the engine only keeps state.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? runtimeAnimatorController;
    public float speed = 1f;

    public void SetBool(string name, bool value) => throw new NotImplementedException();

    public bool GetBool(string name) => throw new NotImplementedException();

    public void SetTrigger(string name) => throw new NotImplementedException();

    public void ResetTrigger(string name) => throw new NotImplementedException();

    public bool GetTrigger(string name) => throw new NotImplementedException();

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => throw new NotImplementedException();

    public AnimatorStateInfo GetCurrentState(int layer = 0) => throw new NotImplementedException();
}
