using System.Collections;

namespace Tidewild.Content.Levels;

/// <summary>
/// The level files of a folder (level1.json, level2.json, ...), read and checked in number order on
/// a thread of their own from the moment the folder is opened. Asking for a level waits for that
/// one alone (or reads it there and then); <see cref="WaitAll"/> throws the first broken file in
/// number order, as reading them one after another would.
/// </summary>
public sealed class LevelFiles : IReadOnlyList<LevelData>
{
    private readonly Lazy<Lazy<LevelData>[]> _levels;

    private LevelFiles(string folder) => _levels = new Lazy<Lazy<LevelData>[]>(() => List(folder));

    /// <summary>
    /// Starts reading the folder's levels on a thread of their own (the folder's listing too);
    /// nothing is thrown here. The numbers must run from 1 without a gap (a missing level in the
    /// middle would silently end the game before it): the first missing one counts as broken, and
    /// so does level 1 of a folder without any.
    /// </summary>
    public static LevelFiles Open(string folder)
    {
        // Absolute, so the files are found when the working folder moves.
        var files = new LevelFiles(Path.GetFullPath(folder));
        new Thread(files.ReadInOrder) { IsBackground = true, Name = "level files" }.Start();
        return files;
    }

    private static Lazy<LevelData>[] List(string folder)
    {
        int last = LastLevelNumber(folder);
        if (last == 0)
        {
            var none = new LevelFormatException("level1.json", folder, "no level files found");
            return new[] { new Lazy<LevelData>(() => throw none) };
        }
        var levels = new Lazy<LevelData>[last];
        Lazy<LevelData>? gap = null;
        for (int n = 1; n <= last; n++)
        {
            string path = Path.Combine(folder, $"level{n}.json");
            if (gap is null && !Path.Exists(path))
            {
                var fault = new LevelFormatException($"level{n}.json", folder, $"missing: the level files must run from level1.json to level{last}.json without a gap");
                gap = new Lazy<LevelData>(() => throw fault);
            }
            levels[n - 1] = gap ?? new Lazy<LevelData>(() => ReadAndCheck(path), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return levels;
    }

    public int Count => _levels.Value.Length;

    /// <summary>Level <paramref name="index"/> + 1, read and checked; its fault is thrown here.</summary>
    public LevelData this[int index] => _levels.Value[index].Value;

    /// <summary>Every level, in number order; the first broken one throws.</summary>
    public IReadOnlyList<LevelData> WaitAll() => this.ToArray();

    public IEnumerator<LevelData> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static LevelData ReadAndCheck(string path)
    {
        var level = LevelReader.ReadFile(path);
        LevelValidator.Check(level);
        return level;
    }

    /// <summary>
    /// Reads the levels in number order, up to the first that cannot be had: reading is mostly
    /// compiling the reader, which several threads at once would only wait for, and past a fault
    /// nothing is played.
    /// </summary>
    private void ReadInOrder()
    {
        try
        {
            foreach (var level in _levels.Value)
            {
                _ = level.Value;
            }
        }
        catch (Exception)
        {
            // Kept by the listing or the level and thrown to whoever asks; this thread has no one to tell.
        }
    }

    /// <summary>The highest N of the folder's levelN.json entries (files or not), 0 when there is none.</summary>
    private static int LastLevelNumber(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }
        int last = 0;
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "level*.json"))
        {
            var digits = Path.GetFileNameWithoutExtension(entry)["level".Length..];
            if (digits.Length is > 0 and < 6 && digits[0] != '0' && digits.All(char.IsAsciiDigit))
            {
                last = Math.Max(last, int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        return last;
    }
}
