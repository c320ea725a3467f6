using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vexa.Engine.Storage;

namespace Vexa.Engine.Platform;

/// <summary>
/// Remote values: a flat JSON object of numbers read from the configured address or, without one, from a file
/// in the data folder. Values are fetched in the background, then activated by the game; until then (and for
/// keys the source lacks) the defaults answer. A missing, unreachable, malformed or oversized source is a failed
/// fetch and leaves every value as it was.
/// </summary>
public sealed class RemoteConfigService
{
    /// <summary>The answer is a handful of numbers.</summary>
    public const int MaxAnswerBytes = 16 << 10;

    readonly PlatformSettings settings;
    readonly string dataFolder;
    readonly CancellationToken stopping;
    readonly Dictionary<string, double> defaults = new(StringComparer.Ordinal);
    Dictionary<string, double> active = new(StringComparer.Ordinal);
    Task<Dictionary<string, double>>? lastFetch;

    internal RemoteConfigService(PlatformSettings settings, string dataFolder, CancellationToken stopping)
    {
        this.stopping = stopping;
        this.settings = settings;
        this.dataFolder = dataFolder;
    }

    public static RemoteConfigService Instance => PlatformServices.Current.RemoteConfig;

    /// <summary>Whether the service can run here; 0 means available. The local service always can.</summary>
    public Task<int> CheckDependenciesAsync() => Task.FromResult(0);

    public void SetDefaults(IReadOnlyDictionary<string, int> values)
    {
        foreach (var kv in values) defaults[kv.Key] = kv.Value;
    }

    /// <summary>
    /// Reads the source in the background. The values are kept for <see cref="Activate"/>; there is no cache,
    /// so every call reads afresh. Completes as faulted (missing or malformed source) or cancelled (time-out).
    /// </summary>
    public Task FetchAsync()
    {
        var timeout = TimeSpan.FromSeconds(settings.RemoteConfigTimeoutSeconds);
        string url = settings.RemoteConfigUrl;
        string file = Path.Combine(dataFolder, settings.RemoteConfigFile);
        lastFetch = Task.Run(() => Read(url, file, timeout, stopping));
        return lastFetch;
    }

    /// <summary>An address is set or the local file exists: there is a source whose failure is worth telling.</summary>
    public bool HasSource => settings.RemoteConfigUrl.Length > 0 || File.Exists(Path.Combine(dataFolder, settings.RemoteConfigFile));

    public LastFetchStatus LastFetchStatus => lastFetch is null ? LastFetchStatus.Failure
        : !lastFetch.IsCompleted ? LastFetchStatus.Pending
        : lastFetch.IsCompletedSuccessfully ? LastFetchStatus.Success
        : LastFetchStatus.Failure;

    /// <summary>Why the last fetch failed; the local service is never throttled.</summary>
    public FetchFailureReason LastFetchFailureReason => LastFetchStatus == LastFetchStatus.Failure ? FetchFailureReason.Error : FetchFailureReason.None;

    /// <summary>Makes the last successfully fetched values the ones read; false when there are none.</summary>
    public bool Activate()
    {
        if (lastFetch is null || !lastFetch.IsCompletedSuccessfully) return false;
        active = lastFetch.Result;
        return true;
    }

    public double GetValue(string key) =>
        active.TryGetValue(key, out var v) ? v : defaults.TryGetValue(key, out var d) ? d : 0.0;

    static async Task<Dictionary<string, double>> Read(string url, string file, TimeSpan timeout, CancellationToken stopping)
    {
        string json;
        if (url.Length > 0)
        {
            if (!WebRequest.TryWebAddress(url, out var uri))
                throw new FormatException($"remote values address is not a web address: {url}");
            json = await WebRequest.Fetch(uri, timeout, MaxAnswerBytes, stopping).ConfigureAwait(false);
        }
        else json = BoundedFile.ReadAllText(file, MaxAnswerBytes);
        return Parse(json);
    }

    /// <summary>
    /// A JSON object whose values are finite numbers (or numeric strings); anything else, a repeated key included,
    /// is malformed.
    /// </summary>
    internal static Dictionary<string, double> Parse(string json)
    {
        JsonObject root;
        try { root = JsonText.ParseObject(json); }
        catch (JsonException e) { throw new FormatException($"remote values are malformed: {e.Message}", e); }
        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var kv in root)
        {
            if (kv.Value is not JsonValue v) throw new FormatException($"remote value {kv.Key} is not a number");
            if (!v.TryGetValue<double>(out var d) && !(v.TryGetValue<string>(out var s) && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d)))
                throw new FormatException($"remote value {kv.Key} is not a number");
            if (!double.IsFinite(d)) throw new FormatException($"remote value {kv.Key} is not a finite number");
            values[kv.Key] = d;
        }
        return values;
    }
}
