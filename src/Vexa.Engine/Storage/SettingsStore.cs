using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vexa.Engine.Storage;

/// <summary>
/// The key-value settings store: typed ints, floats and strings kept in one JSON file.
/// Saves write a temporary file of their own, flush it to disk and rename it over the old one, so a crash in the
/// middle of a save leaves the last completed save intact and two savers never write into one file.
/// A file that was read and does not parse is corrupt: it is moved aside (the last few are kept) and defaults
/// apply. A file that could not be read at all (no permission, an I/O error) is left alone: this run plays on
/// defaults and saves nothing over it.
/// </summary>
public sealed class SettingsStore
{
    const int FormatVersion = 1;
    /// <summary>Settings are a few kilobytes; anything past this is not a settings file.</summary>
    public const int MaxFileBytes = 4 << 20;
    /// <summary>How many moved-aside corrupt files are kept.</summary>
    public const int CorruptFilesKept = 3;
    const string TempSuffix = ".tmp";

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public string FilePath { get; }
    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }
    /// <summary>Why this run saves nothing (another copy owns the folder, the file could not be read); null when it saves.</summary>
    public string? ReadOnlyReason { get; private set; }

    /// <summary>The values as they were when <see cref="BeginScratch"/> was called; null outside a scratch stretch.</summary>
    (Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings, bool dirty)? scratchFrom;

    /// <summary>True between <see cref="BeginScratch"/> and <see cref="EndScratch"/>: changes are kept in memory only.</summary>
    public bool InScratch => scratchFrom is not null;

    /// <summary>Test hook: runs after the temporary file is written and before it replaces the real one.</summary>
    internal Action? BeforeReplace;

    /// <summary>
    /// Opens the store on <paramref name="filePath"/>. With a <paramref name="readOnlyReason"/> (another copy of the
    /// game holds the folder) the file is read but never written, and leftovers are not touched.
    /// </summary>
    public SettingsStore(string filePath, string? readOnlyReason = null)
    {
        FilePath = filePath;
        ReadOnlyReason = readOnlyReason;
        if (readOnlyReason is null) CleanLeftovers();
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
    /// pending for the next save; the file on disk keeps the last completed save. A read-only store writes nothing, nor
    /// does one in a scratch stretch.
    /// </summary>
    public void Save()
    {
        if (ReadOnlyReason is not null || InScratch) return;
        var root = new JsonObject
        {
            ["version"] = FormatVersion,
            ["ints"] = ToJson(ints, v => JsonValue.Create(v)),
            ["floats"] = ToJson(floats, v => JsonValue.Create(v)),
            ["strings"] = ToJson(strings, v => JsonValue.Create(v)),
        };
        // A name no other save (of this copy or another) can be using.
        string temp = $"{FilePath}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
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

    /// <summary>
    /// Starts a stretch of play whose changes are thrown away (the game playing its own demo): what is pending is
    /// saved first, then nothing is written until <see cref="EndScratch"/>, which puts every value back as it was.
    /// </summary>
    public void BeginScratch()
    {
        if (InScratch) return;
        if (IsDirty) Save();
        scratchFrom = (new(ints, ints.Comparer), new(floats, floats.Comparer), new(strings, strings.Comparer), IsDirty);
    }

    /// <summary>Ends the scratch stretch: every value is as it was when it began, and nothing was written meanwhile.</summary>
    public void EndScratch()
    {
        if (scratchFrom is not { } from) return;
        scratchFrom = null;
        Restore(ints, from.ints);
        Restore(floats, from.floats);
        Restore(strings, from.strings);
        // A save that failed before the stretch is still owed.
        IsDirty = from.dirty;
    }

    static void Restore<T>(Dictionary<string, T> into, Dictionary<string, T> from)
    {
        into.Clear();
        foreach (var kv in from) into[kv.Key] = kv.Value;
    }

    static JsonObject ToJson<T>(Dictionary<string, T> d, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var kv in d.OrderBy(k => k.Key, StringComparer.Ordinal)) o[kv.Key] = make(kv.Value);
        return o;
    }

    void Load()
    {
        string text;
        try { text = BoundedFile.ReadAllText(FilePath, MaxFileBytes); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return; }
        catch (OversizedFileException e) { MoveCorruptAside(e.Message); return; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadOnlyReason ??= $"the settings file could not be read ({e.Message})";
            Log.Warning($"Settings file {FilePath} could not be read ({e.Message}); playing on defaults, and nothing is saved over it this run.");
            return;
        }
        // A named pipe or a device reads as nothing (see BoundedFile), like an empty file.
        if (text.Length == 0) { MoveCorruptAside("it is empty or not a regular file"); return; }
        try
        {
            var root = JsonText.ParseObject(text);
            int version = root["version"] is JsonValue v ? v.GetValue<int>() : FormatVersion;
            if (version > FormatVersion) { KeepNewerAside(version); return; }
            Read(root, "ints", ints);
            Read(root, "floats", floats);
            Read(root, "strings", strings);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            ints.Clear(); floats.Clear(); strings.Clear();
            MoveCorruptAside(e.Message);
        }
    }

    /// <summary>A file that was read and is not a settings file: kept beside it for a look, defaults apply.</summary>
    void MoveCorruptAside(string why)
    {
        if (ReadOnlyReason is not null)
        {
            Log.Warning($"Settings file {FilePath} is damaged ({why}); using defaults.");
            return;
        }
        string aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        try { File.Move(FilePath, aside, overwrite: true); }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not be moved aside)"; }
        Log.Warning($"Settings file {FilePath} is damaged ({why}); moved to {aside}, using defaults.");
        // One is kept per failed start; only the newest few are worth keeping.
        foreach (var old in Leftovers(".corrupt-*").OrderByDescending(f => f.Name, StringComparer.Ordinal).Skip(CorruptFilesKept))
            TryDelete(old);
    }

    /// <summary>Temporary files of saves that never finished (the copy was killed, the disk filled), files or not.</summary>
    void CleanLeftovers()
    {
        foreach (var temp in Leftovers("*" + TempSuffix)) TryDelete(temp);
    }

    IEnumerable<FileSystemInfo> Leftovers(string pattern)
    {
        var folder = new DirectoryInfo(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        try { return folder.Exists ? folder.GetFileSystemInfos(Path.GetFileName(FilePath) + pattern) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }

    static void TryDelete(FileSystemInfo leftover)
    {
        try
        {
            // A folder in a temporary file's place goes only when empty: what else it holds is not ours.
            if (leftover is DirectoryInfo dir) dir.Delete(recursive: false);
            else leftover.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the leftover {leftover.FullName}: {e.Message}");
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
            ReadOnlyReason ??= $"the settings file is from a newer version of the game ({version})";
            return;
        }
        Log.Warning($"Settings file {FilePath} is from a newer version of the game ({version}, this one writes {FormatVersion}); kept as {aside}, using defaults.");
    }

    static void Read<T>(JsonObject root, string section, Dictionary<string, T> into)
    {
        if (root[section] is not JsonObject values) return;
        foreach (var kv in values)
        {
            T value = kv.Value is JsonValue v ? v.GetValue<T>() : throw new JsonException($"{section}.{kv.Key} holds no value");
            // A number too large for a float reads as infinity, which no save could write back.
            if (value is float f && !float.IsFinite(f)) throw new JsonException($"{section}.{kv.Key} is not a number a float can hold");
            into[kv.Key] = value;
        }
    }
}
