using Tidewild.Content.Levels;

namespace Tidewild.Content;

/// <summary>
/// The scenes the program registers: index 0 the loader, index n the level of content/levels/leveln.json.
/// A broken level file throws a <see cref="LevelFormatException"/>.
/// </summary>
public static class SceneList
{
    public static string LevelFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static IReadOnlyList<SceneBuilder> Create() => Create(LevelFolder);

    /// <summary>The scenes of the level files in <paramref name="folder"/> (level1.json, level2.json, ...).</summary>
    public static IReadOnlyList<SceneBuilder> Create(string folder) => Create(LoadLevels(folder), new ContentLibrary());

    /// <summary>
    /// The scenes of <paramref name="levels"/>; each scene asks for its level only when it is built,
    /// so levels still being read (<see cref="LevelFiles"/>) are waited for one by one.
    /// </summary>
    public static IReadOnlyList<SceneBuilder> Create(IReadOnlyList<LevelData> levels, ContentLibrary library)
    {
        var scenes = new List<SceneBuilder> { () => LevelScene.BuildLoader(levels[0], library) };
        for (int i = 0; i < levels.Count; i++)
        {
            int index = i;
            scenes.Add(() => LevelScene.Build(levels[index], library));
        }
        return scenes;
    }

    /// <summary>level1.json, level2.json, ... in number order, each read and checked; the first broken one throws.</summary>
    public static IReadOnlyList<LevelData> LoadLevels(string folder) => LevelFiles.Open(folder).WaitAll();
}
