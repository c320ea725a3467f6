using System.Text.Json;
using System.Text.Json.Nodes;
using Vexa.Engine.Storage;

namespace Vexa.Engine.Platform;

/// <summary>
/// How the platform services behave on this machine: the advert key, where remote values and statistics go,
/// which web addresses stand for the store and social pages. Read from "platform.json" next to the executable
/// (the build's values), then from "platform.json" in the data folder (a player's or a test's overrides).
/// A missing or unreadable file leaves the values before it in force; so does a value of the wrong type or out of
/// its range, with a warning.
/// </summary>
public sealed class PlatformSettings
{
    public const string FileName = "platform.json";
    /// <summary>The file holds a dozen short values.</summary>
    const int MaxFileBytes = 64 << 10;

    /// <summary>The advertising service's application key; the build ships it in its platform file.</summary>
    public string AdsAppKey { get; set; } = "";
    /// <summary>Seconds an advert takes to "load".</summary>
    public float AdsLoadSeconds { get; set; } = 2f;
    /// <summary>Every advert load reports failure (to reach the retry path).</summary>
    public bool AdsFailLoads { get; set; }
    /// <summary>Every advert show reports failure.</summary>
    public bool AdsFailShows { get; set; }
    /// <summary>Address of the remote values (http or https); empty reads the local file instead.</summary>
    public string RemoteConfigUrl { get; set; } = "";
    /// <summary>Local file of remote values, a path inside the data folder.</summary>
    public string RemoteConfigFile { get; set; } = "remote_config.json";
    public float RemoteConfigTimeoutSeconds { get; set; } = 5f;
    /// <summary>Base address of the version-statistics server ("http://host:port"); empty sends nothing.</summary>
    public string StatsHost { get; set; } = "";
    public float WebTimeoutSeconds { get; set; } = 10f;
    /// <summary>Web page that stands for the application's store page; "{id}" is replaced by the identifier.</summary>
    public string StorePageUrl { get; set; } = "";
    /// <summary>The maker's social-network page.</summary>
    public string SocialPageUrl { get; set; } = "";
    /// <summary>Open links in the desktop's browser (off in tests and on machines without one).</summary>
    public bool OpenLinks { get; set; } = true;
    /// <summary>Also show due notifications through the desktop's notification command when it has one.</summary>
    public bool DesktopNotifications { get; set; } = true;

    /// <summary>The build's file, then the data folder's.</summary>
    public static PlatformSettings Load(string dataFolder)
    {
        return new PlatformSettings()
            .Overlay(Path.Combine(AppContext.BaseDirectory, FileName))
            .Overlay(Path.Combine(dataFolder, FileName));
    }

    /// <summary>These values with the file's on top; a file that cannot be read or parsed changes nothing.</summary>
    PlatformSettings Overlay(string path)
    {
        if (!File.Exists(path)) return this;
        JsonObject root;
        try { root = JsonText.ParseObject(BoundedFile.ReadAllText(path, MaxFileBytes)); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Platform settings {path} could not be read ({e.Message}); keeping the values before it.");
            return this;
        }
        var next = (PlatformSettings)MemberwiseClone();
        next.Apply(new Reader(root, path));
        return next;
    }

    void Apply(Reader r)
    {
        AdsAppKey = r.Str("adsAppKey", AdsAppKey);
        AdsLoadSeconds = r.Seconds("adsLoadSeconds", AdsLoadSeconds, 0f, 60f);
        AdsFailLoads = r.Flag("adsFailLoads", AdsFailLoads);
        AdsFailShows = r.Flag("adsFailShows", AdsFailShows);
        RemoteConfigUrl = r.Str("remoteConfigUrl", RemoteConfigUrl);
        RemoteConfigFile = r.FileInside("remoteConfigFile", RemoteConfigFile);
        RemoteConfigTimeoutSeconds = r.Seconds("remoteConfigTimeoutSeconds", RemoteConfigTimeoutSeconds, 0.1f, 60f);
        StatsHost = r.Str("statsHost", StatsHost);
        WebTimeoutSeconds = r.Seconds("webTimeoutSeconds", WebTimeoutSeconds, 0.1f, 120f);
        StorePageUrl = r.Str("storePageUrl", StorePageUrl);
        SocialPageUrl = r.Str("socialPageUrl", SocialPageUrl);
        OpenLinks = r.Flag("openLinks", OpenLinks);
        DesktopNotifications = r.Flag("desktopNotifications", DesktopNotifications);
    }

    /// <summary>Typed reads of one file's values; a value that does not fit keeps the one before it, with a warning.</summary>
    readonly record struct Reader(JsonObject Root, string Path)
    {
        public string Str(string key, string before) =>
            Root[key] is not { } node ? before
            : node is JsonValue v && v.TryGetValue<string>(out var s) ? s
            : Refuse(key, node, "text", before);

        public bool Flag(string key, bool before) =>
            Root[key] is not { } node ? before
            : node is JsonValue v && v.TryGetValue<bool>(out var b) ? b
            : Refuse(key, node, "true or false", before);

        public float Seconds(string key, float before, float min, float max) =>
            Root[key] is not { } node ? before
            : node is JsonValue v && v.TryGetValue<double>(out var d) && d >= min && d <= max ? (float)d
            : Refuse(key, node, $"seconds from {min} to {max}", before);

        /// <summary>A relative path that stays inside the data folder: no root, no drive, no "..".</summary>
        public string FileInside(string key, string before)
        {
            string value = Str(key, before);
            bool inside = value.Trim().Length > 0 && !System.IO.Path.IsPathRooted(value)
                && !value.Split('/', '\\').Contains("..") && value.IndexOf(':') < 0;
            return inside ? value : Refuse(key, Root[key], "a file inside the data folder", before);
        }

        T Refuse<T>(string key, JsonNode? node, string expected, T before)
        {
            Log.Warning($"Platform settings {Path}: {key} = {node?.ToJsonString()} is not {expected}; keeping {before}.");
            return before;
        }
    }
}
