/*
 * Carries a state's name and normalized time as a read-only value, kept exactly as passed in.
 */
namespace Tidewild.Engine;

public readonly struct AnimatorStateInfo
{
    public readonly string name;
    public readonly float normalizedTime;

    public AnimatorStateInfo(string name, float normalizedTime)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
    }

    /// <summary>
    /// Ordinal, case-sensitive comparison: "idle" does not match "Idle".
    /// </summary>
    public bool IsName(string stateName) => name == stateName;
}
