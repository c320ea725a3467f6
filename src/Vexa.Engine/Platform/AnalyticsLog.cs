using System.Text.Json;

namespace Vexa.Engine.Platform;

/// <summary>
/// Game events by name. Each is appended to "analytics.jsonl" in the data folder as one JSON object per line
/// ({"time":"...Z","event":"..."}) and kept in memory for the run.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    readonly PlatformServices services;
    readonly List<AnalyticsEvent> events = new();
    public string FilePath { get; }
    public IReadOnlyList<AnalyticsEvent> Events => events;
    /// <summary>While held (the game plays its own demo), events are dropped: they are not the player's.</summary>
    public bool Held { get; set; }

    internal AnalyticsLog(PlatformServices services, string filePath)
    {
        this.services = services;
        FilePath = filePath;
    }

    /// <summary>The running game's log.</summary>
    public static AnalyticsLog Instance => PlatformServices.Current.Analytics;

    public static void LogEvent(string name) => Instance.Log(name);

    public void Log(string name)
    {
        if (Held) return;
        var e = new AnalyticsEvent(name, services.UtcNow);
        events.Add(e);
        string line = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["time"] = e.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture),
            ["event"] = name,
        }) + "\n";
        try { File.AppendAllText(FilePath, line); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Vexa.Engine.Log.Warning($"Analytics event {name} not written: {ex.Message}"); }
    }

    public bool Contains(string name)
    {
        foreach (var e in events) if (e.Name == name) return true;
        return false;
    }

    public int Count(string name)
    {
        int n = 0;
        foreach (var e in events) if (e.Name == name) n++;
        return n;
    }
}
