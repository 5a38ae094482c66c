/*
 * Records named events for one channel, each stamped with wall-clock UTC. LogEvent copies the
 * parameters through Mask, keeps the event in memory, then lets Append add its JSON line to the
 * file. Memory and file both receive the same masked event, and a failed write costs only the
 * file's line.
 */
using System.Globalization;
using System.Text.Json;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Device;

/// <summary>
/// Events kept in memory and appended, one JSON object a line, to "<c>channel</c>.jsonl" in a folder
/// (none: memory only). Secrets are masked before anything is kept or written.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    private readonly EngineLoop engine;
    private readonly List<AnalyticsEvent> events = new();
    /// <summary>
    /// True while the latest write has failed. A successful write resets it, so the next run of
    /// failures is logged again.
    /// </summary>
    private bool writeFailed;

    internal JsonLinesAnalytics(EngineLoop engine, string channel, string? folder)
    {
        this.engine = engine;
        Channel = channel;
        File = folder is null ? null : Path.Combine(folder, channel + ".jsonl");
    }

    public string Channel { get; }

    /// <summary>The file written, or null when events stay in memory.</summary>
    public string? File { get; }

    public IReadOnlyList<AnalyticsEvent> Events => events.ToArray();

    public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // A new dictionary, so the event keeps its own set of entries and the caller's stays
        // unmasked.
        var masked = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in parameters ?? new Dictionary<string, object?>())
            masked[key] = Mask(key, value);
        var e = new AnalyticsEvent(Channel, engine.Clock.Wall.UtcNow, name, masked);
        events.Add(e);
        Append(e);
    }

    private static object? Mask(string key, object? value)
    {
        // The name is checked before the value, so under a secret name even a number or null is
        // hidden.
        if (SecretMask.IsSecretName(key)) return SecretMask.Hidden;
        if (value is null or bool or int or long or short or byte or uint or ulong or float or double or decimal) return value;
        // Other types become culture-independent text first, so that a secret inside their text is
        // found too.
        var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        return SecretMask.IsSecretValue(text) ? SecretMask.Hidden : text;
    }

    private void Append(AnalyticsEvent e)
    {
        if (File is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(File)!);
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
            // Setting this option throws on Windows. Elsewhere it gives owner-only access, and
            // only when this open creates the file; an existing file keeps its mode.
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using var stream = new FileStream(File, options);
            stream.Write(Line(e));
            writeFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // once per run of failures, not once per event
            if (!writeFailed) Log.Error($"{Channel}: cannot write {File}: {ex.Message}");
            writeFailed = true;
        }
    }

    private static byte[] Line(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes the JSON into the buffer before the
        // line break is added after it.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", e.TimeUtc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("name", e.Name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in e.Parameters)
            {
                json.WritePropertyName(key);
                // Serialized by runtime type, so a number or boolean keeps its JSON form; null has
                // no type and is written as null.
                JsonSerializer.Serialize(json, value, value?.GetType() ?? typeof(object));
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.ToArray();
    }
}
