using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Window;

/// <summary>
/// In the window the first scene is built while the window opens, yet a broken level file still
/// stops the start as before: the first broken file in number order named, exit code 4, and nothing
/// of the player's written.
/// </summary>
public sealed class BrokenLevelWindowTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>Without --size the window opens while the options are still being read; with it, after them.</summary>
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstBrokenLevelInNumberOrderStopsTheWindowBeforeAnythingIsWritten(bool sized)
    {
        var display = DisplayServer.Ensure();
        Assert.NotNull(display);
        var levels = Directory.CreateDirectory(_temp["levels"]).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "level*.json"))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }
        // Level 6 is cut short and level 3 names a kind no level knows: level 3 comes first.
        File.WriteAllText(Path.Combine(levels, "level6.json"), "{ \"title\": ");
        var three = Path.Combine(levels, "level3.json");
        File.WriteAllText(three, File.ReadAllText(three).Replace("\"kind\": \"Wood\"", "\"kind\": \"Gold\"", StringComparison.Ordinal));
        var data = Directory.CreateDirectory(_temp["data"]).FullName;

        // --level 2 would clear the stored level's keys and the save file, were the levels good.
        string[] size = sized ? ["--size", "320x180"] : [];
        var run = ProgramRun.Start(new[] { "--level", "2", "--until", "frames:5", "--levels", levels, "--data-dir", data }.Concat(size).ToArray(),
            environment: new Dictionary<string, string> { ["DISPLAY"] = display!, ["HOME"] = data });

        Assert.Equal(4, run.exitCode);
        var broken = run.stderr.Split('\n').Where(l => l.Contains("level", StringComparison.Ordinal) && l.Contains(".json", StringComparison.Ordinal)).ToArray();
        Assert.Single(broken);
        Assert.StartsWith("Tidewild: level3.json: ", broken[0]);
        Assert.Contains("unknown kind \"Gold\"", broken[0]);
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")), "the preference store was written before the levels were checked");
        Assert.False(File.Exists(Path.Combine(data, "islandsaves.sv")));
    }
}
