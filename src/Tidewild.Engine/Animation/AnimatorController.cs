namespace Tidewild.Engine;

/// <summary>
/// A shared asset naming an animator's states and parameters. A trigger whose name is a state
/// starts that one-shot state, which returns to the looping state when it ends or on the
/// <see cref="cancelTrigger"/>. A bool in <see cref="boolStates"/> switches its loop on while true.
/// </summary>
public sealed class AnimatorController
{
    public string name = "";
    public string idleState = "Idle";
    public string cancelTrigger = "Cancel";
    public string[] states = Array.Empty<string>();
    /// <summary>Length of one cycle of each state, seconds (same order as <see cref="states"/>; 1 s when missing).</summary>
    public float[] stateLengths = Array.Empty<float>();
    /// <summary>Bool parameter name → looping state shown while it is true (the first true one wins).</summary>
    public (string parameter, string state)[] boolStates = Array.Empty<(string, string)>();

    public bool HasState(string state) => IndexOf(state) >= 0 || state == idleState;

    public float LengthOf(string state)
    {
        int i = IndexOf(state);
        return i >= 0 && i < stateLengths.Length && stateLengths[i] > 0f ? stateLengths[i] : 1f;
    }

    /// <summary>Where the state stands in <see cref="states"/> (ordinal), -1 when not there: every animator asks each frame.</summary>
    private int IndexOf(string state)
    {
        var all = states;
        for (int i = 0; i < all.Length; i++)
        {
            if (string.Equals(all[i], state, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }
}
