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

        fullads_enable = Prefs.GetInt(StoredKeys.FullAdsEnable, 1);
        banner_enable = Prefs.GetInt(StoredKeys.BannerEnable, 1);
        startapp_enable = Prefs.GetInt(StoredKeys.StartAppEnable, 1);
        ads_interval = Prefs.GetInt(StoredKeys.AdsInterval, 15);
        service.SetDefaults(new Dictionary<string, int>
        {
            [StoredKeys.FullAdsEnable] = fullads_enable,
            [StoredKeys.BannerEnable] = banner_enable,
            [StoredKeys.StartAppEnable] = startapp_enable,
            [StoredKeys.AdsInterval] = ads_interval,
        });
        isServiceInitialized = true;

        var fetch = service.FetchAsync();
        yield return new WaitUntil(() => fetch.IsCompleted);
        if (service.LastFetchStatus == LastFetchStatus.Success)
        {
            service.Activate();
            fullads_enable = ReadInt(service, StoredKeys.FullAdsEnable);
            banner_enable = ReadInt(service, StoredKeys.BannerEnable);
            startapp_enable = ReadInt(service, StoredKeys.StartAppEnable);
            ads_interval = ReadInt(service, StoredKeys.AdsInterval);
            Prefs.SetInt(StoredKeys.FullAdsEnable, fullads_enable);
            Prefs.SetInt(StoredKeys.BannerEnable, banner_enable);
            Prefs.SetInt(StoredKeys.StartAppEnable, startapp_enable);
            Prefs.SetInt(StoredKeys.AdsInterval, ads_interval);
            Prefs.Save();
            isDataFetched = true;
        }
        // With no source set up there is nothing to fetch and nothing to warn about.
        else if (service.HasSource) Log.Warning($"Remote values not fetched ({service.LastFetchFailureReason}); keeping the stored advert switches.");
        OnFetchDone?.Invoke();
    }

    /// <summary>The value truncated to an int; out-of-range numbers are held at the int limits.</summary>
    static int ReadInt(RemoteConfigService service, string key) =>
        (int)Math.Clamp(Math.Truncate(service.GetValue(key)), int.MinValue, int.MaxValue);
}
