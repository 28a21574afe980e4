/*
 * Turns a level file into a LevelData in three stages: ReadFile bounds and decodes the bytes, Read
 * deserializes the text into the nullable LevelForm, and the private methods convert each part,
 * filling in defaults or throwing. A FormPath goes along with each part, extended by field name or
 * index, so a fault can name its place. The path is also stored in the results, where
 * LevelFormChecks uses it for its own faults. Values are checked here alone or against others in
 * the same object; whether islands, places and buildings agree is left to LevelFormChecks.
 */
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
        // Faults carry the bare file name without its folder. Read also uses it for the default
        // title, so level3.json without a title is called "level3".
        var name = Path.GetFileName(path);
        // Only a regular file of bounded size: a FIFO would block the start, a device never end.
        if (SafeFile.TryRead(path, MaxFileBytes, out byte[] bytes, out string why) != ReadOutcome.Read)
        {
            throw new LevelFormatException(name, "(file)", "cannot be read: " + (why.Length > 0 ? why : "no such file"));
        }
        string text;
        try
        {
            // The strict decoder throws on bad bytes, where the default one would put replacement
            // characters into titles and ids unnoticed. Its DecoderFallbackException is an
            // ArgumentException, hence the catch below.
            text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (ArgumentException)
        {
            throw new LevelFormatException(name, "(file)", "not UTF-8 text");
        }
        // A byte-order mark is text to the decoder but not to the JSON reader.
        return Read(text.TrimStart('\uFEFF'), name);
    }

    /// <summary>
    /// Opens nothing: the file argument only labels faults, fills LevelData.file and supplies the
    /// default title.
    /// </summary>
    public static LevelData Read(string json, string file)
    {
        LevelForm.Level? form;
        try
        {
            form = JsonSerializer.Deserialize(json, LevelJsonContext.Default.Level);
        }
        catch (JsonException e)
        {
            // The generated reader stops at the first thing outside the form; the diagnosis says what
            // and where, in the words of the level format.
            throw LevelFormDiagnosis.FirstFault(json, file)
                ?? new LevelFormatException(file, "(file)", "does not fit the level format: " + e.Message.Split(". ")[0]);
        }
        var top = new FormPath(file, "");
        // The JSON text null is valid and deserializes to a null form without an exception.
        if (form is null)
        {
            throw top.Fault("expected an object");
        }
        // ToArray runs the lazy Select here, so a fault in an island is thrown before one in the
        // collection cell or in the arguments below, which are evaluated from top to bottom.
        var islands = top.Items(form.islands, "islands").Select(i => ReadIsland(i.item, i.at)).ToArray();
        var collection = top.Need(form.collection, "collection");
        var cell = top["collection"];
        // A radius left out becomes 6. A random layout left out becomes two empty arrays, so later
        // code needs no null test.
        return new LevelData(
            file,
            form.title ?? Path.GetFileNameWithoutExtension(file),
            Positive(top, form.islandRadius, "islandRadius", 6f),
            ReadPlace(top.Need(form.playerStart, "playerStart"), top["playerStart"]),
            islands,
            form.random is null ? Array.Empty<PlaceData>() : top["random"].Items(form.random.positions, "positions").Select(p => ReadPlace(p.item, p.at)).ToArray(),
            form.random is null ? Array.Empty<NodeData[]>() : ReadGroups(form.random, top["random"]),
            top.Items(form.buildings, "buildings").Select(b => ReadBuilding(b.item, b.at)).ToArray(),
            top.Items(form.paddocks, "paddocks").Select(p => ReadPlace(p.item, p.at)).ToArray(),
            top.Items(form.animals, "animals").Select(p => ReadPlace(p.item, p.at)).ToArray(),
            (cell.Need(collection.q, "q"), cell.Need(collection.r, "r")),
            ReadTuning(top.Need(form.tuning, "tuning"), top["tuning"]))
        {
            look = ReadLook(form.look, top["look"]),
        };
    }

    /// <summary>
    /// Null entries are caught by hand at both depths, each with its own path: a null third node in
    /// the second group is reported at list[1][2]. Once a random layout is written, its groups list
    /// is required.
    /// </summary>
    private static NodeData[][] ReadGroups(LevelForm.RandomLayout random, FormPath at)
    {
        var groups = at.Need(random.groups, "groups");
        var list = at["groups"];
        return groups.Select((g, i) => (g ?? throw list[i].Fault("expected a list")).Select((n, j) =>
            ReadNode(n ?? throw list[i][j].Fault("expected an object"), list[i][j])).ToArray()).ToArray();
    }

    /// <summary>The world's look: every entry optional, colours as "#RRGGBB", the sun's height in degrees above the horizon.</summary>
    private static LookData ReadLook(LevelForm.Look? c, FormPath at)
    {
        // Each entry falls back on its own, so a level can change the sea and keep the rest of
        // Midday.
        var d = LookData.Midday;
        if (c is null)
        {
            return d;
        }
        // A sun value left out is taken from Midday before Float is called, so the ranges bind
        // only what the file gives.
        return new LookData(
            Colour(c.sky, at["sky"], d.sky),
            Colour(c.sea, at["sea"], d.sea),
            Colour(c.ground, at["ground"], d.ground),
            Colour(c.trees, at["trees"], d.trees),
            Colour(c.stones, at["stones"], d.stones),
            c.sunElevation is null ? d.sunElevation : at.Float(c.sunElevation, "sunElevation", 10f, 90f),
            c.sunAzimuth is null ? d.sunAzimuth : at.Float(c.sunAzimuth, "sunAzimuth", -180f, 180f),
            Colour(c.sun, at["sun"], d.sun),
            c.sunIntensity is null ? d.sunIntensity : at.Float(c.sunIntensity, "sunIntensity", 0.3f, 2f),
            Colour(c.ambient, at["ambient"], d.ambient));
    }

    private static Color Colour(string? text, FormPath at, Color fallback)
    {
        if (text is null)
        {
            return fallback;
        }
        // The length is tested first, so empty text never reaches text[0]. "#3A7FC0" gives
        // 0x3A7FC0, while the short form "#FFF" fails on its length.
        if (text.Length != 7 || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
        {
            throw at.Fault("expected a colour written #RRGGBB");
        }
        return Color.FromHex(rgb);
    }

    /// <summary>
    /// Tests the value after narrowing to float, so a tiny double such as 1e-60, which becomes 0,
    /// is refused too.
    /// </summary>
    private static float Positive(FormPath at, double? value, string name, float fallback)
    {
        float v = at.Float(value, name, fallback);
        if (v <= 0f)
        {
            throw at[name].Fault("must be above 0");
        }
        return v;
    }

    /// <summary>
    /// Costs are read for the start island as well, although it has no zone, so its entry needs
    /// them too. Neighbours and nodes left out become empty arrays. The neighbour ids are not
    /// looked up here, since the other islands may not have been read yet.
    /// </summary>
    private static IslandData ReadIsland(LevelForm.Island c, FormPath at) => new(
        at.Text(c.id, "id"),
        at.Need(c.q, "q"),
        at.Need(c.r, "r"),
        c.start ?? false,
        ReadCosts(c.costs, at),
        at.TextsOrEmpty(c.neighbours, "neighbours"),
        at.ItemsOrEmpty(c.nodes, "nodes").Select(n => ReadNode(n.item, n.at)).ToArray(),
        c.zoneOn,
        at.path);

    /// <summary>Exactly three entries; none below 0; two entries that ask for something never share a kind.</summary>
    private static CostData[] ReadCosts(LevelForm.Cost?[]? entries, FormPath owner)
    {
        // Faults of the list as a whole are reported at this path, those of a single entry at the
        // entry's own.
        var list = owner["costs"];
        var costs = owner.Items(entries, "costs").Select(e =>
        {
            int cost = e.at.Need(e.item.cost, "cost");
            if (cost < 0)
            {
                throw e.at["cost"].Fault("a cost below 0");
            }
            // OneOf's result is cast straight to CostKind, so the order of ResourceKinds.All must
            // match the enum's values; reordering one alone would silently swap kinds.
            return new CostData((CostKind)e.at.OneOf(e.item.kind, "kind", ResourceKinds.All.Select(k => k.name)), cost);
        }).ToArray();
        // Must come before the pair loops, which index 0 to 2 without looking at the length.
        if (costs.Length != 3)
        {
            throw list.Fault($"a zone needs exactly three cost entries, found {costs.Length}");
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = i + 1; j < 3; j++)
            {
                // Compares the pairs 0-1, 0-2 and 1-2. An entry with cost 0 asks for nothing, so
                // its kind may repeat: costs of 5 and 0 of one kind pass, 5 and 3 of it do not.
                if (costs[i].cost > 0 && costs[j].cost > 0 && costs[i].kind == costs[j].kind)
                {
                    throw list.Fault($"two cost entries of one zone with the same kind ({costs[i].kind})");
                }
            }
        }
        return costs;
    }

    /// <summary>
    /// Relies on the order of ResourceKinds.All in the same way as the costs, here for NodeKind. A
    /// levelOffset left out is 0.
    /// </summary>
    private static NodeData ReadNode(LevelForm.Node c, FormPath at) =>
        new((NodeKind)at.OneOf(c.kind, "kind", ResourceKinds.All.Select(k => k.node)), at.Float(c.x, "x"), at.Float(c.z, "z"), c.levelOffset ?? 0, at.path);

    /// <summary>
    /// The island id is only required to be there; LevelFormChecks finds out whether such an island
    /// exists.
    /// </summary>
    private static PlaceData ReadPlace(LevelForm.Place c, FormPath at) => new(at.Text(c.island, "island"), at.Float(c.x, "x"), at.Float(c.z, "z"), at.path);

    private static BuildingData ReadBuilding(LevelForm.Building c, FormPath at)
    {
        var kind = at.Enum<BuildingKind>(c.kind, "kind");
        // Decides whether the three energy fields are read. For other kinds they become -1, 0 and
        // 0 whatever the file says, and -1 lies outside the 0..5 that an energy building may use.
        bool energy = kind is BuildingKind.Energy or BuildingKind.Bio;
        // The place takes the building's own path, because island, x and z are written directly in
        // the building and not in an object of their own.
        var place = new PlaceData(at.Text(c.island, "island"), at.Float(c.x, "x"), at.Float(c.z, "z"), at.path);
        return new BuildingData(
            kind,
            place,
            at.Need(c.number, "number"),
            ReadCosts(c.costs, at),
            energy ? at.Need(c.energyIndex, "energyIndex") : -1,
            energy ? at.Int(c.capacity, "capacity", 1, MaxEnergy) : 0,
            energy ? at.Int(c.portion, "portion", 1, MaxEnergy) : 0,
            at.path);
    }

    // Every tuning value has a range: outside it a level either stalls the game (a speed of 1e30, a
    // burst of a million items) or can never be won (speed 0, no damage, no items, endless hit points).
    // content/levels/README.md lists the same ranges.
    private const int MaxPrice = 1_000_000;
    /// <summary>
    /// Caps both the starting damage and the step added to it, each on its own.
    /// </summary>
    private const int MaxDamage = 10_000;
    private const int MaxHP = 10_000;
    private const int MaxItemsPerStage = 20;
    /// <summary>
    /// Shared by a building's capacity and portion and by both incubator amounts.
    /// </summary>
    private const int MaxEnergy = 10_000;

    private static TuningData ReadTuning(LevelForm.Tuning c, FormPath at)
    {
        var weapons = at.Items(c.weapons, "weapons").Select(w => ReadWeapon(w.item, w.at)).ToArray();
        // Only the number of weapons is tested; their names are kept as written and their order is
        // that of the file.
        if (weapons.Length != 3)
        {
            throw at["weapons"].Fault($"expected three weapons (axe, pickaxe, sickle), found {weapons.Length}");
        }
        var nodes = at.Items(c.nodes, "nodes").Select(n => (kind: n.at.OneOf(n.item.kind, "kind", ResourceKinds.All.Select(k => k.node)), tuning: ReadNodeTuning(n.item, n.at))).ToArray();
        // One slot for each resource kind, filled by index, so the file may list the kinds in any
        // order. A slot still null afterwards is a kind the file forgot.
        var byKind = new NodeTuning[ResourceKinds.Count];
        foreach (var (kind, tuning) in nodes)
        {
            byKind[kind] = tuning;
        }
        for (int k = 0; k < byKind.Length; k++)
        {
            if (byKind[k] is null)
            {
                throw at["nodes"].Fault($"no tuning for {ResourceKinds.All[k].node}");
            }
        }
        // The two minimums are read first because each is the lower bound of its maximum: with
        // minTimeToMoveAi at 5, maxTimeToMoveAi must lie between 5 and 60.
        float minTime = at.Float(c.minTimeToMoveAi, "minTimeToMoveAi", 0.1f, 60f);
        float minRadius = at.Float(c.minRadiusAi, "minRadiusAi", 0f, 30f);
        // The arguments are positional and the first ten are floats, so two swapped lines would
        // still compile.
        return new TuningData(
            at.Float(c.cameraFollowSpeed, "cameraFollowSpeed", 0.1f, 100f),
            at.Float(c.resSpendDelay, "resSpendDelay", 0.01f, 5f),
            at.Float(c.islandScaleTime, "islandScaleTime", 0.05f, 1f),
            at.Float(c.resMoveToUnlockZone, "resMoveToUnlockZone", 0.05f, 5f),
            at.Float(c.characterMovementSpeed, "characterMovementSpeed", 0.5f, 50f),
            at.Float(c.characterRotationSpeed, "characterRotationSpeed", 10f, 10_000f),
            minTime,
            at.Float(c.maxTimeToMoveAi, "maxTimeToMoveAi", minTime, 60f),
            minRadius,
            at.Float(c.maxRadiusAi, "maxRadiusAi", minRadius, 30f),
            weapons,
            byKind,
            at.Int(c.incubatorEnergy, "incubatorEnergy", 1, MaxEnergy),
            at.Int(c.incubatorBio, "incubatorBio", 1, MaxEnergy));
    }

    /// <summary>
    /// Starting values must be at least 1, but the steps may be 0, which gives a weapon whose price
    /// or damage does not grow.
    /// </summary>
    private static WeaponData ReadWeapon(LevelForm.Weapon w, FormPath at) =>
        new(at.Text(w.name, "name"), at.Int(w.startPrice, "startPrice", 1, MaxPrice), at.Int(w.plusPrice, "plusPrice", 0, MaxPrice),
            at.Int(w.startDamage, "startDamage", 1, MaxDamage), at.Int(w.plusDamage, "plusDamage", 0, MaxDamage));

    /// <summary>
    /// Hit points, item count and levelsForLevelUp start at 1; plusHP and the cooldown may be 0.
    /// </summary>
    private static NodeTuning ReadNodeTuning(LevelForm.NodeTuning n, FormPath at) =>
        new(at.Int(n.startHP, "startHP", 1, MaxHP), at.Int(n.plusHP, "plusHP", 0, MaxHP), at.Int(n.flyingObjCount, "flyingObjCount", 1, MaxItemsPerStage),
            at.Int(n.levelsForLevelUp, "levelsForLevelUp", 1, 100), at.Float(n.cooldown, "cooldown", 0f, 600f));
}
