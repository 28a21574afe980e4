/*
 * Runs each named fault through the same path: a fresh level 1 is parsed into a tree, the first
 * switch damages the tree, the second turns it into text or swaps in broken text, and the reader
 * and validator must reject the result. The fault names tie the case table to both switches. A
 * name with no branch in either leaves the level intact, so its test fails because nothing is
 * thrown.
 */
using System.Text.Json.Nodes;
using Tidewild.Content;
using Tidewild.Content.Levels;

namespace Tidewild.Content.Tests;

/// <summary>Copies of level 1 with one fault each: every one stops with its own one-line message.</summary>
public class BrokenLevelTests
{
    /// <summary>
    /// Parses the file anew on every call, so one case's edits cannot leak into the next.
    /// </summary>
    private static JsonNode Level1() => JsonNode.Parse(File.ReadAllText(Path.Combine(SceneList.LevelFolder, "level1.json")))!;

    /// <summary>
    /// Returns the live node inside the tree, so writing to it changes the level. First throws when
    /// no island has the id, so a renamed island fails loudly instead of leaving the fault out.
    /// </summary>
    private static JsonNode Island(JsonNode level, string id) =>
        level["islands"]!.AsArray().First(i => i!["id"]!.GetValue<string>() == id)!;

    /// <summary>
    /// Where several buildings share a kind, this takes the first in file order.
    /// </summary>
    private static JsonNode Building(JsonNode level, string kind) =>
        level["buildings"]!.AsArray().First(b => b!["kind"]!.GetValue<string>() == kind)!;

    /// <summary>
    /// The second string is a fragment matched by case-sensitive Contains, so rewording a validator
    /// message means changing it here too.
    /// </summary>
    public static TheoryData<string, string> Cases() => new()
    {
        { "unknown kind", "unknown kind \"Gold\"" },
        { "missing field", "missing field \"q\"" },
        { "cost below 0", "a cost below 0" },
        { "same kind twice", "two cost entries of one zone with the same kind" },
        { "overlapping islands", "islands that overlap" },
        { "missing neighbour", "a neighbour that does not exist" },
        { "three paddocks", "exactly two paddocks" },
        { "odd animals", "an even number of wild animals" },
        { "kind behind its own zone", "can never be opened" },
        { "cycle", "can never be opened" },
        { "gap in building numbers", "without a gap" },
        { "zone over water", "a zone over water" },
        { "fuel only behind the building", "fuel kind" },
        { "seven templates on six positions", "no more templates than positions" },
        { "start inside a trigger", "start outside every trigger" },
        { "node off its island", "too close to the edge" },
        { "not json", "not valid JSON" },
        { "bad token over two lines", "not valid JSON" },
        { "field name with a line break", ".k\\nd: unknown field" },
        { "workshop panel over a zone", "keep their trigger volumes 0.8 apart" },
        { "zone on a locked island on show", "shows its costs over water" },
        { "building 1 off the start island", "building 1 must stand on the start island" },
        { "colour not written #RRGGBB", "look.sea: expected a colour written #RRGGBB" },
        { "sun below the horizon", "look.sunElevation: must be from 10 to 90" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BrokenCopyStopsWithItsMessage(string fault, string expected)
    {
        var level = Level1();
        string json;
        switch (fault)
        {
            case "unknown kind":
                Island(level, "home")["nodes"]![0]!["kind"] = "Gold";
                break;
            case "missing field":
                Island(level, "cove").AsObject().Remove("q");
                break;
            case "cost below 0":
                Island(level, "meadow")["costs"]![0]!["cost"] = -1;
                break;
            case "same kind twice":
                // This is a duplicate only while another entry of grove's costs is already Wood.
                Island(level, "grove")["costs"]![1]!["kind"] = "Wood";
                break;
            case "overlapping islands":
                // Both coordinates move together, onto a place that another island of level 1 must
                // already take up.
                Island(level, "cove")["q"] = 1;
                Island(level, "cove")["r"] = 0;
                break;
            case "missing neighbour":
                Island(level, "home")["neighbours"]!.AsArray().Add("atlantis");
                break;
            case "three paddocks":
                level["paddocks"]!.AsArray().Add(JsonNode.Parse("{\"island\": \"lab\", \"x\": -2.5, \"z\": -1.5}"));
                break;
            case "odd animals":
                // Taking one away turns an even count odd, so level 1 itself must hold an even
                // number.
                level["animals"]!.AsArray().RemoveAt(1);
                break;
            case "kind behind its own zone":
                // Orchard asks for fruit, which only grows on the orchard itself.
                Island(level, "orchard")["costs"]![2]!["kind"] = "Fruit";
                // The positive amount makes the entry a real demand that has to be met before the
                // zone opens.
                Island(level, "orchard")["costs"]![2]!["cost"] = 5;
                break;
            case "cycle":
                // Grove and orchard offer only each other, and no open island offers either.
                Island(level, "home")["neighbours"] = new JsonArray("meadow", "cove");
                // Assigning a new array replaces the old neighbour list instead of adding to it.
                Island(level, "orchard")["neighbours"] = new JsonArray("grove");
                break;
            case "gap in building numbers":
                // With fewer than seven buildings in the level, moving one to 7 leaves a number
                // below it unused.
                Building(level, "Bio")["number"] = 7;
                break;
            case "zone over water":
                Island(level, "lab")["zoneOn"] = "home";
                break;
            case "fuel only behind the building":
                // The first cost becomes Wood so that this entry does not depend on the orchard,
                // whose nodes all turn to Mushroom below. That leaves the fuel as the complaint to
                // expect.
                Building(level, "Bio")["costs"]![0]!["kind"] = "Wood";
                foreach (var b in Island(level, "orchard")["nodes"]!.AsArray())
                {
                    b!["kind"] = "Mushroom";
                }
                break;
            case "seven templates on six positions":
                var positions = new JsonArray();
                var groups = new JsonArray();
                for (int i = 0; i < 6; i++)
                {
                    // The six positions run along one line, x from -3 to 2 in steps of 1. Doubled
                    // braces come out as single ones in the interpolated string.
                    positions.Add(JsonNode.Parse($"{{\"island\": \"pasture\", \"x\": {-3 + i}, \"z\": -1.2}}"));
                }
                for (int i = 0; i < 7; i++)
                {
                    // Seven one-node groups are one more than the six positions can take.
                    groups.Add(JsonNode.Parse("[{\"kind\": \"Grass\", \"x\": 0, \"z\": 0}]"));
                }
                level["random"] = new JsonObject { ["positions"] = positions, ["groups"] = groups };
                break;
            case "start inside a trigger":
                // The new start has to fall within a trigger volume of level 1, so moving things
                // in that level can make this case stop failing.
                level["playerStart"]!["x"] = -2.2;
                level["playerStart"]!["z"] = 2.0;
                break;
            case "workshop panel over a zone":
                Building(level, "Workshop")["x"] = 2.2;
                Building(level, "Workshop")["z"] = 0.6;
                break;
            case "zone on a locked island on show":
                // Home offers the lab, whose zone stands on the meadow, still locked.
                Island(level, "home")["neighbours"]!.AsArray().Add("lab");
                Island(level, "lab")["zoneOn"] = "meadow";
                break;
            case "building 1 off the start island":
                Building(level, "Workshop")["island"] = "meadow";
                // The place is reset along with the island, so the building does not carry its old
                // coordinates over to the meadow.
                Building(level, "Workshop")["x"] = 0.0;
                Building(level, "Workshop")["z"] = 0.0;
                break;
            case "node off its island":
                Island(level, "home")["nodes"]![0]!["x"] = 5.9;
                break;
            case "colour not written #RRGGBB":
                // This replaces the whole look object, so the bad colour is its only entry.
                level["look"] = JsonNode.Parse("{\"sea\": \"blue\"}");
                break;
            case "sun below the horizon":
                // Five is under the accepted range of 10 to 90, although it is still above zero.
                level["look"] = JsonNode.Parse("{\"sunElevation\": 5}");
                break;
        }
        // Faults in the text itself have to be made here, since a parsed tree cannot hold
        // malformed JSON. The line-break case stays valid JSON: it renames each "kind" key to one
        // with an escaped \n, which becomes a real line break once read, and the expected message
        // shows it escaped again.
        json = fault switch
        {
            "not json" => "{ \"islands\": [",
            // The parser quotes the broken text, here running over a line break.
            "field name with a line break" => level.ToJsonString().Replace("\"kind\"", "\"k\\nd\"", StringComparison.Ordinal),
            "bad token over two lines" => "{ \"nodes\": [\n    nd\": \"Bush\",\n     \"x\": 3.74,\n     \"z\": 0.66\n    }] }",
            _ => level.ToJsonString(),
        };
        // Reading and checking share one lambda, so either stage may reject the level.
        // Assert.Throws wants exactly LevelFormatException, so a raw parser exception getting
        // through fails the test.
        var e = Assert.Throws<LevelFormatException>(() => LevelValidator.Check(LevelReader.Read(json, "level1.json")));
        Assert.Contains(expected, e.Message);
        // The prefix is the name passed to Read, which tells the user which level is at fault.
        Assert.StartsWith("level1.json: ", e.Message);
        // This matters most for the two cases whose bad text contains a line break that the
        // message might quote.
        Assert.DoesNotContain('\n', e.Message);
    }
}
