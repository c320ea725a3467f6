using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vexa.Engine.Storage;

/// <summary>
/// The key-value settings store: typed ints, floats and strings kept in one JSON file.
/// Saves write a temporary file, flush it to disk and rename it over the old one, so a crash in the
/// middle of a save leaves the last completed save intact. A file that cannot be read is moved aside.
/// </summary>
public sealed class SettingsStore
{
    const int FormatVersion = 1;

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public string FilePath { get; }
    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }
    // Set when a newer version's file could not be moved aside: it must not be overwritten.
    bool readOnly;

    /// <summary>Test hook: runs after the temporary file is written and before it replaces the real one.</summary>
    internal Action? BeforeReplace;

    public SettingsStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) { RemoveOthers(key); ints[key] = value; IsDirty = true; }
    /// <summary>Stores a float; a value that is not a finite number (which the file cannot hold) is refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { Log.Warning($"Setting {key} not stored: {value} is not a number the settings file can hold."); return; }
        RemoveOthers(key); floats[key] = value; IsDirty = true;
    }
    public void SetString(string key, string value) { RemoveOthers(key); strings[key] = value; IsDirty = true; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key) { if (HasKey(key)) { RemoveOthers(key); IsDirty = true; } }

    public void DeleteAll() { ints.Clear(); floats.Clear(); strings.Clear(); IsDirty = true; }

    // A key holds one type at a time, as a typed store on a device does.
    void RemoveOthers(string key) { ints.Remove(key); floats.Remove(key); strings.Remove(key); }

    /// <summary>
    /// Writes every value to disk. A disk that refuses the write (full, read-only) is logged and the changes stay
    /// pending for the next save; the file on disk keeps the last completed save.
    /// </summary>
    public void Save()
    {
        if (readOnly) return;
        var root = new JsonObject
        {
            ["version"] = FormatVersion,
            ["ints"] = ToJson(ints, v => JsonValue.Create(v)),
            ["floats"] = ToJson(floats, v => JsonValue.Create(v)),
            ["strings"] = ToJson(strings, v => JsonValue.Create(v)),
        };
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var writer = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true });
                root.WriteTo(writer);
                writer.Flush();
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(temp, FilePath, overwrite: true);
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings could not be saved to {FilePath} ({e.Message}); they will be written with the next save.");
            try { File.Delete(temp); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }

    static JsonObject ToJson<T>(Dictionary<string, T> d, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var kv in d.OrderBy(k => k.Key, StringComparer.Ordinal)) o[kv.Key] = make(kv.Value);
        return o;
    }

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            int version = root["version"] is JsonValue v ? v.GetValue<int>() : FormatVersion;
            if (version > FormatVersion) { KeepNewerAside(version); return; }
            Read(root, "ints", ints);
            Read(root, "floats", floats);
            Read(root, "strings", strings);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            ints.Clear(); floats.Clear(); strings.Clear();
            string aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try { File.Move(FilePath, aside, overwrite: true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not be moved aside)"; }
            Log.Warning($"Settings file {FilePath} could not be read ({e.Message}); moved to {aside}, using defaults.");
        }
    }

    /// <summary>
    /// A file written by a newer version of the game may hold what this version cannot read back, so it is neither
    /// read nor overwritten: it is moved beside the settings under a name of its own and this run starts from defaults.
    /// </summary>
    void KeepNewerAside(int version)
    {
        string aside = $"{FilePath}.v{version}-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try { File.Move(FilePath, aside, overwrite: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file {FilePath} is from a newer version ({version}) and could not be moved aside ({e.Message}); this run will not save settings over it.");
            readOnly = true;
            return;
        }
        Log.Warning($"Settings file {FilePath} is from a newer version of the game ({version}, this one writes {FormatVersion}); kept as {aside}, using defaults.");
    }

    static void Read<T>(JsonObject root, string section, Dictionary<string, T> into)
    {
        if (root[section] is not JsonObject values) return;
        foreach (var kv in values)
            into[kv.Key] = kv.Value is JsonValue v ? v.GetValue<T>() : throw new JsonException($"{section}.{kv.Key} holds no value");
    }
}
