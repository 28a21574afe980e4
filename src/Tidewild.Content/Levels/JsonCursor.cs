/*
 * Walks a parsed JSON tree and turns its values into checked C# values. The indexer and Items step
 * down to a child and return a new cursor whose path is extended to match, so a cursor itself
 * never changes. The readers without a name check the current element; the overloads with a name
 * step to that field first, then apply a fallback or a range. Bad input ends in a
 * LevelFormatException carrying the file and path. The element still belongs to its JsonDocument,
 * so read everything before that document is disposed.
 */
using System.Globalization;
using System.Text.Json;

namespace Tidewild.Content.Levels;

/// <summary>Reads a JSON element while knowing where it is, so every fault names its place.</summary>
public readonly struct JsonCursor
{
    private readonly JsonElement _element;
    public readonly string file;
    public readonly string path;

    public JsonCursor(JsonElement element, string file, string path)
    {
        _element = element;
        this.file = file;
        this.path = path;
    }

    public LevelFormatException Fault(string fault) => new(file, path.Length == 0 ? "(top)" : path, fault);

    /// <summary>
    /// The root has an empty path, so its fields get no leading dot: "islands" at the root, then
    /// "islands[2].costs" below an entry.
    /// </summary>
    private string Child(string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>
    /// An explicit null counts as absent, and so does any name asked of a non-object. The kind is
    /// tested first because TryGetProperty throws on anything but an object.
    /// </summary>
    public bool Has(string name) =>
        _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// Demands the field: absent and null give the same fault, reported at the parent's path
    /// because the child has no value to point to.
    /// </summary>
    public JsonCursor this[string name]
    {
        get
        {
            if (_element.ValueKind != JsonValueKind.Object)
            {
                throw Fault("expected an object");
            }
            if (!_element.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
            {
                throw new LevelFormatException(file, path.Length == 0 ? "(top)" : path, $"missing field \"{name}\"");
            }
            return new JsonCursor(v, file, Child(name));
        }
    }

    /// <summary>
    /// Being an iterator, it runs only when enumerated, so the list check faults at the first step
    /// of the loop and not at the call.
    /// </summary>
    public IEnumerable<JsonCursor> Items()
    {
        if (_element.ValueKind != JsonValueKind.Array)
        {
            throw Fault("expected a list");
        }
        int i = 0;
        foreach (var item in _element.EnumerateArray())
        {
            yield return new JsonCursor(item, file, $"{path}[{i++}]");
        }
    }

    public IEnumerable<JsonCursor> ItemsOrEmpty(string name) => Has(name) ? this[name].Items() : Array.Empty<JsonCursor>();

    /// <summary>
    /// Catches misspelt field names, which the fallback overloads would otherwise pass over
    /// silently. The comparison is case-sensitive, and allowed fields need not be present.
    /// </summary>
    public void OnlyFields(params string[] allowed)
    {
        if (_element.ValueKind != JsonValueKind.Object)
        {
            throw Fault("expected an object");
        }
        foreach (var p in _element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
            {
                throw new LevelFormatException(file, Child(p.Name), "unknown field");
            }
        }
    }

    public string String()
    {
        if (_element.ValueKind != JsonValueKind.String)
        {
            throw Fault("expected text");
        }
        return _element.GetString()!;
    }

    public float Float()
    {
        // The kind test must come first, since TryGetDouble throws its own exception, without a
        // path, on a non-number.
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw Fault("expected a number");
        }
        return (float)d;
    }

    public int Int()
    {
        // Fractions and values outside the int range fail here too, for example 2.5 or 3000000000.
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetInt32(out var i))
        {
            throw Fault("expected a whole number");
        }
        return i;
    }

    public bool Bool()
    {
        if (_element.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            throw Fault("expected true or false");
        }
        return _element.GetBoolean();
    }

    /// <summary>
    /// The fallback covers only an absent or null field; a value of the wrong type still faults.
    /// </summary>
    public float Float(string name, float fallback) => Has(name) ? this[name].Float() : fallback;

    public int Int(string name, int fallback) => Has(name) ? this[name].Int() : fallback;

    public bool Bool(string name, bool fallback) => Has(name) ? this[name].Bool() : fallback;

    public string String(string name, string fallback) => Has(name) ? this[name].String() : fallback;

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>, both included; the fault gives the range.</summary>
    public float Float(string name, float min, float max)
    {
        var field = this[name];
        float v = field.Float();
        if (v < min || v > max)
        {
            // Raised on the field's cursor, so the path names the field and not its parent.
            throw field.Fault($"must be from {Show(min)} to {Show(max)}, found {Show(v)}");
        }
        return v;
    }

    /// <summary>A whole number between <paramref name="min"/> and <paramref name="max"/>, both included; the fault gives the range.</summary>
    public int Int(string name, int min, int max)
    {
        var field = this[name];
        int v = field.Int();
        if (v < min || v > max)
        {
            throw field.Fault($"must be from {Show(min)} to {Show(max)}, found {Show(v)}");
        }
        return v;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot on every machine; 2 shows as "2" and
    /// 0.25 as "0.25".
    /// </summary>
    private static string Show(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>One of the given names, compared without regard to case; the fault lists them.</summary>
    public T Enum<T>() where T : struct, System.Enum => System.Enum.GetValues<T>()[OneOf(System.Enum.GetNames<T>())];

    /// <summary>The position of this string among <paramref name="names"/>, ignoring case.</summary>
    public int OneOf(IEnumerable<string> names)
    {
        var text = String();
        // Copied to an array so the sequence is enumerated once, though it serves both the search
        // and the fault text.
        var list = names.ToArray();
        for (int i = 0; i < list.Length; i++)
        {
            if (string.Equals(list[i], text, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        throw Fault($"unknown kind \"{text}\" (expected one of {string.Join(", ", list)})");
    }

    public override string ToString() => path + " = " + _element.GetRawText().ToString(CultureInfo.InvariantCulture);
}
