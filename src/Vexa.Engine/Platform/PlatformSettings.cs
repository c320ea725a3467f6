using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vexa.Engine.Platform;

/// <summary>
/// How the platform services behave on this machine: the advert key, where remote values and statistics go,
/// which web addresses stand for the store and social pages. Read from "platform.json" next to the executable
/// (the build's values), then from "platform.json" in the data folder (a player's or a test's overrides).
/// A missing or unreadable file leaves the values before it in force.
/// </summary>
public sealed class PlatformSettings
{
    public const string FileName = "platform.json";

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
    /// <summary>Local file of remote values, in the data folder.</summary>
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

    /// <summary>These values with the file's on top; a file with any unreadable value changes nothing.</summary>
    PlatformSettings Overlay(string path)
    {
        if (!File.Exists(path)) return this;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            var next = (PlatformSettings)MemberwiseClone();
            next.Apply(root);
            return next;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            Log.Warning($"Platform settings {path} could not be read ({e.Message}); keeping the values before it.");
            return this;
        }
    }

    void Apply(JsonObject root)
    {
        AdsAppKey = Str(root, "adsAppKey", AdsAppKey);
        AdsLoadSeconds = Num(root, "adsLoadSeconds", AdsLoadSeconds);
        AdsFailLoads = Flag(root, "adsFailLoads", AdsFailLoads);
        AdsFailShows = Flag(root, "adsFailShows", AdsFailShows);
        RemoteConfigUrl = Str(root, "remoteConfigUrl", RemoteConfigUrl);
        RemoteConfigFile = Str(root, "remoteConfigFile", RemoteConfigFile);
        RemoteConfigTimeoutSeconds = Num(root, "remoteConfigTimeoutSeconds", RemoteConfigTimeoutSeconds);
        StatsHost = Str(root, "statsHost", StatsHost);
        WebTimeoutSeconds = Num(root, "webTimeoutSeconds", WebTimeoutSeconds);
        StorePageUrl = Str(root, "storePageUrl", StorePageUrl);
        SocialPageUrl = Str(root, "socialPageUrl", SocialPageUrl);
        OpenLinks = Flag(root, "openLinks", OpenLinks);
        DesktopNotifications = Flag(root, "desktopNotifications", DesktopNotifications);
    }

    static string Str(JsonObject o, string key, string fallback) => o[key] is JsonValue v ? v.GetValue<string>() : fallback;
    static float Num(JsonObject o, string key, float fallback) => o[key] is JsonValue v ? (float)v.GetValue<double>() : fallback;
    static bool Flag(JsonObject o, string key, bool fallback) => o[key] is JsonValue v ? v.GetValue<bool>() : fallback;
}
