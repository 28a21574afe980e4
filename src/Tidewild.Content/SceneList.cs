using Tidewild.Content.Levels;

namespace Tidewild.Content;

/// <summary>
/// The scenes the program registers: index 0 the loader, index n the level of content/levels/leveln.json.
/// Every level file is read and checked up front; a broken one throws a <see cref="LevelFormatException"/>.
/// </summary>
public static class SceneList
{
    public static string LevelFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static IReadOnlyList<SceneBuilder> Create() => Create(LevelFolder);

    /// <summary>The scenes of the level files in <paramref name="folder"/> (level1.json, level2.json, ...).</summary>
    public static IReadOnlyList<SceneBuilder> Create(string folder) => Create(LoadLevels(folder), new ContentLibrary());

    public static IReadOnlyList<SceneBuilder> Create(IReadOnlyList<LevelData> levels, ContentLibrary library)
    {
        var scenes = new List<SceneBuilder> { () => LevelScene.BuildLoader(levels[0], library) };
        foreach (var level in levels)
        {
            scenes.Add(() => LevelScene.Build(level, library));
        }
        return scenes;
    }

    /// <summary>
    /// level1.json, level2.json, ... in number order, each read and checked. The numbers run from 1
    /// without a gap: a missing level in the middle would silently end the game before it.
    /// </summary>
    public static IReadOnlyList<LevelData> LoadLevels(string folder)
    {
        int last = LastLevelNumber(folder);
        if (last == 0)
        {
            throw new LevelFormatException("level1.json", folder, "no level files found");
        }
        var levels = new List<LevelData>();
        for (int n = 1; n <= last; n++)
        {
            string path = Path.Combine(folder, $"level{n}.json");
            if (!Path.Exists(path))
            {
                throw new LevelFormatException($"level{n}.json", folder, $"missing: the level files must run from level1.json to level{last}.json without a gap");
            }
            var level = LevelReader.ReadFile(path);
            LevelValidator.Check(level);
            levels.Add(level);
        }
        return levels;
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
