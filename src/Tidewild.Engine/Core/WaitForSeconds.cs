namespace Tidewild.Engine;

/// <summary>Resume a sequence after this many seconds of game time, after the frame's Update pass.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;

    public WaitForSeconds(float seconds)
    {
        this.seconds = seconds;
    }
}
