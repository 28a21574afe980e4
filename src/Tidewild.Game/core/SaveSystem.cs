namespace Tidewild.Core;

/// <summary>Reads and writes the save file "islandsaves.sv" in the data folder.</summary>
public static class SaveSystem
{
    public static void Save(int[]? unlockingResourcesCosts)
    {
    }

    public static void Load()
    {
    }

    public static void Delete()
    {
    }
}
