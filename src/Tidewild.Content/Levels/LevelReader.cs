using System.Globalization;
using System.Text.Json;
using Tidewild.Game.Resources;

namespace Tidewild.Content.Levels;

/// <summary>Turns a level file into <see cref="LevelData"/>; any fault in the form throws a <see cref="LevelFormatException"/>.</summary>
public static class LevelReader
{
    /// <summary>A level file is a few dozen kilobytes; far past this it is not one.</summary>
    public const int MaxFileBytes = 4 << 20;

    public static LevelData ReadFile(string path)
    {
        var name = Path.GetFileName(path);
        // Only a regular file of bounded size: a FIFO would block the start, a device never end.
        if (SafeFile.TryRead(path, MaxFileBytes, out byte[] bytes, out string why) != ReadOutcome.Read)
        {
            throw new LevelFormatException(name, "(file)", "cannot be read: " + (why.Length > 0 ? why : "no such file"));
        }
        string text;
        try
        {
            text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (ArgumentException)
        {
            throw new LevelFormatException(name, "(file)", "not UTF-8 text");
        }
        // A byte-order mark is text to the decoder but not to the JSON reader.
        return Read(text.TrimStart('\uFEFF'), name);
    }

    public static LevelData Read(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(file, $"line {e.LineNumber + 1}", "not valid JSON: " + OneLine(e.Message.Split(". ")[0]));
        }
        using (doc)
        {
            var top = new JsonCursor(doc.RootElement, file, "");
            top.OnlyFields("title", "islandRadius", "playerStart", "islands", "random", "buildings", "paddocks", "animals", "collection", "tuning", "look");
            var islands = top["islands"].Items().Select(ReadIsland).ToArray();
            var random = top.Has("random") ? top["random"] : (JsonCursor?)null;
            var collection = top["collection"];
            collection.OnlyFields("q", "r");
            return new LevelData(
                file,
                top.String("title", Path.GetFileNameWithoutExtension(file)),
                Positive(top, "islandRadius", 6f),
                ReadPlace(top["playerStart"]),
                islands,
                random is null ? Array.Empty<PlaceData>() : random.Value["positions"].Items().Select(ReadPlace).ToArray(),
                random is null ? Array.Empty<NodeData[]>() : random.Value["groups"].Items().Select(g => g.Items().Select(ReadNode).ToArray()).ToArray(),
                top["buildings"].Items().Select(ReadBuilding).ToArray(),
                top["paddocks"].Items().Select(ReadPlace).ToArray(),
                top["animals"].Items().Select(ReadPlace).ToArray(),
                (collection["q"].Int(), collection["r"].Int()),
                ReadTuning(top["tuning"]))
            {
                look = ReadLook(top),
            };
        }
    }

    /// <summary>The world's look: every entry optional, colours as "#RRGGBB", the sun's height in degrees above the horizon.</summary>
    private static LookData ReadLook(JsonCursor top)
    {
        var d = LookData.Midday;
        if (!top.Has("look"))
        {
            return d;
        }
        var c = top["look"];
        c.OnlyFields("sky", "sea", "ground", "trees", "stones", "sunElevation", "sunAzimuth", "sun", "sunIntensity", "ambient");
        return new LookData(
            Colour(c, "sky", d.sky),
            Colour(c, "sea", d.sea),
            Colour(c, "ground", d.ground),
            Colour(c, "trees", d.trees),
            Colour(c, "stones", d.stones),
            c.Has("sunElevation") ? c.Float("sunElevation", 10f, 90f) : d.sunElevation,
            c.Has("sunAzimuth") ? c.Float("sunAzimuth", -180f, 180f) : d.sunAzimuth,
            Colour(c, "sun", d.sun),
            c.Has("sunIntensity") ? c.Float("sunIntensity", 0.3f, 2f) : d.sunIntensity,
            Colour(c, "ambient", d.ambient));
    }

    private static Color Colour(JsonCursor c, string name, Color fallback)
    {
        if (!c.Has(name))
        {
            return fallback;
        }
        string text = c[name].String();
        if (text.Length != 7 || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
        {
            throw c[name].Fault("expected a colour written #RRGGBB");
        }
        return Color.FromHex(rgb);
    }

    /// <summary>
    /// The parser quotes the text it stumbled on, which may run over several lines of the file; the
    /// fault is one line, so white space is folded and a long quote cut short.
    /// </summary>
    private static string OneLine(string text)
    {
        var folded = string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        return folded.Length <= MaxQuote ? folded : folded[..MaxQuote] + "...";
    }

    private const int MaxQuote = 100;

    private static float Positive(JsonCursor c, string name, float fallback)
    {
        float v = c.Float(name, fallback);
        if (v <= 0f)
        {
            throw c[name].Fault("must be above 0");
        }
        return v;
    }

    private static IslandData ReadIsland(JsonCursor c)
    {
        c.OnlyFields("id", "q", "r", "start", "costs", "neighbours", "nodes", "zoneOn");
        return new IslandData(
            c["id"].String(),
            c["q"].Int(),
            c["r"].Int(),
            c.Bool("start", false),
            ReadCosts(c),
            c.ItemsOrEmpty("neighbours").Select(n => n.String()).ToArray(),
            c.ItemsOrEmpty("nodes").Select(ReadNode).ToArray(),
            c.Has("zoneOn") ? c["zoneOn"].String() : null,
            c.path);
    }

    /// <summary>Exactly three entries; none below 0; two entries that ask for something never share a kind.</summary>
    private static CostData[] ReadCosts(JsonCursor owner)
    {
        var list = owner["costs"];
        var costs = list.Items().Select(e =>
        {
            e.OnlyFields("kind", "cost");
            int cost = e["cost"].Int();
            if (cost < 0)
            {
                throw e["cost"].Fault("a cost below 0");
            }
            return new CostData((CostKind)e["kind"].OneOf(ResourceKinds.All.Select(k => k.name)), cost);
        }).ToArray();
        if (costs.Length != 3)
        {
            throw list.Fault($"a zone needs exactly three cost entries, found {costs.Length}");
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = i + 1; j < 3; j++)
            {
                if (costs[i].cost > 0 && costs[j].cost > 0 && costs[i].kind == costs[j].kind)
                {
                    throw list.Fault($"two cost entries of one zone with the same kind ({costs[i].kind})");
                }
            }
        }
        return costs;
    }

    private static NodeData ReadNode(JsonCursor c)
    {
        c.OnlyFields("kind", "x", "z", "levelOffset");
        return new NodeData((NodeKind)c["kind"].OneOf(ResourceKinds.All.Select(k => k.node)), c["x"].Float(), c["z"].Float(), c.Int("levelOffset", 0), c.path);
    }

    private static PlaceData ReadPlace(JsonCursor c)
    {
        c.OnlyFields("island", "x", "z");
        return new PlaceData(c["island"].String(), c["x"].Float(), c["z"].Float(), c.path);
    }

    private static BuildingData ReadBuilding(JsonCursor c)
    {
        c.OnlyFields("kind", "island", "x", "z", "number", "costs", "energyIndex", "capacity", "portion");
        var kind = c["kind"].Enum<BuildingKind>();
        bool energy = kind is BuildingKind.Energy or BuildingKind.Bio;
        var at = new PlaceData(c["island"].String(), c["x"].Float(), c["z"].Float(), c.path);
        return new BuildingData(
            kind,
            at,
            c["number"].Int(),
            ReadCosts(c),
            energy ? c["energyIndex"].Int() : -1,
            energy ? c.Int("capacity", 1, MaxEnergy) : 0,
            energy ? c.Int("portion", 1, MaxEnergy) : 0,
            c.path);
    }

    // Every tuning value has a range: outside it a level either stalls the game (a speed of 1e30, a
    // burst of a million items) or can never be won (speed 0, no damage, no items, endless hit points).
    // content/levels/README.md lists the same ranges.
    private const int MaxPrice = 1_000_000;
    private const int MaxDamage = 10_000;
    private const int MaxHP = 10_000;
    private const int MaxItemsPerStage = 20;
    private const int MaxEnergy = 10_000;

    private static TuningData ReadTuning(JsonCursor c)
    {
        c.OnlyFields("cameraFollowSpeed", "resSpendDelay", "islandScaleTime", "resMoveToUnlockZone", "characterMovementSpeed",
            "characterRotationSpeed", "minTimeToMoveAi", "maxTimeToMoveAi", "minRadiusAi", "maxRadiusAi", "weapons", "nodes",
            "incubatorEnergy", "incubatorBio");
        var weapons = c["weapons"].Items().Select(ReadWeapon).ToArray();
        if (weapons.Length != 3)
        {
            throw c["weapons"].Fault($"expected three weapons (axe, pickaxe, sickle), found {weapons.Length}");
        }
        var nodes = c["nodes"].Items().Select(n => (kind: n["kind"].OneOf(ResourceKinds.All.Select(k => k.node)), tuning: ReadNodeTuning(n))).ToArray();
        var byKind = new NodeTuning[ResourceKinds.Count];
        foreach (var (kind, tuning) in nodes)
        {
            byKind[kind] = tuning;
        }
        for (int k = 0; k < byKind.Length; k++)
        {
            if (byKind[k] is null)
            {
                throw c["nodes"].Fault($"no tuning for {ResourceKinds.All[k].node}");
            }
        }
        float minTime = c.Float("minTimeToMoveAi", 0.1f, 60f);
        float minRadius = c.Float("minRadiusAi", 0f, 30f);
        return new TuningData(
            c.Float("cameraFollowSpeed", 0.1f, 100f),
            c.Float("resSpendDelay", 0.01f, 5f),
            c.Float("islandScaleTime", 0.05f, 1f),
            c.Float("resMoveToUnlockZone", 0.05f, 5f),
            c.Float("characterMovementSpeed", 0.5f, 50f),
            c.Float("characterRotationSpeed", 10f, 10_000f),
            minTime,
            c.Float("maxTimeToMoveAi", minTime, 60f),
            minRadius,
            c.Float("maxRadiusAi", minRadius, 30f),
            weapons,
            byKind,
            c.Int("incubatorEnergy", 1, MaxEnergy),
            c.Int("incubatorBio", 1, MaxEnergy));
    }

    private static WeaponData ReadWeapon(JsonCursor w)
    {
        w.OnlyFields("name", "startPrice", "plusPrice", "startDamage", "plusDamage");
        return new WeaponData(w["name"].String(), w.Int("startPrice", 1, MaxPrice), w.Int("plusPrice", 0, MaxPrice),
            w.Int("startDamage", 1, MaxDamage), w.Int("plusDamage", 0, MaxDamage));
    }

    private static NodeTuning ReadNodeTuning(JsonCursor n)
    {
        n.OnlyFields("kind", "startHP", "plusHP", "flyingObjCount", "levelsForLevelUp", "cooldown");
        return new NodeTuning(n.Int("startHP", 1, MaxHP), n.Int("plusHP", 0, MaxHP), n.Int("flyingObjCount", 1, MaxItemsPerStage),
            n.Int("levelsForLevelUp", 1, 100), n.Float("cooldown", 0f, 600f));
    }
}
