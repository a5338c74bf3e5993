using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Platform.Analytics;

/// <summary>
/// Appends each event as one JSON line to analytics.jsonl in the data directory:
/// <c>{"time":"…","event":"level_start","params":{"level_number":3,"level_name":"Level 3"}}</c>.
/// </summary>
/// <remarks>Numbers, booleans and texts are written as such; any other value as its text. A file that cannot be
/// written costs the events, never the game; the first failure is logged.</remarks>
public sealed class FileAnalytics : IAnalytics
{
    /// <summary>The file the events go to, in the data directory.</summary>
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly object gate = new();
    private bool failed;

    /// <summary>Events for analytics.jsonl in <paramref name="dataDir"/>; nothing is written until the first event.</summary>
    public FileAnalytics(string dataDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        FilePath = Path.Combine(dataDir, FileName);
    }

    /// <summary>Where the events are written.</summary>
    public string FilePath { get; }

    /// <summary>Always true: a failed write is logged, not reported.</summary>
    public bool IsAvailable => true;

    /// <summary>Appends the event as one JSON line stamped with the UTC time.</summary>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        var line = Format(name, parameters, DateTime.UtcNow);
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                File.AppendAllText(FilePath, line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (failed) return;
                failed = true;
                Log.Error($"analytics: cannot write {FilePath} ({e.Message}); events are dropped");
            }
        }
    }

    internal static string Format(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, options))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                w.WritePropertyName(key);
                WriteValue(w, value);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case string s: w.WriteStringValue(s); break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
