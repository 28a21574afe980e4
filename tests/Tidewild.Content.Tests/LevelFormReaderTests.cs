/*
 * Checks LevelReader against a second, independent reading of the same JSON through JsonNode, then
 * feeds it damaged versions of level 1. The damaged versions are made by changing the parsed tree,
 * or by editing the text where a tree cannot express the fault. Each refusal is judged by the
 * File, Place and Fault of the LevelFormatException. The last test writes several levels to a
 * temporary folder and reads them through LevelFiles, which reports faults per level and for the
 * whole set.
 */
using System.Text.Json.Nodes;
using Tidewild.Content;
using Tidewild.Content.Levels;

namespace Tidewild.Content.Tests;

/// <summary>
/// The generated level reader: every shipped level reads as its JSON says, and files that leave the
/// form are refused with the place and the fault a level author can act on.
/// </summary>
public sealed class LevelFormReaderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tidewild-levelform-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Level1Text() => File.ReadAllText(Path.Combine(SceneList.LevelFolder, "level1.json"));

    /// <summary>
    /// Parses the file again on each call, so a test can change the tree without affecting another
    /// case.
    /// </summary>
    private static JsonNode Level1() => JsonNode.Parse(Level1Text())!;

    /// <summary>
    /// Narrows the JSON number from double to float, because the level data is compared as floats
    /// and without a tolerance.
    /// </summary>
    private static float F(JsonNode? n) => (float)n!.GetValue<double>();

    [Theory]
    [MemberData(nameof(LevelFilesTests.LevelNumbers), MemberType = typeof(LevelFilesTests))]
    public void EveryShippedLevelReadsAsItsJsonSays(int n)
    {
        string path = Path.Combine(SceneList.LevelFolder, $"level{n}.json");
        var json = JsonNode.Parse(File.ReadAllText(path))!;

        var level = LevelReader.ReadFile(path);

        Assert.Equal(json["title"]!.GetValue<string>(), level.title);
        var islands = json["islands"]!.AsArray();
        Assert.Equal(islands.Count, level.islands.Length);
        for (int i = 0; i < islands.Count; i++)
        {
            var want = islands[i]!;
            var got = level.islands[i];
            Assert.Equal((want["id"]!.GetValue<string>(), want["q"]!.GetValue<int>(), want["r"]!.GetValue<int>()), (got.id, got.q, got.r));
            // The reader must supply defaults for fields left out: no start means false, and no
            // neighbours or nodes means an empty list.
            Assert.Equal(want["start"]?.GetValue<bool>() ?? false, got.start);
            Assert.Equal(want["costs"]!.AsArray().Select(c => c!["cost"]!.GetValue<int>()), got.costs.Select(c => c.cost));
            Assert.Equal(want["neighbours"]?.AsArray().Select(s => s!.GetValue<string>()) ?? [], got.neighbours);
            var nodes = want["nodes"]?.AsArray() ?? [];
            // Kinds are compared through ToString, so the spelling in the JSON has to match the
            // name in code exactly, letter case included.
            Assert.Equal(nodes.Select(k => (k!["kind"]!.GetValue<string>(), F(k["x"]), F(k["z"]))),
                got.nodes.Select(k => (k.kind.ToString(), k.x, k.z)));
        }
        Assert.Equal(json["buildings"]!.AsArray().Select(b => (b!["kind"]!.GetValue<string>(), b["number"]!.GetValue<int>())),
            level.buildings.Select(b => (b.kind.ToString(), b.number)));
        Assert.Equal(json["paddocks"]!.AsArray().Count, level.paddocks.Length);
        Assert.Equal(json["animals"]!.AsArray().Select(a => (a!["island"]!.GetValue<string>(), F(a["x"]))), level.animals.Select(a => (a.island, a.x)));
        Assert.Equal((json["collection"]!["q"]!.GetValue<int>(), json["collection"]!["r"]!.GetValue<int>()), level.collection);
        var tuning = json["tuning"]!;
        Assert.Equal(F(tuning["characterMovementSpeed"]), level.tuning.characterMovementSpeed);
        Assert.Equal(tuning["weapons"]!.AsArray().Select(w => w!["startPrice"]!.GetValue<int>()), level.tuning.weapons.Select(w => w.startPrice));
        Assert.Equal(tuning["incubatorBio"]!.GetValue<int>(), level.tuning.incubatorBio);
        // The look and random sections are optional, so they are compared only for the levels that
        // have them.
        if (json["look"]?["sunElevation"] is JsonNode sun)
        {
            Assert.Equal(F(sun), level.look.sunElevation);
        }
        if (json["random"] is JsonNode random)
        {
            Assert.Equal(random["groups"]!.AsArray().Select(g => g!.AsArray().Count), level.randomGroups.Select(g => g.Length));
        }
    }

    [Fact]
    public void CommentsTrailingCommasAndLeftOutOptionsRead()
    {
        var text = Level1Text();
        var plain = LevelReader.Read(text, "level1.json");
        var level = Level1();
        // Covers two ways to leave an option out: look is present but null, while title is gone
        // altogether.
        level["look"] = null;
        level.AsObject().Remove("title");
        // ToJsonString writes no spaces, which is why these patterns match. The second replacement
        // turns the end of a list of objects that closes its parent, "}]}", into "},]}", giving a
        // trailing comma.
        var relaxed = "// a comment first\n" + level.ToJsonString().Replace("\"islands\":[", "\"islands\": /* the map */ [", StringComparison.Ordinal)
            .Replace("}]}", "},]}", StringComparison.Ordinal);

        var read = LevelReader.Read(relaxed, "level1.json");

        Assert.Equal(plain.islands.Select(i => i.id), read.islands.Select(i => i.id));
        // Without a title the level is called after the file name passed in, less its extension:
        // "level1.json" gives "level1".
        Assert.Equal("level1", read.title);
        Assert.Equal(LookData.Midday, read.look);
    }

    /// <summary>
    /// Each row holds a label, the expected place and the start of the expected fault. The label is
    /// also the key for the switches in the test below, so a renamed row must be renamed there too.
    /// The rows "null" and "[]" are themselves the whole JSON text.
    /// </summary>
    public static TheoryData<string, string, string> Refused() => new()
    {
        { "null", "(top)", "expected an object" },
        { "[]", "(top)", "expected an object" },
        { "island q as text", "islands[0].q", "expected a whole number" },
        { "island q with a fraction", "islands[0].q", "expected a whole number" },
        { "x as a flag", "playerStart.x", "expected a number" },
        { "x past every float", "playerStart.x", "expected a number" },
        { "start as text", "islands[0].start", "expected true or false" },
        { "islands as an object", "islands", "expected a list" },
        { "playerStart as a list", "playerStart", "expected an object" },
        { "unknown weapon field", "tuning.weapons[1].colour", "unknown field" },
        { "cost entry null", "islands[0].costs[0]", "expected an object" },
        { "neighbour null", "islands[0].neighbours[0]", "expected text" },
        { "q null", "islands[0]", "missing field \"q\"" },
        { "id with half a surrogate pair", "islands[0].id", "text that is not valid Unicode" },
        { "random group null", "random.groups[0]", "expected a list" },
        { "two faults", "islands[1].q", "expected a whole number" },
        { "cut short", "line 3", "not valid JSON" },
    };

    /// <summary>
    /// Builds the faulty text in two stages: the first switch changes the tree, the second chooses
    /// between that tree's text, an edited version of it and a fixed string. A label handled by
    /// neither stage leaves level 1 intact, and the test then fails because nothing is thrown.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void AFileOutsideTheFormNamesThePlaceAndTheFault(string fault, string place, string expected)
    {
        var level = Level1();
        var island = level["islands"]![0]!;
        switch (fault)
        {
            case "island q as text": island["q"] = "0"; break;
            case "island q with a fraction": island["q"] = 1.5; break;
            case "x as a flag": level["playerStart"]!["x"] = true; break;
            case "start as text": island["start"] = "yes"; break;
            case "islands as an object": level["islands"] = new JsonObject(); break;
            case "playerStart as a list": level["playerStart"] = new JsonArray(); break;
            case "unknown weapon field": level["tuning"]!["weapons"]![1]!["colour"] = 1; break;
            case "cost entry null": island["costs"]![0] = null; break;
            case "neighbour null": island["neighbours"] = new JsonArray((JsonNode?)null); break;
            case "q null": island["q"] = null; break;
            case "random group null": level["random"] = JsonNode.Parse("{\"positions\": [], \"groups\": [null]}"); break;
            // With faults at islands[1].q and islands[3].r, the row expects the first, so the
            // reader has to report the earlier one in the file.
            case "two faults":
                level["islands"]![1]!["q"] = "x";
                level["islands"]![3]!["r"] = "y";
                break;
        }
        string json = fault switch
        {
            "null" or "[]" => fault,
            "x past every float" => level.ToJsonString().Replace("\"x\":-1.2", "\"x\":1e400", StringComparison.Ordinal),
            "id with half a surrogate pair" => level.ToJsonString().Replace("\"id\":\"home\"", "\"id\":\"\\ud800\"", StringComparison.Ordinal),
            "cut short" => "{\n \"title\": \"x\",\n \"islands\": [",
            _ => level.ToJsonString(),
        };

        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Read(json, "level1.json"));

        Assert.Equal(place, e.Place);
        // Only the start is compared, so a fault may go on to give more detail.
        Assert.StartsWith(expected, e.Fault);
        Assert.Equal("level1.json", e.File);
    }

    private void Write(int n, string text) => File.WriteAllText(Path.Combine(_folder, $"level{n}.json"), text);

    [Fact]
    public void OfSeveralBrokenLevelsTheFirstInNumberOrderIsReportedAndTheGoodOnesStillRead()
    {
        var text = Level1Text();
        Write(1, text);
        // This edits the file's own text, where a space follows the colon, unlike the compact
        // output of ToJsonString used above.
        Write(2, text.Replace("\"q\": 0", "\"q\": \"zero\"", StringComparison.Ordinal));
        Write(3, text);
        Write(4, "{");

        var files = LevelFiles.Open(_folder);

        Assert.Equal(4, files.Count);
        // The index counts from 0, so files[2] is level 3: it reads although level 2 before it is
        // broken.
        Assert.Equal("home", files[2].islands[0].id);
        // Level 4's fault is asked for first on purpose. WaitAll must still report level 2, so the
        // order follows the level numbers and not the order of asking.
        Assert.Equal("level4.json", Assert.Throws<LevelFormatException>(() => files[3]).File);
        var first = Assert.Throws<LevelFormatException>(() => files.WaitAll());
        Assert.Equal(("level2.json", "islands[0].q"), (first.File, first.Place));
        // Asked again, the same fault: a level is read once.
        Assert.Same(first, Assert.Throws<LevelFormatException>(() => files[1]));
    }
}
