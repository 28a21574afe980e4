namespace Tidewild.Game.Core;

/// <summary>Reads and writes the save file "islandsaves.sv" in the data folder.</summary>
public static class SaveSystem
{
    public const string FileName = "islandsaves.sv";
    /// <summary>The save file reaches the disk before the hybrid collection and the preference store.</summary>
    public const int WriteRank = 0;

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>
    /// Hands a new save file holding the given cost array, or none, to the writer. The write is
    /// atomic; a disk that refuses keeps the old file and the writer tries again later.
    /// </summary>
    public static void Save(int[]? unlockingResourcesCosts)
    {
        Runtime.Current.Files.Write(FileName, SaveFileWriter.Write(unlockingResourcesCosts), WriteRank);
    }

    /// <summary>
    /// Reads the file's cost array into <see cref="SaveData.globalIslandsResourcesCosts"/>. With no file
    /// a file without an array is written.
    /// </summary>
    public static void Load()
    {
        var files = Runtime.Current.Files;
        var outcome = files.Read(FileName, SaveFileReader.MaxFileBytes, out byte[] bytes, out _);
        if (outcome == ReadOutcome.Missing)
        {
            SaveData.globalIslandsResourcesCosts = null;
            Save(null);
            return;
        }
        if (outcome == ReadOutcome.Read && SaveFileReader.TryRead(bytes, out int[]? costs))
        {
            SaveData.globalIslandsResourcesCosts = costs;
            return;
        }
        // A file the game cannot read (cut short, foreign, hostile, or no file at all but a FIFO or
        // a folder) holds no cost array for us: it is kept aside for a look later and a fresh one
        // takes its place.
        SaveData.globalIslandsResourcesCosts = null;
        files.KeepAside(FileName);
        Save(null);
    }

    /// <summary>The same as saving with no array: the file stays, holding no cost array.</summary>
    public static void Delete() => Save(null);
}
