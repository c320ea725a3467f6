using System.Collections;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Platform;

namespace Vexa.Game;

/// <summary>
/// The one advert manager of the run. Every advert point hands it the action to run afterwards: the action runs
/// once, either at once (adverts off, inside the interval, nothing loaded, a failed show) or when the advert
/// closes. Keeps one interstitial loaded, retrying failed loads with a growing wait, and shows or hides the
/// bottom banner. Its waits are in real time so they run on while the game is paused. Until the player has
/// answered the advert-personalisation question no advert is served: advert points run their action at once, and
/// a banner asked for meanwhile appears once the answer is given. The game stands still behind a full-screen
/// advert: its clock and its sound stop from the show until the advert closes (a rewarded video: until its reward
/// or its close), and the advert's action runs once they are given back. The interval between interstitials also
/// follows a rewarded video's close.
/// </summary>
public class AdsManager : Script
{
    public static AdsManager? instance;

    public bool doneAdsInterval = true;
    public WaitForSecondsRealtime? waitRewarded;
    public static Action? actionRewarded;
    public static Action? actionFullAds;
    public static string? forceAdsPosition;
    public static string? rewardAdsPosition;
    /// <summary>The advertising service's application key, from the platform settings of the build.</summary>
    public string adsID = "";
    public int waitFailTime;
    public int waitFailTimeMax = 35;
    public int addWaitFailTime = 5;
    /// <summary>While the game plays its own demo no advert is shown and the banner stays as it is: every continuation runs at once.</summary>
    public bool held;
    /// <summary>The game was stopped behind a full-screen advert (true), or given back (false).</summary>
    public event Action<bool>? WorldHeld;

    AdService ads = null!;
    Coroutine? intervalWait;
    bool bannerAwaitingConsent;
    bool worldHeld;
    float timeScaleBehindAdvert;
    bool soundPausedBehindAdvert;

    /// <summary>The player has not answered the advert-personalisation question yet.</summary>
    public static bool ConsentPending => Config.AdUnpersonalised == -1;

    protected override void Awake()
    {
        ads = AdService.Instance;
        if (instance.Exists() && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
        // A new run starts with no advert pending.
        actionRewarded = null;
        actionFullAds = null;
        adsID = PlatformServices.Current.Settings.AdsAppKey;
    }

    protected override void Start()
    {
        // A second manager is on its way out; the first one keeps the service.
        if (instance != this) return;
        waitRewarded = new WaitForSecondsRealtime(0.3f);
        ads.Init(adsID, AdUnit.RewardedVideo, AdUnit.Interstitial, AdUnit.Banner);
        ads.ValidateIntegration();
        StartCoroutine(AfterRealtime(1f, LoadFullAds));

        ads.InterstitialReady += OnInterstitialReady;
        ads.InterstitialLoadFailed += OnInterstitialLoadFailed;
        ads.InterstitialShowFailed += OnInterstitialShowFailed;
        ads.InterstitialClosed += OnInterstitialClosed;
        ads.RewardedVideoRewarded += OnRewardedVideoRewarded;
        ads.RewardedVideoShowFailed += OnRewardedVideoShowFailed;
        ads.RewardedVideoClosed += OnRewardedVideoClosed;

        ads.LoadBanner();
        ShowBanner();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        ads.InterstitialReady -= OnInterstitialReady;
        ads.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        ads.InterstitialShowFailed -= OnInterstitialShowFailed;
        ads.InterstitialClosed -= OnInterstitialClosed;
        ads.RewardedVideoRewarded -= OnRewardedVideoRewarded;
        ads.RewardedVideoShowFailed -= OnRewardedVideoShowFailed;
        ads.RewardedVideoClosed -= OnRewardedVideoClosed;
        GiveBackWorld();
    }

    protected override void Update()
    {
        if (!bannerAwaitingConsent || ConsentPending) return;
        bannerAwaitingConsent = false;
        ShowBanner();
    }

    protected override void OnApplicationPause(bool paused) => ads.OnApplicationPause(paused);

    /// <summary>An interstitial advert point. <paramref name="actionDone"/> runs exactly once.</summary>
    public void ShowAdUnit(Action actionDone, string position, bool ignore_ads_interval)
    {
        var remote = RemoteConfigControl.instance;
        int fullAds = remote.Exists() ? remote.fullads_enable : 1;
        if (held || ConsentPending || fullAds == 0 || (!doneAdsInterval && !ignore_ads_interval))
        {
            actionDone();
            return;
        }
        if (IsReadyFullAds())
        {
            doneAdsInterval = false;
            actionFullAds = actionDone;
            forceAdsPosition = position;
            ads.ShowInterstitial();
            HoldWorldBehindAdvert();
            return;
        }
        LoadFullAds();
        actionDone();
        AnalyticsLog.LogEvent("InterstitialNotReady");
    }

    /// <summary>A rewarded video; <paramref name="actionDone"/> runs only once the reward is earned.</summary>
    public void ShowRewardVideo(Action actionDone, string position)
    {
        if (held) return;
        if (IsReadyReward())
        {
            actionRewarded = actionDone;
            rewardAdsPosition = position;
            ads.ShowRewardedVideo();
            HoldWorldBehindAdvert();
            return;
        }
        ShowMessage(Constant.NoInternet);
        AnalyticsLog.LogEvent("RewardedVideoAdNotReady");
    }

    public void ShowBanner()
    {
        if (held) return;
        if (ConsentPending) { bannerAwaitingConsent = true; return; }
        var remote = RemoteConfigControl.instance;
        int banner = remote.Exists() ? remote.banner_enable : 1;
        if (banner > 0) ads.DisplayBanner();
    }

    public void HideBanner()
    {
        bannerAwaitingConsent = false;
        if (!held) ads.HideBanner();
    }

    public void LoadFullAds()
    {
        if (ads.IsNetworkReachable) ads.LoadInterstitial();
    }

    public bool IsReadyFullAds() => ads.IsInterstitialReady();

    public bool IsReadyReward() => ads.IsRewardedVideoAvailable();

    public void SetAdsInterval()
    {
        doneAdsInterval = false;
        StartIntervalWait();
    }

    public void ShowMessage(string msg) => SystemToast.Show(msg);

    void OnInterstitialReady() => waitFailTime = 0;

    void OnInterstitialLoadFailed(string error)
    {
        if (waitFailTime < waitFailTimeMax) waitFailTime += addWaitFailTime;
        StartCoroutine(AfterRealtime(waitFailTime, LoadFullAds));
    }

    void OnInterstitialShowFailed(string error)
    {
        AnalyticsLog.LogEvent("InterstitialAdShowFailedEvent");
        GiveBackWorld();
        RunFullAdsAction();
    }

    void OnInterstitialClosed()
    {
        GiveBackWorld();
        RunFullAdsAction();
        waitFailTime = 0;
        doneAdsInterval = false;
        StartIntervalWait();
        ads.LoadInterstitial();
        AnalyticsLog.LogEvent("InterstitialAdClosedEvent");
        AnalyticsLog.LogEvent("InterstitialAdClosedEvent_" + forceAdsPosition);
    }

    void OnRewardedVideoRewarded(string placement)
    {
        if (actionRewarded is null) return;
        var reward = actionRewarded;
        // One reward per video, even if the service reports it twice.
        actionRewarded = null;
        StartCoroutine(AfterWait(waitRewarded!, () =>
        {
            // The video has run to its end: the reward decides what the game does next.
            GiveBackWorld();
            reward();
        }));
        AnalyticsLog.LogEvent("RewardedVideoAdRewardedEvent");
        AnalyticsLog.LogEvent("RewardedVideoAdRewardedEvent_" + rewardAdsPosition);
    }

    /// <summary>
    /// A video the player has just sat through counts as an advert for the interval, so no interstitial follows
    /// straight on. After a failed interstitial show (no interval running, none allowed) it changes nothing.
    /// </summary>
    void OnRewardedVideoClosed()
    {
        GiveBackWorld();
        if (doneAdsInterval || intervalWait is not null) SetAdsInterval();
    }

    void OnRewardedVideoShowFailed(string error) => AnalyticsLog.LogEvent("RewardedVideoAdShowFailedEvent");

    /// <summary>Stops the game's clock and sound while the advert just shown covers the screen.</summary>
    void HoldWorldBehindAdvert()
    {
        if (worldHeld || ads.Showing == AdScreen.None) return;
        worldHeld = true;
        timeScaleBehindAdvert = Time.timeScale;
        soundPausedBehindAdvert = AudioListener.pause;
        Time.timeScale = 0f;
        AudioListener.pause = true;
        WorldHeld?.Invoke(true);
    }

    /// <summary>The clock and sound as they were when the advert came.</summary>
    void GiveBackWorld()
    {
        if (!worldHeld) return;
        worldHeld = false;
        Time.timeScale = timeScaleBehindAdvert;
        AudioListener.pause = soundPausedBehindAdvert;
        WorldHeld?.Invoke(false);
    }

    /// <summary>The interstitial's continuation, taken so it can never run a second time.</summary>
    static void RunFullAdsAction()
    {
        var action = actionFullAds;
        actionFullAds = null;
        action?.Invoke();
    }

    void StartIntervalWait()
    {
        StopCoroutine(intervalWait);
        var remote = RemoteConfigControl.instance;
        int interval = remote.Exists() ? remote.ads_interval : 20;
        intervalWait = StartCoroutine(IntervalWait(interval));
    }

    IEnumerator IntervalWait(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        doneAdsInterval = true;
        intervalWait = null;
    }

    static IEnumerator AfterRealtime(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    static IEnumerator AfterWait(WaitForSecondsRealtime wait, Action action)
    {
        yield return wait;
        action();
    }
}
