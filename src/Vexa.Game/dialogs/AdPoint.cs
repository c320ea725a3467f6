using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// The dialogs' advert points, through the run's advert manager. A scene started without one (a test fixture,
/// a scene opened straight from the command line) runs every continuation at once and offers no videos.
/// </summary>
public static class AdPoint
{
    static AdsManager? Manager => AdsManager.instance.Exists() ? AdsManager.instance : null;

    /// <summary>An interstitial at <paramref name="placement"/>; <paramref name="then"/> runs exactly once, after it or at once.</summary>
    public static void Interstitial(Action then, string placement)
    {
        if (Manager is { } ads) ads.ShowAdUnit(then, placement, false);
        else then();
    }

    /// <summary>A rewarded video at <paramref name="placement"/>; <paramref name="reward"/> runs only once it is earned.</summary>
    public static void Rewarded(Action reward, string placement) => Manager?.ShowRewardVideo(reward, placement);

    public static void ShowBanner() => Manager?.ShowBanner();
    public static void HideBanner() => Manager?.HideBanner();
}
