namespace Tidewild.Game.Core;

/// <summary>The record kept in the save file: the remaining unlock costs of the level.</summary>
[Serializable]
public class SaveData
{
    /// <summary>Element 3 × i + j: the remaining cost of entry j of zone i; null when no array is kept.</summary>
    public int[]? islandsResourcesCosts;

    /// <summary>The array read by the last <see cref="SaveSystem.Load"/>; not part of the stored record.</summary>
#pragma warning disable CA2211 // the game's given static; it reads and writes it from many places
    [ThreadStatic] public static int[]? globalIslandsResourcesCosts;
#pragma warning restore CA2211
}
