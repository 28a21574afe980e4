using System.Text.Json;

namespace Tidewild.Engine;

/// <summary>
/// Integers keyed by text, kept in memory and written to <c>prefs.json</c> in the data folder on
/// <see cref="Save"/>. Writes are atomic (temporary file, flush, rename). A missing file is an empty
/// store; an unreadable one is kept aside as <c>prefs.json.corrupt</c> and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private bool _dirty;

    public PreferenceStore(string? folder)
    {
        _folder = folder;
        Load();
    }

    public string? FilePath => _folder is null ? null : System.IO.Path.Combine(_folder, FileName);

    public bool IsDirty => _dirty;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            _dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            _dirty = true;
        }
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values);

    /// <summary>Writes the store atomically. Without a data folder it only clears the dirty flag.</summary>
    public void Save()
    {
        _dirty = false;
        var path = FilePath;
        if (path is null)
        {
            return;
        }
        Directory.CreateDirectory(_folder!);
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, int>(_values, StringComparer.Ordinal));
        AtomicFile.Write(path, bytes);
    }

    private void Load()
    {
        var path = FilePath;
        if (path is null || !File.Exists(path))
        {
            return;
        }
        try
        {
            var bytes = File.ReadAllBytes(path);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(bytes);
            if (parsed is null)
            {
                throw new JsonException("the store is not an object");
            }
            foreach (var (k, v) in parsed)
            {
                _values[k] = v;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            AtomicFile.KeepAside(path);
        }
    }
}
