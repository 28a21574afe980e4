namespace Tidewild.Engine;

/// <summary>
/// A shared asset naming an animator's states and parameters. A trigger whose name is a state
/// starts that one-shot state; <see cref="idleState"/> is where one-shots and "Cancel" return.
/// </summary>
public sealed class AnimatorController
{
    public string name = "";
    public string idleState = "Idle";
    public string[] states = Array.Empty<string>();
    public string[] bools = Array.Empty<string>();
    public string[] triggers = Array.Empty<string>();
    /// <summary>Length of one cycle of each state, seconds (same order as <see cref="states"/>; 1 s when missing).</summary>
    public float[] stateLengths = Array.Empty<float>();
}
