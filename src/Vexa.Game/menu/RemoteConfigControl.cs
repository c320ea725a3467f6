using System.Collections;
using Vexa.Engine;
using Vexa.Engine.Platform;
using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>
/// The four advert switches. They start at the built-in defaults, take the values stored by the last good fetch
/// once the remote service is known to work, and are refreshed by one fetch per run; a fetch that fails keeps
/// what was stored.
/// </summary>
public class RemoteConfigControl : Script
{
    public static RemoteConfigControl? instance;

    public Action? OnFetchDone;
    public bool isDataFetched;
    public int fullads_enable = 1;
    public int banner_enable = 1;
    public int startapp_enable = 1;
    public int ads_interval = 20;
    public bool isServiceInitialized;
    public int dependencyStatus = 7;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => StartCoroutine(Setup());

    IEnumerator Setup()
    {
        var service = RemoteConfigService.Instance;
        var check = service.CheckDependenciesAsync();
        yield return new WaitUntil(() => check.IsCompleted);
        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : 7;
        if (dependencyStatus != 0)
        {
            Log.Error($"Remote values unavailable (dependency status {dependencyStatus}); using the built-in advert switches.");
            yield break;
        }

        fullads_enable = StoredSettings.FullAdsEnable.Read();
        banner_enable = StoredSettings.BannerEnable.Read();
        startapp_enable = StoredSettings.StartAppEnable.Read();
        ads_interval = StoredSettings.AdsInterval.Read();
        service.SetDefaults(new Dictionary<string, int>
        {
            [StoredSettings.FullAdsEnable.Key] = fullads_enable,
            [StoredSettings.BannerEnable.Key] = banner_enable,
            [StoredSettings.StartAppEnable.Key] = startapp_enable,
            [StoredSettings.AdsInterval.Key] = ads_interval,
        });
        isServiceInitialized = true;

        var fetch = service.FetchAsync();
        yield return new WaitUntil(() => fetch.IsCompleted);
        if (service.LastFetchStatus == LastFetchStatus.Success)
        {
            service.Activate();
            fullads_enable = Fetched(service, StoredSettings.FullAdsEnable, fullads_enable);
            banner_enable = Fetched(service, StoredSettings.BannerEnable, banner_enable);
            startapp_enable = Fetched(service, StoredSettings.StartAppEnable, startapp_enable);
            ads_interval = Fetched(service, StoredSettings.AdsInterval, ads_interval);
            StoredSettings.FullAdsEnable.Write(fullads_enable);
            StoredSettings.BannerEnable.Write(banner_enable);
            StoredSettings.StartAppEnable.Write(startapp_enable);
            StoredSettings.AdsInterval.Write(ads_interval);
            Prefs.Save();
            isDataFetched = true;
        }
        // With no source set up there is nothing to fetch and nothing to warn about.
        else if (service.HasSource) Log.Warning($"Remote values not fetched ({service.LastFetchFailureReason}); keeping the stored advert switches.");
        OnFetchDone?.Invoke();
    }

    /// <summary>
    /// The fetched value truncated to a whole number when that is within the setting's range (a switch is 0 or 1,
    /// the interval 0 to 3600 seconds); anything else keeps the value in force, with a warning.
    /// </summary>
    static int Fetched(RemoteConfigService service, IntSetting setting, int current)
    {
        double value = Math.Truncate(service.GetValue(setting.Key));
        if (value >= setting.Min && value <= setting.Max) return (int)value;
        Log.Warning($"Remote value {setting.Key} = {service.GetValue(setting.Key)} is outside {setting.Min} to {setting.Max}; keeping {current}.");
        return current;
    }
}
