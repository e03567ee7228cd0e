using System.Text.Json;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The analytics service of builds without one: each event becomes one JSON line in "analytics.jsonl" in
/// the data folder, only while the player consents. The file is capped; when the next line would pass the
/// cap the file becomes "analytics.old.jsonl" (replacing the older one) and a new file starts. Events
/// carry their name, parameters and the UTC time, nothing that identifies the player.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = "analytics.old.jsonl";
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly TimeProvider _clock;
    private readonly Func<bool> _consent;
    private bool _failureLogged;

    public JsonLinesAnalytics(TimeProvider? clock = null, long maxBytes = DefaultMaxBytes, Func<bool>? consent = null)
    {
        _clock = clock ?? TimeProvider.System;
        MaxBytes = maxBytes > 0 ? maxBytes : DefaultMaxBytes;
        _consent = consent ?? AnalyticsConsent.IsGiven;
    }

    public long MaxBytes { get; }

    public static string PathOf(string folder) => Path.Combine(folder, FileName);
    public static string OldPathOf(string folder) => Path.Combine(folder, OldFileName);

    public void CustomEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (!_consent()) return;
        byte[] line = Line(eventName, parameters, _clock.GetUtcNow().UtcDateTime);
        string folder = DataFolder.Path;
        string path = PathOf(folder);
        try
        {
            Directory.CreateDirectory(folder);
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > 0 && existing.Length + line.Length > MaxBytes)
                File.Move(path, OldPathOf(folder), overwrite: true);
            using var file = DataFile.OpenAppend(path);
            file.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once per run: a full disk must not fill the log with one line per event.
            if (_failureLogged) return;
            _failureLogged = true;
            Log.Warning("Could not record analytics event " + eventName + ": " + e.Message);
        }
    }

    /// <summary>One event as a JSON line: {"event":…,"time":…,"params":{…}} and a line feed.</summary>
    public static byte[] Line(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", eventName);
            json.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteStartObject("params");
            foreach (var (name, value) in parameters)
            {
                switch (value)
                {
                    case int i: json.WriteNumber(name, i); break;
                    case float f when float.IsFinite(f): json.WriteNumber(name, f); break;
                    case float: json.WriteNull(name); break;
                    default: json.WriteString(name, value?.ToString() ?? ""); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
