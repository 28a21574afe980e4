using Tidewild.Engine;
using Tidewild.Game.Core;

namespace Tidewild.Desktop;

/// <summary>
/// The start level of --level N. When N is the stored level, play goes on where it was; otherwise
/// the level starts afresh, as the debug menu's level start does it: the level's own keys are
/// cleared (the incubator's energy stays), "Level" is stored as N and the save file is cleared.
/// </summary>
internal static class LevelStart
{
    /// <summary>Prepares the stores for level <paramref name="n"/> and returns the scene to build.</summary>
    public static int Prepare(int n, int sceneCount)
    {
        if (PlayerPrefs.GetInt(GameManager.LevelKey) != n)
        {
            GameManager.DeleteLevelKeys();
            PlayerPrefs.SetInt(GameManager.LevelKey, n);
            // The store goes to disk before the save file is cleared, as at the end of a level.
            PlayerPrefs.Save();
            SaveSystem.Delete();
        }
        // Levels past the last scene play on the last one with their own level number.
        return Math.Min(n, sceneCount - 1);
    }
}
