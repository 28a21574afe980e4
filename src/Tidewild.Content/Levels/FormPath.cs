using System.Globalization;

namespace Tidewild.Content.Levels;

/// <summary>
/// Where in a level file a value stands ("islands[2].costs[0].kind"), so every fault the reader
/// finds names its place; also the checks a single value goes through.
/// </summary>
public readonly struct FormPath
{
    public readonly string file;
    public readonly string path;

    public FormPath(string file, string path)
    {
        this.file = file;
        this.path = path;
    }

    public FormPath this[string name] => new(file, path.Length == 0 ? name : path + "." + name);

    public FormPath this[int index] => new(file, $"{path}[{index}]");

    public LevelFormatException Fault(string fault) => new(file, path.Length == 0 ? "(top)" : path, fault);

    public LevelFormatException Missing(string name) => Fault($"missing field \"{name}\"");

    /// <summary>The object of field <paramref name="name"/> of this object.</summary>
    public T Need<T>(T? value, string name) where T : class => value ?? throw Missing(name);

    public int Need(int? value, string name) => value ?? throw Missing(name);

    public string Text(string? value, string name) => value ?? throw Missing(name);

    /// <summary>The number of field <paramref name="name"/>: finite, else the fault says so.</summary>
    public float Float(double? value, string name) => Finite(value ?? throw Missing(name), name);

    public float Float(double? value, string name, float fallback) => value is double v ? Finite(v, name) : fallback;

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>, both included; the fault gives the range.</summary>
    public float Float(double? value, string name, float min, float max)
    {
        float v = Float(value, name);
        if (v < min || v > max)
        {
            throw this[name].Fault($"must be from {Show(min)} to {Show(max)}, found {Show(v)}");
        }
        return v;
    }

    /// <summary>A whole number between <paramref name="min"/> and <paramref name="max"/>, both included; the fault gives the range.</summary>
    public int Int(int? value, string name, int min, int max)
    {
        int v = Need(value, name);
        if (v < min || v > max)
        {
            throw this[name].Fault($"must be from {Show(min)} to {Show(max)}, found {Show(v)}");
        }
        return v;
    }

    /// <summary>The entries of list <paramref name="name"/>, each with its place; an entry left null is no object.</summary>
    public IEnumerable<(T item, FormPath at)> Items<T>(T?[]? list, string name) where T : class
    {
        var at = this[name];
        return Need(list, name).Select((item, i) => (item ?? throw at[i].Fault("expected an object"), at[i]));
    }

    /// <summary>The entries of a list that may be left out.</summary>
    public IEnumerable<(T item, FormPath at)> ItemsOrEmpty<T>(T?[]? list, string name) where T : class =>
        list is null ? Array.Empty<(T, FormPath)>() : Items(list, name);

    /// <summary>The texts of list <paramref name="name"/>, or none when it is left out.</summary>
    public string[] TextsOrEmpty(string?[]? list, string name)
    {
        var at = this[name];
        return list is null ? Array.Empty<string>() : list.Select((s, i) => s ?? throw at[i].Fault("expected text")).ToArray();
    }

    /// <summary>The position of <paramref name="text"/> (field <paramref name="name"/>) among <paramref name="names"/>, ignoring case.</summary>
    public int OneOf(string? text, string name, IEnumerable<string> names)
    {
        var value = Text(text, name);
        var list = names.ToArray();
        for (int i = 0; i < list.Length; i++)
        {
            if (string.Equals(list[i], value, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        throw this[name].Fault($"unknown kind \"{value}\" (expected one of {string.Join(", ", list)})");
    }

    /// <summary>One of an enum's names, compared without regard to case; the fault lists them.</summary>
    public T Enum<T>(string? text, string name) where T : struct, System.Enum =>
        System.Enum.GetValues<T>()[OneOf(text, name, System.Enum.GetNames<T>())];

    private float Finite(double v, string name) => double.IsFinite(v) ? (float)v : throw this[name].Fault("expected a number");

    private static string Show(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
