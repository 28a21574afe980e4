using Tidewild.Game.Core;

namespace Tidewild.Game.Menus;

/// <summary>The player's progress on disk: the preference store, the save file and the hybrid collection.</summary>
public static class StoredProgress
{
    /// <summary>The file that keeps the hybrids made, so the collection outlives a restart.</summary>
    public const string CollectionFileName = "collection.json";

    /// <summary>True when a game was played in this data folder: anything in the store, or a kept collection.</summary>
    public static bool Exists() =>
        Runtime.Current.Prefs.Snapshot().Count > 0 || File.Exists(CollectionPath);

    /// <summary>
    /// Forgets the game played so far: every preference key, the save file's costs, the hybrid
    /// lists and their file. The player's settings are kept.
    /// </summary>
    public static void Clear()
    {
        PlayerPrefs.DeleteAll();
        // A disk that refuses a write leaves the old file, but the game goes on from the cleared
        // state in memory, and the next save tries again.
        TryOnDisk(PlayerPrefs.Save);
        TryOnDisk(SaveSystem.Delete);
        TryOnDisk(() => File.Delete(CollectionPath));
        var hybrids = Config.Instance.hybrids;
        if (hybrids != null)
        {
            hybrids.allHybrids = new List<AnimalBodys>();
            hybrids.levelHybrids = new List<AnimalBodys>();
        }
    }

    private static void TryOnDisk(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string CollectionPath => Path.Combine(Application.persistentDataPath, CollectionFileName);
}
