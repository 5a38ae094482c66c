using System.Globalization;
using System.Text;
using System.Text.Json;
using Corvelle.Engine.Logging;

namespace Corvelle.Engine.Storage;

/// <summary>
/// Typed key-value saved settings. Values live in memory and reach the disk on <see cref="Save"/>,
/// which writes a temporary file, flushes it and renames it over the old one: a crash at any point
/// leaves either the old file or the new one, never a half-written one. Without a data folder the
/// store stays in memory.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, (PreferenceType type, object value)> values = new(StringComparer.Ordinal);
    private readonly string? folder;

    public PreferenceStore(string? dataFolder)
    {
        folder = dataFolder;
        if (folder is not null) Load();
    }

    public string? FilePath => folder is null ? null : Path.Combine(folder, FileName);

    /// <summary>For tests: runs after the temporary file is written and before it replaces the old one.</summary>
    internal Action? AfterTemporaryWritten { get; set; }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.type == PreferenceType.Int ? (int)v.value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.type == PreferenceType.Float ? (float)v.value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.type == PreferenceType.String ? (string)v.value : defaultValue;

    public void SetInt(string key, int value) => values[key] = (PreferenceType.Int, value);

    public void SetFloat(string key, float value) => values[key] = (PreferenceType.Float, value);

    public void SetString(string key, string value) => values[key] = (PreferenceType.String, value ?? "");

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public PreferenceType? TypeOf(string key) => values.TryGetValue(key, out var v) ? v.type : null;

    /// <summary>Every key with its stored type, in key order.</summary>
    public IReadOnlyList<(string Key, PreferenceType Type)> Keys =>
        values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => (kv.Key, kv.Value.type)).ToArray();

    /// <summary>Replaces every value at once (a restore built in memory), then saves.</summary>
    public bool ReplaceAll(IEnumerable<(string key, PreferenceType type, object value)> entries)
    {
        var next = entries.ToArray();
        values.Clear();
        foreach (var (k, t, v) in next) values[k] = (t, v);
        return Save();
    }

    /// <summary>Writes the store to disk; answers false (logged) when the old file had to be kept.</summary>
    public bool Save()
    {
        if (folder is null) return true;
        string target = FilePath!, temp = target + ".tmp";
        try
        {
            if (!Directory.Exists(folder))
            {
                // only a folder we make is ours to lock down; an existing one keeps its owner's modes
                Directory.CreateDirectory(folder);
                Restrict(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            var bytes = Serialize();
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Restrict(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            AfterTemporaryWritten?.Invoke();
            File.Move(temp, target, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Saving preferences failed, the previous file is kept: {e.Message}");
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            catch (IOException)
            {
            }
            return false;
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, (type, value)) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (type)
                {
                    case PreferenceType.Int: w.WriteNumber("int", (int)value); break;
                    case PreferenceType.Float: w.WriteString("float", ((float)value).ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("string", (string)value); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                foreach (var typed in entry.Value.EnumerateObject())
                {
                    switch (typed.Name)
                    {
                        case "int": values[entry.Name] = (PreferenceType.Int, typed.Value.GetInt32()); break;
                        case "float": values[entry.Name] = (PreferenceType.Float, float.Parse(typed.Value.GetString()!, CultureInfo.InvariantCulture)); break;
                        case "string": values[entry.Name] = (PreferenceType.String, typed.Value.GetString() ?? ""); break;
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            // keep the unreadable file aside rather than overwrite what may still be recovered by hand
            var aside = path + ".unreadable";
            Log.Error($"Preferences file is unreadable ({e.Message}); kept as {Path.GetFileName(aside)}");
            values.Clear();
            try
            {
                File.Copy(path, aside, overwrite: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Restrict(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var (k, t) in Keys) sb.Append(k).Append(" (").Append(t).Append(")\n");
        return sb.ToString();
    }
}
