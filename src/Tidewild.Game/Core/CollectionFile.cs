using System.Text.Json;
using Tidewild.Game.Animals;

namespace Tidewild.Game.Core;

/// <summary>
/// Keeps both hybrid lists in "collection.json" in the data folder, so the collection island and a
/// win screen shown after a restart still hold every hybrid made. A pair is stored by the names of
/// its two bodies; a name the body pool no longer knows drops that pair only. The lists are read
/// once per data folder, before the game first looks at them, and written whenever they change.
/// </summary>
public static class CollectionFile
{
    public const string FileName = "collection.json";
    /// <summary>After the save file, before the preference store: a merge on disk never lacks its hybrid.</summary>
    public const int WriteRank = 50;
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// Reads the lists from the data folder into the asset, once per data folder. False when the
    /// folder keeps no collection file (a first start).
    /// </summary>
    public static bool Restore(SaveAnimals? asset)
    {
        var files = Runtime.Current.Files;
        if (asset is null)
        {
            return false;
        }
        if (ReferenceEquals(asset.restoredFrom, files))
        {
            return true;
        }
        asset.restoredFrom = files;
        var outcome = files.Read(FileName, MaxFileBytes, out byte[] bytes, out string why);
        if (outcome == ReadOutcome.Missing)
        {
            return false;
        }
        if (outcome == ReadOutcome.Read && TryParse(bytes, asset, out var all, out var level, out why))
        {
            asset.allHybrids = all;
            asset.levelHybrids = level;
            return true;
        }
        string? aside = files.KeepAside(FileName);
        Runtime.Current.Warn($"Tidewild: {FileName} could not be read ({why}); kept aside as {(aside is null ? "nothing" : Path.GetFileName(aside))}");
        return true;
    }

    /// <summary>Hands both lists to the writer (a list the rules have just replaced or added to).</summary>
    public static void Save(SaveAnimals asset)
    {
        asset.restoredFrom = Runtime.Current.Files;
        Runtime.Current.Files.Write(FileName, ToJson(asset), WriteRank);
    }

    private static byte[] ToJson(SaveAnimals asset)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            WriteList(json, "allHybrids", asset.allHybrids);
            WriteList(json, "levelHybrids", asset.levelHybrids);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void WriteList(Utf8JsonWriter json, string name, List<AnimalBodys> pairs)
    {
        json.WriteStartArray(name);
        foreach (var pair in pairs)
        {
            json.WriteStartArray();
            json.WriteStringValue(BodyName(pair.animal1));
            json.WriteStringValue(BodyName(pair.animal2));
            json.WriteEndArray();
        }
        json.WriteEndArray();
    }

    private static string BodyName(AnimalBody? body) => body == null ? "" : body.gameObject.name;

    private static bool TryParse(byte[] bytes, SaveAnimals asset, out List<AnimalBodys> all, out List<AnimalBodys> level, out string why)
    {
        all = new List<AnimalBodys>();
        level = new List<AnimalBodys>();
        why = "";
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                why = "not a JSON object";
                return false;
            }
            int unknown = ReadList(root, "allHybrids", asset, all) + ReadList(root, "levelHybrids", asset, level);
            if (unknown > 0)
            {
                Runtime.Current.Warn($"Tidewild: {FileName}: {unknown} hybrid(s) of unknown bodies were left out");
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: text that is not UTF-8 inside a name.
            why = "not valid JSON: " + e.Message;
            return false;
        }
    }

    /// <summary>Adds the pairs it can read to <paramref name="into"/>; returns how many it had to leave out.</summary>
    private static int ReadList(JsonElement root, string name, SaveAnimals asset, List<AnimalBodys> into)
    {
        if (!root.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return 0;
        }
        int unknown = 0;
        foreach (var item in list.EnumerateArray())
        {
            var first = item.ValueKind == JsonValueKind.Array && item.GetArrayLength() == 2 ? Find(asset, item[0]) : null;
            var second = first != null ? Find(asset, item[1]) : null;
            if (first == null || second == null)
            {
                unknown++;
                continue;
            }
            into.Add(new AnimalBodys { animal1 = first, animal2 = second });
        }
        return unknown;
    }

    private static AnimalBody? Find(SaveAnimals asset, JsonElement name)
    {
        if (name.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        string? wanted = name.GetString();
        foreach (var body in asset.availableAnimals)
        {
            if (body != null && body.gameObject.name == wanted)
            {
                return body;
            }
        }
        return null;
    }
}
