using System.Buffers;
using System.Text.Json;

namespace Tidewild.Engine;

/// <summary>
/// Integers keyed by text, kept in memory and written to <c>prefs.json</c> in the data folder on
/// <see cref="Save"/> (atomically, through the data files' writer). A missing file is an empty store.
/// The file is read key by key: a value that is not a whole 32-bit number drops that key only, and
/// says so once. A file that cannot be read at all (not JSON, not an object, not a regular file, too
/// large) is kept aside as <c>prefs.json.corrupt.N</c> and the store starts empty. Without a data
/// folder the store lives in memory only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    /// <summary>The store's writes come after the game's own files of a lower rank.</summary>
    public const int WriteRank = 100;
    /// <summary>A store of a few hundred keys is a few kilobytes; anything past this is not ours.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly DataFiles _files;
    private readonly Action<string> _warn;
    private bool _dirty;
    private readonly List<string> _sortedKeys = new();
    private readonly ArrayBufferWriter<byte> _json = new();

    /// <summary>A store of its own, writing at once (tools and tests).</summary>
    public PreferenceStore(string? folder)
        : this(new DataFiles(folder), _ => { })
    {
    }

    public PreferenceStore(DataFiles files, Action<string> warn)
    {
        _files = files;
        _warn = warn;
        Load();
    }

    public string? FilePath => _files.PathOf(FileName);

    public bool IsDirty => _dirty;

    public int Count => _values.Count;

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

    /// <summary>
    /// Hands a snapshot of the store to the writer. It never throws: a disk that refuses keeps the
    /// old file and the writer tries again at the next save point.
    /// </summary>
    public void Save()
    {
        _dirty = false;
        _files.Write(FileName, ToJson(), WriteRank);
    }

    /// <summary>
    /// The store as one JSON object, keys in ordinal order: the bytes the serializer makes of a sorted
    /// dictionary, written straight out (the game saves every two seconds of play).
    /// </summary>
    internal byte[] ToJson()
    {
        _sortedKeys.Clear();
        _sortedKeys.AddRange(_values.Keys);
        _sortedKeys.Sort(StringComparer.Ordinal);
        _json.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_json))
        {
            writer.WriteStartObject();
            foreach (string key in _sortedKeys)
            {
                writer.WriteNumber(key, _values[key]);
            }
            writer.WriteEndObject();
        }
        return _json.WrittenSpan.ToArray();
    }

    private void Load()
    {
        var outcome = _files.Read(FileName, MaxFileBytes, out byte[] bytes, out string why);
        if (outcome == ReadOutcome.Missing)
        {
            return;
        }
        if (outcome == ReadOutcome.Read && TryReadKeys(bytes, out why))
        {
            return;
        }
        _values.Clear();
        string? aside = _files.KeepAside(FileName);
        _warn($"Tidewild: {FileName} could not be read ({why}); kept aside as {(aside is null ? "nothing (it could not be moved)" : Path.GetFileName(aside))}, starting with an empty store");
    }

    private bool TryReadKeys(byte[] bytes, out string why)
    {
        why = "";
        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }
        var dropped = new List<string>();
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                why = "not a JSON object";
                return false;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value))
                {
                    _values[key] = value;
                }
                else
                {
                    dropped.Add(key);
                    _values.Remove(key);
                    reader.Skip();
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                why = "text after the store";
                return false;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: text that is not UTF-8 inside a key.
            why = "not valid JSON: " + e.Message;
            return false;
        }
        if (dropped.Count > 0)
        {
            _warn($"Tidewild: {FileName}: {dropped.Count} value(s) not a whole number were dropped ({string.Join(", ", dropped.Take(5))})");
        }
        return true;
    }
}
