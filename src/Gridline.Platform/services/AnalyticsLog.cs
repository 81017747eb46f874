using System.Globalization;
using System.Text;
using System.Text.Json;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Services;

/// <summary>
/// Custom analytics events written as JSON lines (<c>{"time":…,"event":…,"params":{…}}</c>) to
/// <see cref="FileName"/> in the data folder, and kept in memory (the latest
/// <see cref="RecentLimit"/>) for tests. A file over <see cref="MaxFileBytes"/> is renamed to
/// <c>analytics.1.jsonl</c> (replacing an older one) before the next line. Failures to write are
/// logged once and never thrown.
/// </summary>
public sealed class AnalyticsLog
{
    /// <summary>The events file's name.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>Events kept in memory.</summary>
    public const int RecentLimit = 1000;

    /// <summary>Size at which the file is rotated.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Queue<AnalyticsEvent> recent = new();
    private bool writeFailed;

    /// <summary>Creates a log writing into <paramref name="folder"/>, or one kept in memory only (null).</summary>
    public AnalyticsLog(string? folder)
    {
        FilePath = folder == null ? null : Path.Combine(Path.GetFullPath(folder), FileName);
    }

    /// <summary>The events file, or null for a log in memory.</summary>
    public string? FilePath { get; }

    /// <summary>The latest events, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Recent => recent.ToArray();

    /// <summary>Logs a named event with optional parameters. False (with a warning) when the name is empty or it could not be written.</summary>
    public bool CustomEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Analytics: an event needs a name");
            return false;
        }
        var copy = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (parameters != null)
        {
            foreach (var (k, v) in parameters)
            {
                if (k != null) copy[k] = Normalise(v);
            }
        }
        var e = new AnalyticsEvent(DateTime.UtcNow, name, copy);
        recent.Enqueue(e);
        while (recent.Count > RecentLimit) recent.Dequeue();
        return FilePath == null || Append(ToJsonLine(e));
    }

    /// <summary>Reads an events file; lines that are not events are skipped. Empty when the file is absent.</summary>
    public static List<AnalyticsEvent> ReadFile(string path)
    {
        var events = new List<AnalyticsEvent>();
        if (!File.Exists(path)) return events;
        foreach (var line in File.ReadLines(path, Utf8))
        {
            if (TryParse(line, out var e)) events.Add(e);
        }
        return events;
    }

    internal static string ToJsonLine(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", e.TimeUtc.ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("event", e.Name);
            if (e.Parameters.Count > 0)
            {
                w.WriteStartObject("params");
                foreach (var (k, v) in e.Parameters)
                {
                    switch (v)
                    {
                        case null: w.WriteNull(k); break;
                        case bool b: w.WriteBoolean(k, b); break;
                        case double d: w.WriteNumber(k, d); break;
                        default: w.WriteString(k, (string)v); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Utf8.GetString(buffer.ToArray());
    }

    internal static bool TryParse(string line, out AnalyticsEvent e)
    {
        e = null!;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String) return false;
            var time = root.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.String && DateTime.TryParse(t.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed) ? parsed : default;
            var ps = new Dictionary<string, object?>(StringComparer.Ordinal);
            if (root.TryGetProperty("params", out var p) && p.ValueKind == JsonValueKind.Object)
            {
                foreach (var prop in p.EnumerateObject())
                {
                    ps[prop.Name] = prop.Value.ValueKind switch
                    {
                        JsonValueKind.String => prop.Value.GetString(),
                        JsonValueKind.Number => prop.Value.GetDouble(),
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => null,
                    };
                }
            }
            e = new AnalyticsEvent(time, name.GetString()!, ps);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Numbers become double (non-finite ones text), booleans and text stay, anything else becomes its text.</summary>
    private static object? Normalise(object? v) => v switch
    {
        null => null,
        bool or string => v,
        double d => double.IsFinite(d) ? d : d.ToString(CultureInfo.InvariantCulture),
        float f => float.IsFinite(f) ? (double)f : f.ToString(CultureInfo.InvariantCulture),
        int or long or short or byte or sbyte or uint or ushort or ulong or decimal => Convert.ToDouble(v, CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString(),
    };

    private bool Append(string line)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var info = new FileInfo(FilePath!);
            if (info.Exists && info.Length > MaxFileBytes) File.Move(FilePath!, Path.ChangeExtension(FilePath!, ".1.jsonl"), overwrite: true);
            File.AppendAllText(FilePath!, line + "\n", Utf8);
            writeFailed = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed) Log.Warning("Analytics: events could not be written to " + FilePath + " (" + ex.Message + ")");
            writeFailed = true;
            return false;
        }
    }
}
