using System.Globalization;
using System.Text.Json;

namespace Tidewild.Game.Core;

/// <summary>
/// The default analytics client: appends one JSON line per event to "analytics.jsonl" in the data
/// folder, for example {"time":"2026-01-01T10:00:00.000Z","status":"start","event":"Level_3"}.
/// </summary>
public sealed class JsonLinesAnalyticsClient : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    private readonly string _folder;

    public JsonLinesAnalyticsClient(string folder)
    {
        _folder = folder;
    }

    public string FilePath => Path.Combine(_folder, FileName);

    public void Initialize()
    {
        Directory.CreateDirectory(_folder);
    }

    public void RecordProgression(ProgressionStatus status, string eventName)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("status", status == ProgressionStatus.Start ? "start" : "complete");
            json.WriteString("event", eventName);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
        file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
