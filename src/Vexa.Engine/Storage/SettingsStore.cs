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
    public void SetFloat(string key, float value) { RemoveOthers(key); floats[key] = value; IsDirty = true; }
    public void SetString(string key, string value) { RemoveOthers(key); strings[key] = value; IsDirty = true; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key) { if (HasKey(key)) { RemoveOthers(key); IsDirty = true; } }

    public void DeleteAll() { ints.Clear(); floats.Clear(); strings.Clear(); IsDirty = true; }

    // A key holds one type at a time, as a typed store on a device does.
    void RemoveOthers(string key) { ints.Remove(key); floats.Remove(key); strings.Remove(key); }

    public void Save()
    {
        var root = new JsonObject
        {
            ["version"] = FormatVersion,
            ["ints"] = ToJson(ints, v => JsonValue.Create(v)),
            ["floats"] = ToJson(floats, v => JsonValue.Create(v)),
            ["strings"] = ToJson(strings, v => JsonValue.Create(v)),
        };
        string dir = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(dir);
        string temp = FilePath + ".tmp";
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
            if (root["ints"] is JsonObject i) foreach (var kv in i) ints[kv.Key] = kv.Value!.GetValue<int>();
            if (root["floats"] is JsonObject f) foreach (var kv in f) floats[kv.Key] = kv.Value!.GetValue<float>();
            if (root["strings"] is JsonObject s) foreach (var kv in s) strings[kv.Key] = kv.Value!.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or NullReferenceException)
        {
            ints.Clear(); floats.Clear(); strings.Clear();
            string aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try { File.Move(FilePath, aside, overwrite: true); } catch (IOException) { }
            Log.Warning($"Settings file {FilePath} could not be read ({e.Message}); moved to {aside}, using defaults.");
        }
    }
}
