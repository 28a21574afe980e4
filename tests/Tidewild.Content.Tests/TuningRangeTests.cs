/*
 * Changes single values in the JSON of level 1 and checks how LevelReader answers. Each test
 * parses the level file afresh, edits the tree through Set or directly, and hands the text to
 * LevelReader.Read. A value out of range must throw LevelFormatException with the place in e.Place
 * and the allowed range in e.Fault. Values on the bounds must pass both the reader and
 * LevelValidator.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tidewild.Content;
using Tidewild.Content.Levels;

namespace Tidewild.Content.Tests;

/// <summary>Tuning values outside their range stop the load with the field and the range named; the bounds themselves load.</summary>
public class TuningRangeTests
{
    /// <summary>
    /// Parsed anew on each call, so one test's edits can't reach another.
    /// </summary>
    private static JsonNode Level1() => JsonNode.Parse(File.ReadAllText(Path.Combine(SceneList.LevelFolder, "level1.json")))!;

    /// <summary>The value at a dotted path under "tuning" ("weapons[1].startDamage").</summary>
    private static void Set(JsonNode level, string path, double value)
    {
        // Every part but the last is walked through with Step. The last is used as a plain
        // property name, so it can't carry an index, and a misspelt one would add a new property
        // instead of failing here.
        JsonNode node = level["tuning"]!;
        var parts = path.Split('.');
        foreach (var part in parts[..^1])
        {
            node = Step(node, part);
        }
        var last = parts[^1];
        // Stored as a double, but a whole number is written without a fraction (10000, not
        // 10000.0), so it can still be read into an integer field.
        node[last] = JsonValue.Create(value);
    }

    /// <summary>
    /// Goes one level down, by name or by name and index. For "weapons[1]" the bracket is at 7, so
    /// the name is "weapons" and the text between the brackets, "1", picks the second element.
    /// </summary>
    private static JsonNode Step(JsonNode node, string part)
    {
        int bracket = part.IndexOf('[');
        if (bracket < 0)
        {
            return node[part]!;
        }
        return node[part[..bracket]]![int.Parse(part[(bracket + 1)..^1], CultureInfo.InvariantCulture)]!;
    }

    [Theory]
    // The faults that hang, stall or make a level unwinnable.
    [InlineData("characterMovementSpeed", 1e30, "from 0.5 to 50")]
    [InlineData("characterMovementSpeed", 0, "from 0.5 to 50")]
    [InlineData("weapons[0].startDamage", 0, "from 1 to 10000")]
    [InlineData("weapons[2].startDamage", -5, "from 1 to 10000")]
    [InlineData("nodes[1].startHP", 2147483647, "from 1 to 10000")]
    [InlineData("nodes[3].flyingObjCount", 0, "from 1 to 20")]
    [InlineData("nodes[4].flyingObjCount", 1000000, "from 1 to 20")]
    // The rest of the table, one fault each.
    [InlineData("cameraFollowSpeed", 0, "from 0.1 to 100")]
    [InlineData("resSpendDelay", 0, "from 0.01 to 5")]
    [InlineData("islandScaleTime", 1.5, "from 0.05 to 1")]
    [InlineData("resMoveToUnlockZone", 60, "from 0.05 to 5")]
    [InlineData("characterRotationSpeed", 0, "from 10 to 10000")]
    [InlineData("minTimeToMoveAi", 0, "from 0.1 to 60")]
    [InlineData("maxTimeToMoveAi", 1, "from 2 to 60")]
    [InlineData("minRadiusAi", -1, "from 0 to 30")]
    [InlineData("maxRadiusAi", 1, "from 2 to 30")]
    [InlineData("weapons[1].startPrice", 0, "from 1 to 1000000")]
    [InlineData("weapons[1].plusPrice", -1, "from 0 to 1000000")]
    [InlineData("weapons[1].plusDamage", -1, "from 0 to 10000")]
    [InlineData("nodes[0].plusHP", -10, "from 0 to 10000")]
    [InlineData("nodes[0].levelsForLevelUp", 0, "from 1 to 100")]
    [InlineData("nodes[2].cooldown", -1, "from 0 to 600")]
    [InlineData("incubatorEnergy", 0, "from 1 to 10000")]
    [InlineData("incubatorBio", 100000, "from 1 to 10000")]
    public void AValueOutOfRangeNamesTheFieldAndItsRange(string field, double value, string range)
    {
        var level = Level1();
        Set(level, field, value);

        // The reader alone must refuse the value; LevelValidator isn't called here.
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Read(level.ToJsonString(), "level1.json"));

        Assert.Equal("tuning." + field, e.Place);
        // Only the start is compared, up to "found ", so the test doesn't depend on how a number
        // such as 1e30 is printed.
        Assert.StartsWith("must be " + range + ", found ", e.Fault);
    }

    [Theory]
    [InlineData("capacity", 0)]
    [InlineData("portion", 20000)]
    public void AnEnergyBuildingStoreOutOfRangeIsRefused(string field, int value)
    {
        var level = Level1();
        // The building is looked up by its kind, so the test doesn't depend on its position in the
        // list; for the same reason only the end of e.Place is compared below.
        level["buildings"]!.AsArray().First(b => b!["kind"]!.GetValue<string>() == "Energy")![field] = value;

        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Read(level.ToJsonString(), "level1.json"));

        Assert.EndsWith("." + field, e.Place);
        Assert.StartsWith("must be from 1 to 10000", e.Fault);
    }

    [Fact]
    public void ValuesAtTheBoundsLoadAndPassTheChecks()
    {
        var level = Level1();
        Set(level, "characterMovementSpeed", 50);
        Set(level, "cameraFollowSpeed", 0.1);
        // Equal minimum and maximum are allowed: an interval of no width is still a valid one.
        Set(level, "minTimeToMoveAi", 3);
        Set(level, "maxTimeToMoveAi", 3);
        Set(level, "weapons[0].startDamage", 1);
        Set(level, "nodes[0].startHP", 10000);
        Set(level, "nodes[0].flyingObjCount", 20);
        Set(level, "nodes[0].cooldown", 0);

        var data = LevelReader.Read(level.ToJsonString(), "level1.json");
        // Passes by not throwing: the checks on the finished level must accept the bounds too.
        LevelValidator.Check(data);

        Assert.Equal(50f, data.tuning.characterMovementSpeed);
        Assert.Equal(20, data.tuning.nodes[0].flyingObjCount);
    }
}
