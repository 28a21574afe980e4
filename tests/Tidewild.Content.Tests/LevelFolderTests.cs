/*
 * Runs SceneList.LoadLevels against a temporary folder that each test fills for itself. xUnit
 * builds a new instance of the class per test, so a test starts with an empty folder and Dispose
 * deletes it afterwards. The tests copy shipped levels in, put odd entries beside them where
 * needed, and check the number of levels or the File and Fault of the exception.
 */
using Tidewild.Content;
using Tidewild.Content.Levels;

namespace Tidewild.Content.Tests;

/// <summary>The level folder: levels run from 1 without a gap, and a level that cannot be read stops the load.</summary>
public sealed class LevelFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tidewild-levels-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void CopyLevels(params int[] numbers)
    {
        foreach (int n in numbers)
        {
            File.Copy(Path.Combine(SceneList.LevelFolder, $"level{n}.json"), Path.Combine(_folder, $"level{n}.json"));
        }
    }

    [Fact]
    public void AGapInTheLevelNumbersNamesTheMissingFile()
    {
        CopyLevels(1, 2, 4);

        var e = Assert.Throws<LevelFormatException>(() => SceneList.LoadLevels(_folder));

        Assert.Equal("level3.json", e.File);
        Assert.Contains("without a gap", e.Fault);
    }

    [Fact]
    public void ALevelThatIsAFolderCannotBeRead()
    {
        CopyLevels(1, 2);
        // A directory under the level's name keeps the numbers 1, 2, 3 whole, so the load fails on
        // reading and not on a gap.
        Directory.CreateDirectory(Path.Combine(_folder, "level3.json"));

        var e = Assert.Throws<LevelFormatException>(() => SceneList.LoadLevels(_folder));

        Assert.Equal("level3.json", e.File);
        Assert.Contains("cannot be read", e.Fault);
    }

    [Fact]
    public void NamesThatAreNotALevelNumberAreLeftAlone()
    {
        CopyLevels(1, 2);
        // None of these texts is valid JSON, so reading one would throw; a count of 2 shows that
        // the names alone ruled them out.
        File.WriteAllText(Path.Combine(_folder, "level07.json"), "broken");
        File.WriteAllText(Path.Combine(_folder, "levelx.json"), "broken");
        File.WriteAllText(Path.Combine(_folder, "level3.json.bak"), "broken");

        Assert.Equal(2, SceneList.LoadLevels(_folder).Count);
    }

    [Fact]
    public void AnEmptyFolderHasNoLevels()
    {
        var e = Assert.Throws<LevelFormatException>(() => SceneList.LoadLevels(_folder));

        Assert.Contains("no level files", e.Fault);
    }
}
