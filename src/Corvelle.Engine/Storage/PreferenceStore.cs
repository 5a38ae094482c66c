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

    private const string TemporarySuffix = ".tmp";
    private const string AsideSuffix = ".unreadable";

    private readonly Dictionary<string, (PreferenceType type, object value)> values = new(StringComparer.Ordinal);
    private readonly string? folder;
    private (string Key, PreferenceType Type)[] savedKeys = [];

    // the file on disk that could not be read: no save may replace it
    private string? keptUnread;
    private bool refusalLogged;

    private int batchDepth;
    private bool savedInBatch;
    private readonly List<Action> afterWrite = new();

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

    /// <summary>The keys as the last save wrote them (or the load read them), in key order: what a copy of the file holds.</summary>
    public IReadOnlyList<(string Key, PreferenceType Type)> SavedKeys => savedKeys;

    /// <summary>Replaces every value at once (a restore built in memory), then saves.</summary>
    public bool ReplaceAll(IEnumerable<(string key, PreferenceType type, object value)> entries)
    {
        var next = entries.ToArray();
        values.Clear();
        foreach (var (k, t, v) in next) values[k] = (t, v);
        return Save();
    }

    /// <summary>Whether a <see cref="Batch"/> is open, so saves wait for its end.</summary>
    public bool Batching => batchDepth > 0;

    /// <summary>
    /// Groups the saves of one action into one: inside the scope <see cref="Save"/> only notes that
    /// a save is due, and the scope's end writes the file once. A scope opened inside another joins
    /// it, so the outermost end is the one write.
    /// </summary>
    public PreferenceBatch Batch()
    {
        batchDepth++;
        return new PreferenceBatch(this);
    }

    internal void EndBatch()
    {
        if (batchDepth == 0 || --batchDepth > 0) return;
        if (!savedInBatch) return;
        savedInBatch = false;
        Save();
    }

    /// <summary>
    /// Runs <paramref name="action"/> once the values as they stand now are on disk: after the open
    /// batch's write, or after a save made now outside one; a failed write keeps it for the next
    /// one that succeeds. What depends on a saved record (another store catching up with it) goes here.
    /// </summary>
    public void WhenSaved(Action action)
    {
        afterWrite.Add(action);
        if (Batching) savedInBatch = true;
        else Save();
    }

    /// <summary>Writes the store to disk (inside a batch: at its end); answers false (logged) when the old file had to be kept.</summary>
    public bool Save()
    {
        if (Batching)
        {
            savedInBatch = true;
            return true;
        }
        if (folder is null)
        {
            savedKeys = [.. Keys];
            RunAfterWrite();
            return true;
        }
        if (keptUnread is not null)
        {
            if (!refusalLogged) Log.Error($"Preferences are not saved: {keptUnread} could not be read and is kept as it is");
            refusalLogged = true;
            return false;
        }
        string target = FilePath!, temp = target + "." + Guid.NewGuid().ToString("N") + TemporarySuffix;
        try
        {
            if (!Directory.Exists(folder))
            {
                // only a folder we make is ours to lock down; an existing one keeps its owner's modes
                Directory.CreateDirectory(folder);
                Restrict(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            var bytes = Serialize();
            // a fresh name created exclusively: a link planted in the folder is never followed
            using (var fs = new FileStream(temp, TemporaryFileOptions()))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            AfterTemporaryWritten?.Invoke();
            File.Move(temp, target, overwrite: true);
            if (!FolderSync.Flush(folder)) Log.Warning($"Preferences saved, but the folder {folder} could not be flushed");
            savedKeys = [.. Keys];
            RunAfterWrite();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Saving preferences failed, the previous file is kept: {e.Message}");
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }

    private void RunAfterWrite()
    {
        if (afterWrite.Count == 0) return;
        var due = afterWrite.ToArray();
        afterWrite.Clear();
        foreach (var action in due)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"A step waiting for the preferences save failed: {e.Message}");
            }
        }
    }

    private static FileStreamOptions TemporaryFileOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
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
        RemoveStaleTemporaryFiles();
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the file may be whole and only out of reach for now: keep it where it is, untouched
            keptUnread = path;
            Log.Error($"Preferences file {path} cannot be read ({e.Message}); it is left as it is, nothing is saved over it and the game runs on defaults");
            return;
        }
        try
        {
            Parse(bytes);
            savedKeys = [.. Keys];
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            values.Clear();
            SetAside(path, e.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        // a file edited by hand may start with a byte-order mark
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        using var doc = JsonDocument.Parse(json);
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

    /// <summary>Moves a damaged file to a free name beside it, so it can still be mended by hand; kept in place when it cannot move.</summary>
    private void SetAside(string path, string problem)
    {
        var aside = path + AsideSuffix;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = path + AsideSuffix + "-" + n;
        try
        {
            File.Move(path, aside);
            Log.Error($"Preferences file {path} is damaged ({problem}); set aside as {Path.GetFileName(aside)}, the game starts from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keptUnread = path;
            Log.Error($"Preferences file {path} is damaged ({problem}) and cannot be set aside ({e.Message}); it is left as it is, nothing is saved over it and the game runs on defaults");
        }
    }

    /// <summary>Temporary files of a save that a crash interrupted; the file they were to replace is whole.</summary>
    private void RemoveStaleTemporaryFiles()
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var stale in Directory.EnumerateFiles(folder!, FileName + ".*" + TemporarySuffix)) File.Delete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot remove an old temporary preferences file: {e.Message}");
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
