using Tidewild.Engine;

namespace Tidewild.Desktop;

/// <summary>When a run stops: after N frames, after S seconds of game time, or once level N is reached.</summary>
internal sealed class UntilCondition
{
    public enum Kind
    {
        Frames,
        Seconds,
        Level,
    }

    public readonly Kind kind;
    public readonly double amount;

    private UntilCondition(Kind kind, double amount)
    {
        this.kind = kind;
        this.amount = amount;
    }

    /// <summary>Parses "frames:N", "seconds:S" or "level:N"; null with an error message when malformed.</summary>
    public static UntilCondition? Parse(string text, out string? error)
    {
        error = null;
        int colon = text.IndexOf(':');
        string key = colon < 0 ? text : text[..colon];
        string value = colon < 0 ? "" : text[(colon + 1)..];
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        switch (key)
        {
            case "frames" when int.TryParse(value, System.Globalization.NumberStyles.None, inv, out int n) && n >= 0:
                return new UntilCondition(Kind.Frames, n);
            case "seconds" when double.TryParse(value, System.Globalization.NumberStyles.Float, inv, out double s) && s >= 0 && double.IsFinite(s):
                return new UntilCondition(Kind.Seconds, s);
            case "level" when int.TryParse(value, System.Globalization.NumberStyles.None, inv, out int l):
                return new UntilCondition(Kind.Level, l);
        }
        error = $"--until: expected frames:N, seconds:S or level:N, got '{text}'";
        return null;
    }

    /// <summary>Checked after each frame; <paramref name="frames"/> is the number of frames run.</summary>
    public bool Holds(long frames) => kind switch
    {
        Kind.Frames => frames >= amount,
        Kind.Seconds => Time.timeAsDouble >= amount,
        // A level counts as reached once its scene is loaded with "Level" stored as its number.
        _ => SceneManager.GetActiveScene().buildIndex >= 1 && PlayerPrefs.GetInt("Level") >= amount,
    };
}
