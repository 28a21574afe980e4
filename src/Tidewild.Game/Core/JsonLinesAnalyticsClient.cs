using System.Globalization;
using System.Text.Json;

namespace Tidewild.Game.Core;

/// <summary>
/// The default analytics client: appends one JSON line per event to "analytics.jsonl" in the data
/// folder, for example {"time":"2026-01-01T10:00:00.000Z","status":"start","event":"Level_3"}.
/// Times are ISO 8601 UTC whatever the player's culture. The log is not progress: when it cannot be
/// written (a full disk, a folder or FIFO in its place) the game says so once and drops events.
/// </summary>
public sealed class JsonLinesAnalyticsClient : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    private readonly string? _folder;
    private readonly Action<string> _warn;
    private bool _warned;

    /// <summary>A client writing into <paramref name="folder"/>; an empty folder means no file (events are dropped).</summary>
    public JsonLinesAnalyticsClient(string folder, Action<string>? warn = null)
    {
        _folder = string.IsNullOrEmpty(folder) ? null : folder;
        _warn = warn ?? (_ => { });
    }

    public string FilePath => Path.Combine(_folder ?? "", FileName);

    public void Initialize()
    {
        if (_folder is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Drop(DiskProblem.Describe(e));
        }
    }

    public void RecordProgression(ProgressionStatus status, string eventName)
    {
        if (_folder is null)
        {
            return;
        }
        byte[] line = Line(status, eventName, DateTime.UtcNow);
        // Only a regular file (or none yet) is appended to: a FIFO in its place would block the game.
        var kind = FileProbe.Kind(FilePath);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            Drop("not a regular file");
            return;
        }
        try
        {
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Drop(DiskProblem.Describe(e));
        }
    }

    /// <summary>One event as its line, the time in ISO 8601 UTC with milliseconds.</summary>
    public static byte[] Line(ProgressionStatus status, string eventName, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("status", status == ProgressionStatus.Start ? "start" : "complete");
            json.WriteString("event", eventName);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Drop(string why)
    {
        if (_warned)
        {
            return;
        }
        _warned = true;
        _warn($"Tidewild: {FileName} cannot be written ({why}); analytics events are dropped from now on");
    }
}
