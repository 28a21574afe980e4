namespace Tidewild.Content.Levels;

/// <summary>
/// Checks what the game relies on in a level beyond what the reader checks: its form, a proof that it
/// can be won, and the room its things and trigger volumes keep from each other.
/// </summary>
public static class LevelValidator
{
    public static void Check(LevelData level)
    {
        LevelFormChecks.Check(level);
        LevelWinnability.Prove(level);
        LevelSpacing.Check(level);
    }
}
