using System.Text.Json;

namespace Tidewild.Engine;

/// <summary>
/// The player's own settings (volumes, full screen, frame-rate display, UI scale, quality, whether
/// the controls were shown), kept in <c>settings.json</c> in the data folder beside, never inside,
/// the preference store. A missing file gives the defaults; an unreadable one is kept aside and the
/// defaults are used; a value of the wrong type or out of range falls back alone. The host applies
/// the values; menus change them and call <see cref="Save"/>.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";
    /// <summary>Written after the game's own files: nothing of the rules waits for the settings.</summary>
    public const int WriteRank = 200;
    public const int MaxFileBytes = 64 * 1024;
    public const float MinUiScale = 0.8f;
    public const float MaxUiScale = 1.2f;

    private float _musicVolume = 0.6f;
    private float _effectsVolume = 0.8f;
    private float _uiScale = 1f;
    private readonly DataFiles _files;
    private readonly Action<string> _warn;

    public bool fullScreen;
    public bool showFps;
    public Quality quality = Quality.High;
    /// <summary>
    /// Edge smoothing; null until the player picks one, and then <see cref="hostAntialiasing"/>
    /// holds, which the host picks to suit the graphics card.
    /// </summary>
    public Antialiasing? antialiasing;
    /// <summary>The smoothing the host picked for this graphics card, used while the player has picked none; never stored.</summary>
    public Antialiasing hostAntialiasing = Antialiasing.Off;
    /// <summary>True once the controls overlay has been shown (it opens by itself on the first start only).</summary>
    public bool controlsShown;

    public Settings(DataFiles files, Action<string> warn)
    {
        _files = files;
        _warn = warn;
        Load();
    }

    /// <summary>Settings of their own in <paramref name="folder"/> (in memory when null), written at once.</summary>
    public Settings(string? folder)
        : this(new DataFiles(folder), _ => { })
    {
    }

    /// <summary>The settings of the current engine instance, read from its data folder on first use.</summary>
    public static Settings Current => Runtime.Current.Settings;

    public string? FilePath => _files.PathOf(FileName);

    /// <summary>The edge smoothing in force: the player's, else the host's.</summary>
    public Antialiasing edgeSmoothing => antialiasing ?? hostAntialiasing;

    /// <summary>Music loudness, 0 (silent) to 1.</summary>
    public float musicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Unit(value, _musicVolume);
    }

    /// <summary>Loudness of the sound effects, 0 (silent) to 1.</summary>
    public float effectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Unit(value, _effectsVolume);
    }

    /// <summary>Size of the whole UI relative to its reference layout, kept within 0.8 to 1.2.</summary>
    public float uiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsFinite(value) ? Math.Clamp(value, MinUiScale, MaxUiScale) : _uiScale;
    }

    /// <summary>
    /// Hands the settings to the data folder's writer (atomic, off the frame where it writes in the
    /// background). A disk that refuses keeps the old file; the game plays on and says so once.
    /// </summary>
    public void Save()
    {
        _files.Write(FileName, JsonSerializer.SerializeToUtf8Bytes(ToFile()), WriteRank);
    }

    private SortedDictionary<string, object> ToFile()
    {
        var file = Values();
        if (antialiasing is Antialiasing chosen)
        {
            file["antialiasing"] = chosen.ToString();
        }
        return file;
    }

    private SortedDictionary<string, object> Values() => new(StringComparer.Ordinal)
    {
        ["musicVolume"] = MathF.Round(_musicVolume, 3),
        ["effectsVolume"] = MathF.Round(_effectsVolume, 3),
        ["fullScreen"] = fullScreen,
        ["showFps"] = showFps,
        ["uiScale"] = MathF.Round(_uiScale, 3),
        ["quality"] = quality.ToString(),
        ["controlsShown"] = controlsShown,
    };

    private void Load()
    {
        var outcome = _files.Read(FileName, MaxFileBytes, out byte[] bytes, out string why);
        if (outcome == ReadOutcome.Missing)
        {
            return;
        }
        if (outcome == ReadOutcome.Read && TryParse(bytes, out why))
        {
            return;
        }
        string? aside = _files.KeepAside(FileName);
        _warn($"Tidewild: {FileName} could not be read ({why}); kept aside as {(aside is null ? "nothing (it could not be moved)" : Path.GetFileName(aside))}, using the default settings");
    }

    private bool TryParse(byte[] bytes, out string why)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                why = "not a JSON object";
                return false;
            }
            Read(doc.RootElement);
            why = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The reader passes text that is not valid UTF-8 inside strings; reading them refuses.
            why = "not JSON: " + e.Message;
            return false;
        }
    }

    /// <summary>Takes each known value that has the right type; anything else keeps its default.</summary>
    private void Read(JsonElement root)
    {
        if (Number(root, "musicVolume") is float music)
        {
            musicVolume = music;
        }
        if (Number(root, "effectsVolume") is float effects)
        {
            effectsVolume = effects;
        }
        if (Number(root, "uiScale") is float scale)
        {
            uiScale = scale;
        }
        fullScreen = Flag(root, "fullScreen") ?? fullScreen;
        showFps = Flag(root, "showFps") ?? showFps;
        controlsShown = Flag(root, "controlsShown") ?? controlsShown;
        quality = Named<Quality>(root, "quality") ?? quality;
        antialiasing = Named<Antialiasing>(root, "antialiasing") ?? antialiasing;
    }

    private static T? Named<T>(JsonElement root, string key)
        where T : struct, Enum =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String
            && Enum.TryParse<T>(v.GetString(), ignoreCase: false, out var parsed) && Enum.IsDefined(parsed)
            ? parsed
            : null;

    private static float? Number(JsonElement root, string key) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) ? f : null;

    private static bool? Flag(JsonElement root, string key) =>
        root.TryGetProperty(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;

    private static float Unit(float value, float keep) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : keep;
}
