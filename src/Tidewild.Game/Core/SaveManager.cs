using Tidewild.Game.World;

namespace Tidewild.Game.Core;

/// <summary>
/// Sets the level's unlock costs at its start and keeps them in the save file. It also keeps the
/// opened-buildings count that decides which building zones are on show.
/// </summary>
public class SaveManager : Singleton<SaveManager>
{
    /// <summary>Seconds of play between two checks for something to write.</summary>
    public const float FlushInterval = 2f;
    /// <summary>Printed on screen when the data folder refuses a write.</summary>
    public const string CantSavePrefix = "Can't save: ";

    /// <summary>The level's zones in scene-search order, gathered by <see cref="StartData"/>.</summary>
    public UnlockingZone[]? unlockingZones;
    /// <summary>The opened-buildings count: the highest building number whose zone is on show.</summary>
    public int buildOpened = 1;
    /// <summary>True when this level's costs came from the save file rather than the scene.</summary>
    public bool costsRestored;

    private float _sinceFlush;
    private int[]? _savedCosts;
    private bool _costsCleared;

    /// <summary>Runs between the save file's write and the preference store's (tests stop the world there).</summary>
    internal Action? betweenWrites;

    // Its own creation step does nothing: a SaveManager is registered only by the lookup.
    public override void Awake()
    {
    }

    /// <summary>Gathers the zones and sets every cost, from the save file or from the scene and the level.</summary>
    public void StartData()
    {
        unlockingZones = Object.FindObjectsOfType<UnlockingZone>();
        SaveSystem.Load();
        int[]? stored = SaveData.globalIslandsResourcesCosts;
        costsRestored = stored != null;
        int level = GameManager.Instance.level;
        for (int i = 0; i < unlockingZones.Length; i++)
        {
            var entries = unlockingZones[i].resources;
            for (int j = 0; j < entries.Length; j++)
            {
                entries[j].StartCost(StartingCost(entries[j].cost, stored, 3 * i + j, level));
            }
        }
        _savedCosts = CurrentCosts();
    }

    /// <summary>Writes the current costs (nothing before <see cref="StartData"/> or after the level's save was cleared).</summary>
    public void Save()
    {
        if (unlockingZones == null || _costsCleared)
        {
            return;
        }
        var costs = CurrentCosts();
        SaveSystem.Save(costs);
        _savedCosts = costs;
    }

    /// <summary>Leaves the save file without a cost array; from here on this scene writes no costs.</summary>
    public void DeleteData()
    {
        _costsCleared = true;
        SaveSystem.Delete();
        Runtime.Current.Files.Flush();
    }

    /// <summary>
    /// The level change, in the one order a kill cannot spoil: the store as it stands goes to disk
    /// (every animal merged), then the save file is cleared, and only then the next level and its
    /// cleared keys (<paramref name="forgetLevel"/>). A kill before the last write restarts the
    /// finished level on its win screen; after it, the next level starts fresh. Never does a level
    /// start with another level's costs.
    /// </summary>
    public void ChangeLevel(Action forgetLevel)
    {
        PlayerPrefs.Save();
        Runtime.Current.Files.Flush();
        KillPoint.Reach("level-change-1");
        DeleteData();
        KillPoint.Reach("level-change-2");
        forgetLevel();
        PlayerPrefs.Save();
        Runtime.Current.Files.Flush();
        KillPoint.Reach("level-change-3");
    }

    /// <summary>A building has opened: the zone of the next building number comes on show.</summary>
    public void BuildOpened()
    {
        buildOpened++;
        if (unlockingZones == null)
        {
            return;
        }
        foreach (var zone in unlockingZones)
        {
            zone.ShowBuildingZone(buildOpened);
        }
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            WriteBoth();
            Runtime.Current.Files.Flush();
        }
    }

    public override void OnApplicationQuit()
    {
        WriteBoth();
        Runtime.Current.Files.Flush();
    }

    /// <summary>Every few seconds of play, whatever changed is handed to the writer, so a kill loses little.</summary>
    public override void Update()
    {
        ShowNewProblem();
        _sinceFlush += Time.deltaTime;
        // A little slack so that summed frame times of exactly two seconds count as two seconds.
        if (_sinceFlush < FlushInterval - 1e-3f)
        {
            return;
        }
        _sinceFlush = 0f;
        // A write that failed before is tried again first, in its order.
        Runtime.Current.Files.Retry();
        if (CostsChanged())
        {
            Save();
            betweenWrites?.Invoke();
        }
        if (Runtime.Current.Prefs.IsDirty)
        {
            PlayerPrefs.Save();
        }
    }

    /// <summary>The scene is going: only the preference store is written, never the old level's costs.</summary>
    public override void OnDestroy()
    {
        if (Runtime.Current.Prefs.IsDirty)
        {
            PlayerPrefs.Save();
        }
        Runtime.Current.Files.Flush();
    }

    // Costs first, counters second: a kill between the two leaves costs lowered and counters not
    // yet lowered, so the player never loses what was paid.
    private void WriteBoth()
    {
        Save();
        betweenWrites?.Invoke();
        PlayerPrefs.Save();
    }

    /// <summary>Once per new trouble with the disk, the player reads what is wrong; play goes on.</summary>
    private static void ShowNewProblem()
    {
        var files = Runtime.Current.Files;
        int count = files.problemCount;
        if (count == files.problemsShown)
        {
            return;
        }
        files.problemsShown = count;
        string? why = files.problem;
        var ui = Object.FindObjectOfType<UI.UIManager>();
        if (why != null && ui != null && ui.screenshotNotice != null)
        {
            ui.screenshotNotice.Show(CantSavePrefix + why);
        }
    }

    /// <summary>
    /// A stored value wins over the scene's, except that a cost the scene sets to 0 stays 0. A stored
    /// value is kept within 0 and the cost this level starts with (a hand-edited or damaged file can
    /// neither open a zone by a negative cost nor ask more than the level does). An entry the stored
    /// array does not reach (a file of a level with fewer zones) is treated as unstored.
    /// </summary>
    private static int StartingCost(int sceneCost, int[]? stored, int k, int level)
    {
        if (sceneCost <= 0)
        {
            return 0;
        }
        int fresh = sceneCost + 10 * level - 10;
        if (stored != null && k < stored.Length)
        {
            return Math.Clamp(stored[k], 0, fresh);
        }
        return fresh;
    }

    private int[] CurrentCosts()
    {
        var zones = unlockingZones!;
        var costs = new int[3 * zones.Length];
        for (int i = 0; i < zones.Length; i++)
        {
            var entries = zones[i].resources;
            for (int j = 0; j < entries.Length; j++)
            {
                costs[3 * i + j] = entries[j].cost;
            }
        }
        return costs;
    }

    private bool CostsChanged()
    {
        if (unlockingZones == null || _costsCleared || _savedCosts == null)
        {
            return false;
        }
        for (int i = 0; i < unlockingZones.Length; i++)
        {
            var entries = unlockingZones[i].resources;
            for (int j = 0; j < entries.Length; j++)
            {
                if (_savedCosts[3 * i + j] != entries[j].cost)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
