using Vexa.Engine;
using Vexa.Engine.Platform;
using Vexa.Game;

namespace Vexa.Scenes.Replays;

/// <summary>
/// What the player owns, held while the game plays something that is only watched (its own demo, a stored replay):
/// from here until <see cref="Release"/> the settings are kept in memory only (coins, best times, the car the run is
/// driven in), no analytics event is logged, no advert shows and the banner leaves. Release puts the settings back as
/// they were, and the clock's rate, the banner and the adverts as they were too.
/// </summary>
public sealed class WatchHold
{
    readonly float timeScale = Time.timeScale, fixedDeltaTime = Time.fixedDeltaTime;
    readonly bool bannerWanted;

    public bool Released { get; private set; }

    public WatchHold()
    {
        var ads = AdService.Instance;
        bannerWanted = ads.BannerWanted;
        Runtime.Current.Settings.BeginScratch();
        AnalyticsLog.Instance.Held = true;
        ads.HideBanner();
        if (AdsManager.instance.Exists()) AdsManager.instance!.held = true;
    }

    /// <summary>Everything held, given back; what the game read from the settings is read again. Only the first call acts.</summary>
    public void Release()
    {
        if (Released) return;
        Released = true;
        Runtime.Current.Settings.EndScratch();
        StartUp.ReadStoredSettings();
        Time.timeScale = timeScale;
        Time.fixedDeltaTime = fixedDeltaTime;
        AnalyticsLog.Instance.Held = false;
        if (bannerWanted) AdService.Instance.DisplayBanner();
        if (AdsManager.instance.Exists()) AdsManager.instance!.held = false;
    }
}
