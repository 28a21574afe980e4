namespace Tidewild.Game.Core;

/// <summary>The record kept in the save file: the remaining unlock costs of the level.</summary>
[Serializable]
public class SaveData
{
    /// <summary>Element 3 × i + j: the remaining cost of entry j of zone i; null when no array is kept.</summary>
    public int[]? islandsResourcesCosts;

    private static readonly PerRuntime<int[]> _loadedCosts = new();

    /// <summary>
    /// The array read by the last <see cref="SaveSystem.Load"/>; not part of the stored record. Kept
    /// by the engine instance, so a fresh engine starts without one.
    /// </summary>
    public static int[]? globalIslandsResourcesCosts
    {
        get => _loadedCosts.value;
        set => _loadedCosts.value = value;
    }
}
