using Tidewild.Content.Levels;

namespace Tidewild.Content;

/// <summary>
/// The scenes the program registers: index 0 the loader, index n the level of content/levels/leveln.json.
/// Every level file is read and checked up front; a broken one throws a <see cref="LevelFormatException"/>.
/// </summary>
public static class SceneList
{
    public static string LevelFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static IReadOnlyList<SceneBuilder> Create() => Create(LoadLevels(LevelFolder), new ContentLibrary());

    public static IReadOnlyList<SceneBuilder> Create(IReadOnlyList<LevelData> levels, ContentLibrary library)
    {
        var scenes = new List<SceneBuilder> { () => LevelScene.BuildLoader(levels[0], library) };
        foreach (var level in levels)
        {
            scenes.Add(() => LevelScene.Build(level, library));
        }
        return scenes;
    }

    /// <summary>level1.json, level2.json, ... in number order, each read and checked.</summary>
    public static IReadOnlyList<LevelData> LoadLevels(string folder)
    {
        var levels = new List<LevelData>();
        for (int n = 1; File.Exists(Path.Combine(folder, $"level{n}.json")); n++)
        {
            var level = LevelReader.ReadFile(Path.Combine(folder, $"level{n}.json"));
            LevelValidator.Check(level);
            levels.Add(level);
        }
        if (levels.Count == 0)
        {
            throw new LevelFormatException("level1.json", folder, "no level files found");
        }
        return levels;
    }
}
