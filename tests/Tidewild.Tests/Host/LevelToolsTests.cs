/*
 * Exercises the level checker and the option that plays levels from another folder. Some tests
 * call LevelCheckCommand in this process through Check, which captures its output; others start
 * the built program to see exit codes and streams as a user would. The shipped level files serve
 * as known good input, the example in the level reference is extracted and both checked and
 * played, and broken levels are made by editing a parsed copy of level 1 in a temporary folder.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tidewild.Desktop;
using Tidewild.Tests.Fixtures;

namespace Tidewild.Tests.Host;

/// <summary>check-level and --levels: the tools for people who make levels, and the example in their reference.</summary>
public sealed class LevelToolsTests : IDisposable
{
    private static readonly string LevelFolder = Path.Combine(AppContext.BaseDirectory, "content", "levels");
    private readonly TempFolder _temp = new();

    /// <summary>
    /// Run expects the whole argument list, so the command word is put in front of the files. Empty
    /// lines are dropped, which lets the tests compare the number of lines with the number of files
    /// or faults.
    /// </summary>
    private static (int code, string[] lines, string errors) Check(params string[] files)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = LevelCheckCommand.Run(files.Prepend("check-level").ToArray(), output, errors);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), errors.ToString());
    }

    /// <summary>The JSON block of the level reference's example.</summary>
    private static string ReferenceExample()
    {
        var text = File.ReadAllText(Checkout.Path("content", "levels", "README.md"));
        // Singleline lets the dot cross line ends, and the lazy matches stop at the first JSON
        // block after the heading and at its first closing fence. Renaming that heading, or saving
        // the file with CRLF line ends, makes the match fail.
        var match = Regex.Match(text, "## A small example.*?```json\n(.*?)```", RegexOptions.Singleline);
        Assert.True(match.Success, "the level reference has no example level");
        return match.Groups[1].Value;
    }

    [Fact]
    public void EveryLevelOfTheGameIsOkAndWinnable()
    {
        // Counted from the folder, so a new level is checked without a change here, provided the
        // files are numbered from 1 without a gap.
        int count = Directory.GetFiles(LevelFolder, "level*.json").Length;

        var (code, lines, _) = Check(LevelFolder);

        Assert.Equal(0, code);
        Assert.True(count >= 5, $"only {count} level files");
        Assert.Equal(count, lines.Length);
        for (int n = 1; n <= count; n++)
        {
            var file = Regex.Escape(Path.Combine(LevelFolder, $"level{n}.json"));
            // The path is escaped because its dots and backslashes would otherwise act as pattern
            // signs.
            Assert.Single(lines, line => Regex.IsMatch(line, $@"^{file}: ok: winnable in \d+ openings$"));
        }
    }

    [Fact]
    public void TheReferenceExamplePassesWithTheOpeningsTheReferenceNames()
    {
        var file = _temp["example.json"];
        File.WriteAllText(file, ReferenceExample());

        var (code, lines, _) = Check(file);

        Assert.Equal(0, code);
        var openings = Regex.Match(Assert.Single(lines), @"ok: winnable in (\d+) openings$");
        Assert.True(openings.Success, lines[0]);
        // The number comes from the checker's own output and is then looked for in the reference,
        // so a rule change that alters the count also needs the reference text updated.
        Assert.Contains($"`check-level` says `ok: winnable in {openings.Groups[1].Value} openings`",
            File.ReadAllText(Checkout.Path("content", "levels", "README.md")));
    }

    /// <summary>
    /// The first value picks the edit made in the test below, and the second holds the start of
    /// each expected line, in the order the checker prints them. A new case needs an entry here and
    /// a matching branch there.
    /// </summary>
    public static TheoryData<string, string[]> BrokenCopies() => new()
    {
        { "cost below 0", new[] { "islands[1].costs[0].cost: a cost below 0" } },
        { "unknown field", new[] { "islands[0].colour: unknown field" } },
        { "not json", new[] { "line 1: not valid JSON" } },
        { "three paddocks", new[] { "paddocks: a level needs exactly two paddocks, found 3" } },
        { "node off its island", new[] { "islands[0].nodes[0]: a node too close to the edge of \"home\" or off it" } },
        { "island nobody offers", new[] { "islands[6]: no island lists \"orchard\" as a neighbour, so its zone never shows" } },
        { "building too near a node", new[] { "buildings[0]: a building stands too close to a node" } },
        {
            "two faults at once", new[]
            {
                "buildings: building numbers must run 1..4 without a gap or a repeat",
                "animals: an even number of wild animals from 2 to 6 is needed (a merge takes two), found 1",
            }
        },
    };

    [Theory]
    [MemberData(nameof(BrokenCopies))]
    public void ABrokenCopyPrintsEachFaultWithItsPlaceAndEndsWith4(string fault, string[] expected)
    {
        // Parsed afresh for each case, so edits never pile up. They go by index, so reordering the
        // islands, nodes or buildings in level1.json can break these cases.
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelFolder, "level1.json")))!;
        var islands = level["islands"]!.AsArray();
        switch (fault)
        {
            case "cost below 0":
                islands[1]!["costs"]![0]!["cost"] = -3;
                break;
            case "unknown field":
                islands[0]!["colour"] = "green";
                break;
            case "three paddocks":
                level["paddocks"]!.AsArray().Add(JsonNode.Parse("{\"island\": \"lab\", \"x\": -2.5, \"z\": -1.5}"));
                break;
            case "node off its island":
                islands[0]!["nodes"]![0]!["x"] = 5.9;
                break;
            case "island nobody offers":
                // This island is the only one that lists "orchard", so emptying its neighbours is
                // what leaves islands[6] without an offer.
                islands[2]!["neighbours"] = new JsonArray();
                break;
            case "building too near a node":
                // The building takes the node's z and its x plus 0.5, which puts the two
                // coordinates half a unit apart.
                level["buildings"]![0]!["x"] = islands[0]!["nodes"]![4]!["x"]!.GetValue<double>() + 0.5;
                level["buildings"]![0]!["z"] = islands[0]!["nodes"]![4]!["z"]!.GetValue<double>();
                break;
            case "two faults at once":
                // Numbers 1 to 4 lose one and gain a 7, and the removal below leaves one animal of
                // two. Both faults must show, so checking cannot stop at the first.
                level["buildings"]![3]!["number"] = 7;
                level["animals"]!.AsArray().RemoveAt(1);
                break;
        }
        var file = _temp["level1.json"];
        // The "not json" case has no branch above; its text breaks off inside an array instead.
        File.WriteAllText(file, fault == "not json" ? "{ \"islands\": [" : level.ToJsonString());
        var good = Path.Combine(LevelFolder, "level2.json");

        // The good file comes second, to show that a broken one neither hides it nor has its exit
        // code overruled by it.
        var (code, lines, _) = Check(file, good);

        Assert.Equal(Program.BrokenLevelExitCode, code);
        // One line for each fault and one for the good file: two faults give three lines.
        Assert.Equal(expected.Length + 1, lines.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.StartsWith($"{file}: {expected[i]}", lines[i]);
        }
        Assert.StartsWith($"{good}: ok: winnable in ", lines[^1]);
    }

    [Fact]
    public void TheProgramRunsCheckLevelAndSaysWhichFileCannotBeRead()
    {
        var missing = _temp["level9.json"];

        var run = ProgramRun.Start(new[] { "check-level", Path.Combine(LevelFolder, "level1.json"), missing });
        // No file is named, so the answer is the usage text and the code for bad options rather
        // than the one for a broken level.
        var none = ProgramRun.Start(new[] { "--check-level" });

        Assert.Equal(Program.BrokenLevelExitCode, run.exitCode);
        var lines = run.stdout.Trim().Split('\n');
        Assert.Contains(": ok: winnable in ", lines[0]);
        // A file that cannot be read is reported on standard output in its argument's place, like
        // any other fault.
        Assert.StartsWith($"{missing}: (file): cannot be read", lines[1]);
        Assert.Equal(CommandLine.BadOptionsExitCode, none.exitCode);
        Assert.Contains("usage: Tidewild check-level", none.stderr);
    }

    [Fact]
    public void LevelsPlaysTheReferenceExampleFromAnotherFolderAndTheBotWinsIt()
    {
        var folder = Directory.CreateDirectory(_temp["levels"]).FullName;
        File.WriteAllText(Path.Combine(folder, "level1.json"), ReferenceExample());

        // The folder holds only the example as level 1, so reaching level 2 means the bot has won
        // it. The fixed seed keeps the run repeatable.
        var run = ProgramRun.Start(new[] { "--headless", "--autoplay", "--seed", "1", "--until", "level:2", "--levels", folder, "--data-dir", _temp["data"] });

        Assert.True(run.exitCode == 0, run.stdout + run.stderr);
        Assert.Matches(@"won level 1 at [\d.]+ s", run.stdout);
    }

    [Fact]
    public void LevelsFromAFolderWithoutLevelFilesStopsWith4()
    {
        // The temporary folder exists but holds no level files, so this tests an empty folder
        // rather than a missing one.
        var run = ProgramRun.Start(new[] { "--headless", "--until", "frames:5", "--levels", _temp.path, "--data-dir", _temp["data"] });

        Assert.Equal(Program.BrokenLevelExitCode, run.exitCode);
        Assert.Contains("no level files found", run.stderr);
    }

    public void Dispose() => _temp.Dispose();
}
