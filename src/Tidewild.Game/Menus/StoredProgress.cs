using Tidewild.Game.Core;

namespace Tidewild.Game.Menus;

/// <summary>The player's progress on disk: the preference store, the save file and the hybrid collection.</summary>
public static class StoredProgress
{
    /// <summary>The file that keeps the hybrids made, so the collection outlives a restart.</summary>
    public const string CollectionFileName = CollectionFile.FileName;

    /// <summary>True when a game was played in this data folder: anything in the store, or a kept collection.</summary>
    public static bool Exists() =>
        Runtime.Current.Prefs.Count > 0 ||
        Runtime.Current.Files.Read(CollectionFileName, CollectionFile.MaxFileBytes, out _, out _) != ReadOutcome.Missing;

    /// <summary>
    /// Forgets the game played so far: the save file's costs, the hybrid lists and every preference
    /// key, in that order, so a kill in between never starts level 1 with another level's costs. The
    /// player's settings are kept. A disk that refuses a write leaves the old files, but the game goes
    /// on from the cleared state in memory, and the next save tries again.
    /// </summary>
    public static void Clear()
    {
        SaveSystem.Delete();
        var hybrids = Config.Instance.hybrids;
        if (hybrids != null)
        {
            hybrids.allHybrids = new List<AnimalBodys>();
            hybrids.levelHybrids = new List<AnimalBodys>();
            CollectionFile.Save(hybrids);
        }
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        Runtime.Current.Files.Flush();
    }
}
