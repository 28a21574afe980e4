namespace Tidewild.Game.Core;

/// <summary>Reads and writes the save file "islandsaves.sv" in the data folder.</summary>
public static class SaveSystem
{
    public const string FileName = "islandsaves.sv";

    public static string FilePath => Application.persistentDataPath + "/" + FileName;

    /// <summary>Writes a new save file holding the given cost array, or none. The write is atomic.</summary>
    public static void Save(int[]? unlockingResourcesCosts)
    {
        string path = FilePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.Write(path, SaveFileWriter.Write(unlockingResourcesCosts));
    }

    /// <summary>
    /// Reads the file's cost array into <see cref="SaveData.globalIslandsResourcesCosts"/>. With no file
    /// a file without an array is written.
    /// </summary>
    public static void Load()
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            SaveData.globalIslandsResourcesCosts = null;
            Save(null);
            return;
        }
        if (TryReadFile(path, out int[]? costs))
        {
            SaveData.globalIslandsResourcesCosts = costs;
            return;
        }
        // A file the game cannot read (cut short, foreign or hostile) holds no cost array for us:
        // it is kept aside for a look later and a fresh one takes its place.
        SaveData.globalIslandsResourcesCosts = null;
        AtomicFile.KeepAside(path);
        Save(null);
    }

    /// <summary>The same as saving with no array: the file stays, holding no cost array.</summary>
    public static void Delete() => Save(null);

    private static bool TryReadFile(string path, out int[]? costs)
    {
        costs = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > SaveFileReader.MaxFileBytes)
            {
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return SaveFileReader.TryRead(bytes, out costs);
    }
}
