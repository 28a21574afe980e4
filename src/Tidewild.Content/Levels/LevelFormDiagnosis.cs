using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tidewild.Content.Levels;

/// <summary>
/// Says where a level file the generated reader refused leaves the form, as a fault the player can
/// act on: the JSON's own fault with its line, or the first field (in the file's order) that is
/// unknown or holds the wrong kind of value. Only a refused file comes here.
/// </summary>
internal static class LevelFormDiagnosis
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The first fault of <paramref name="json"/>, or null when none is found here.</summary>
    public static LevelFormatException? FirstFault(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            return new LevelFormatException(file, $"line {e.LineNumber + 1}", "not valid JSON: " + OneLine(e.Message.Split(". ")[0]));
        }
        using (doc)
        {
            return Walk(doc.RootElement, LevelJsonContext.Default.Level, new FormPath(file, ""));
        }
    }

    private static LevelFormatException? Walk(JsonElement e, JsonTypeInfo form, FormPath at)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Left out; the reader names it if the level needs it.
            return null;
        }
        return form.Kind switch
        {
            JsonTypeInfoKind.Object => WalkObject(e, form, at),
            JsonTypeInfoKind.Enumerable => WalkList(e, form, at),
            _ => Value(e, form.Type, at),
        };
    }

    private static LevelFormatException? WalkObject(JsonElement e, JsonTypeInfo form, FormPath at)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            return at.Fault("expected an object");
        }
        foreach (var p in e.EnumerateObject())
        {
            var field = form.Properties.FirstOrDefault(f => f.Name == p.Name);
            var fault = field is null ? at[p.Name].Fault("unknown field") : Walk(p.Value, Form(field.PropertyType), at[p.Name]);
            if (fault is not null)
            {
                return fault;
            }
        }
        return null;
    }

    private static LevelFormatException? WalkList(JsonElement e, JsonTypeInfo form, FormPath at)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            return at.Fault("expected a list");
        }
        var item = Form(form.ElementType!);
        int i = 0;
        foreach (var entry in e.EnumerateArray())
        {
            if (Walk(entry, item, at[i++]) is LevelFormatException fault)
            {
                return fault;
            }
        }
        return null;
    }

    private static LevelFormatException? Value(JsonElement e, Type type, FormPath at)
    {
        if (type == typeof(string))
        {
            return e.ValueKind != JsonValueKind.String ? at.Fault("expected text") : ValidText(e) ? null : at.Fault("text that is not valid Unicode");
        }
        if (type == typeof(int?))
        {
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out _) ? null : at.Fault("expected a whole number");
        }
        if (type == typeof(double?))
        {
            return e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && double.IsFinite(d) ? null : at.Fault("expected a number");
        }
        return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : at.Fault("expected true or false");
    }

    /// <summary>False for text with a lone half of a surrogate pair written as an escape.</summary>
    private static bool ValidText(JsonElement e)
    {
        try
        {
            _ = e.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static JsonTypeInfo Form(Type type) => LevelJsonContext.Default.GetTypeInfo(type)!;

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
}
