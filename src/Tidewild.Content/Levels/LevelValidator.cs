namespace Tidewild.Content.Levels;

/// <summary>
/// Checks what the game relies on in a level beyond what the reader checks: its form, a proof that it
/// can be won, and the room its things and trigger volumes keep from each other.
/// </summary>
public static class LevelValidator
{
    /// <summary>Throws the first fault of the level; otherwise returns how many zones the proof opened.</summary>
    public static int Check(LevelData level)
    {
        var faults = FindFaults(level, out int openings);
        if (faults.Count > 0)
        {
            throw faults[0];
        }
        return openings;
    }

    /// <summary>
    /// The faults the checks find, the first of each, in check order; <paramref name="openings"/> is
    /// the number of zones (islands and buildings) the proof opened, 0 when the level is faulty.
    /// </summary>
    public static List<LevelFormatException> FindFaults(LevelData level, out int openings)
    {
        var faults = new List<LevelFormatException>();
        foreach (var check in LevelFormChecks.Steps)
        {
            Collect(faults, () => check(level));
        }
        // The proof and the spacing walk islands, places and zones: on a broken form they would only repeat its faults.
        if (faults.Count == 0)
        {
            Collect(faults, () => LevelWinnability.Prove(level));
            Collect(faults, () => LevelSpacing.Check(level));
        }
        // The walk yields the state before each opening and the final one.
        openings = faults.Count == 0 ? LevelWinnability.Walk(level, blocked: null).Count() - 1 : 0;
        return faults;
    }

    private static void Collect(List<LevelFormatException> faults, Action check)
    {
        try
        {
            check();
        }
        catch (LevelFormatException e)
        {
            faults.Add(e);
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException && faults.Count > 0)
        {
            // A check that trips over something an earlier fault already named has nothing to add.
        }
    }
}
