namespace Vexa.Engine.Platform;

/// <summary>
/// The advertising service. It serves house adverts from the game itself: an interstitial "loads" after a short
/// delay and closes once shown for <see cref="InterstitialMinSeconds"/>; a rewarded video is a countdown that
/// earns its reward only when it runs to the end; a banner sits at the bottom of the screen. Every event is
/// raised from <see cref="Tick"/>, which the platform overlay calls once per frame on the main thread.
/// Loads and shows can be made to fail (settings or tests) so the game's fallbacks can be seen working.
/// All waits are in real time, so adverts behave the same while the game is paused.
/// </summary>
public sealed class AdService
{
    public const float InterstitialMinSeconds = 3f;
    public const float RewardedVideoSeconds = 5f;
    /// <summary>Wait before the service tries again to fill a rewarded video or banner it could not load.</summary>
    public const float RetrySeconds = 10f;
    public const string RewardedPlacement = "DefaultRewardedVideo";

    readonly PlatformSettings settings;
    readonly Queue<Action> events = new();
    float now;

    bool interstitialLoading, interstitialReady;
    float interstitialDueAt;
    bool rewardedLoading, rewardedAvailable;
    float rewardedDueAt;
    bool bannerLoading, bannerLoaded, bannerWanted;
    float bannerDueAt;
    float shownAt;
    float rewardedWatched;

    internal AdService(PlatformSettings settings)
    {
        this.settings = settings;
        FailLoads = settings.AdsFailLoads;
        FailShows = settings.AdsFailShows;
    }

    public static AdService Instance => PlatformServices.Current.Ads;

    public bool IsInitialised { get; private set; }
    public string AppKey { get; private set; } = "";
    /// <summary>Every load fails with "no fill".</summary>
    public bool FailLoads { get; set; }
    /// <summary>Every show fails.</summary>
    public bool FailShows { get; set; }
    /// <summary>Whether the machine is online as far as adverts care; house adverts need no connection.</summary>
    public bool IsNetworkReachable { get; set; } = true;
    public bool ApplicationPaused { get; private set; }
    public HouseAdvert Advert { get; set; } = new() { Title = "Advert", Tagline = "", CallToAction = "" };

    public AdScreen Showing { get; private set; }
    /// <summary>Seconds the advert on screen has been shown.</summary>
    public float ShownSeconds => Showing == AdScreen.None ? 0f : now - shownAt;
    public bool CanClose => Showing == AdScreen.RewardedVideo || (Showing == AdScreen.Interstitial && ShownSeconds >= InterstitialMinSeconds);
    public float RewardedSecondsLeft => MathF.Max(0f, RewardedVideoSeconds - rewardedWatched);
    public bool RewardEarned { get; private set; }
    public bool BannerLoaded => bannerLoaded;
    /// <summary>The banner was asked for (it shows once loaded).</summary>
    public bool BannerWanted => bannerWanted;
    /// <summary>The banner is on screen: loaded, asked for, and not covered by a full-screen advert.</summary>
    public bool BannerVisible => bannerLoaded && bannerWanted && Showing == AdScreen.None;

    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<string>? RewardedVideoRewarded;
    public event Action<string>? RewardedVideoShowFailed;

    /// <summary>Sets the service up with the application key; rewarded videos start loading at once.</summary>
    public void Init(string appKey, params AdUnit[] units)
    {
        if (IsInitialised) return;
        IsInitialised = true;
        AppKey = appKey;
        // The service's clock only moves once the overlay ticks it; set up late in the run, it must not think
        // the run has just begun, or the first loads would finish at once.
        now = Time.realtimeSinceStartup;
        if (appKey.Length == 0) Log.Warning("The advertising service was started without an application key.");
        PlatformOverlay.Ensure();
        if (Array.IndexOf(units, AdUnit.RewardedVideo) >= 0) StartRewardedLoad(settings.AdsLoadSeconds);
    }

    /// <summary>Logs what the service was set up with; a diagnostic only.</summary>
    public void ValidateIntegration() =>
        Log.Info($"Adverts: key {(AppKey.Length > 0 ? "set" : "missing")}, house adverts, load {settings.AdsLoadSeconds:0.#} s.");

    public void LoadInterstitial()
    {
        if (!IsInitialised || interstitialLoading || interstitialReady) return;
        interstitialLoading = true;
        interstitialDueAt = now + settings.AdsLoadSeconds;
    }

    public bool IsInterstitialReady() => interstitialReady;

    public void ShowInterstitial()
    {
        if (Showing != AdScreen.None) { Raise(() => InterstitialShowFailed?.Invoke("another advert is showing")); return; }
        if (!interstitialReady) { Raise(() => InterstitialShowFailed?.Invoke("no interstitial loaded")); return; }
        interstitialReady = false;
        if (FailShows) { Raise(() => InterstitialShowFailed?.Invoke("show failed")); return; }
        Showing = AdScreen.Interstitial;
        shownAt = now;
        Raise(() => InterstitialOpened?.Invoke());
        Raise(() => InterstitialShowSucceeded?.Invoke());
    }

    public bool IsRewardedVideoAvailable() => rewardedAvailable;

    public void ShowRewardedVideo()
    {
        if (Showing != AdScreen.None || !rewardedAvailable) { Raise(() => RewardedVideoShowFailed?.Invoke("no rewarded video available")); return; }
        SetRewardedAvailable(false);
        StartRewardedLoad(settings.AdsLoadSeconds);
        if (FailShows) { Raise(() => RewardedVideoShowFailed?.Invoke("show failed")); return; }
        Showing = AdScreen.RewardedVideo;
        shownAt = now;
        rewardedWatched = 0f;
        RewardEarned = false;
        Raise(() => RewardedVideoOpened?.Invoke());
        Raise(() => RewardedVideoStarted?.Invoke());
    }

    /// <summary>The one banner of the run; it appears once loaded, if displayed.</summary>
    public void LoadBanner()
    {
        if (!IsInitialised || bannerLoading || bannerLoaded) return;
        bannerLoading = true;
        bannerDueAt = now + settings.AdsLoadSeconds;
    }

    public void DisplayBanner() => bannerWanted = true;
    public void HideBanner() => bannerWanted = false;

    /// <summary>The close button of the advert on screen. A rewarded video closed before the end earns nothing.</summary>
    public void Close()
    {
        if (!CanClose) return;
        var closed = Showing;
        Showing = AdScreen.None;
        if (closed == AdScreen.Interstitial) Raise(() => InterstitialClosed?.Invoke());
        else Raise(() => RewardedVideoClosed?.Invoke());
    }

    /// <summary>The player pressed the advert itself (the banner's or a full-screen advert's button or picture).</summary>
    public void Click()
    {
        if (Showing == AdScreen.Interstitial) Raise(() => InterstitialClicked?.Invoke());
        if (Advert.ClickNotice.Length > 0) SystemToast.Show(Advert.ClickNotice);
    }

    /// <summary>While the application is in the background a rewarded video does not run on.</summary>
    public void OnApplicationPause(bool paused) => ApplicationPaused = paused;

    /// <summary>Advances loads and the advert on screen to <paramref name="realNow"/>, then raises the events due.</summary>
    internal void Tick(float realNow)
    {
        float step = MathF.Max(0f, realNow - now);
        now = realNow;
        if (interstitialLoading && now >= interstitialDueAt)
        {
            interstitialLoading = false;
            if (FailLoads) Raise(() => InterstitialLoadFailed?.Invoke("no fill"));
            else { interstitialReady = true; Raise(() => InterstitialReady?.Invoke()); }
        }
        if (rewardedLoading && now >= rewardedDueAt)
        {
            rewardedLoading = false;
            if (FailLoads) StartRewardedLoad(RetrySeconds);
            else SetRewardedAvailable(true);
        }
        if (bannerLoading && now >= bannerDueAt)
        {
            if (FailLoads) bannerDueAt = now + RetrySeconds;
            else { bannerLoading = false; bannerLoaded = true; }
        }
        if (Showing == AdScreen.RewardedVideo && !RewardEarned && !ApplicationPaused)
        {
            rewardedWatched += step;
            if (rewardedWatched >= RewardedVideoSeconds)
            {
                RewardEarned = true;
                Raise(() => RewardedVideoEnded?.Invoke());
                Raise(() => RewardedVideoRewarded?.Invoke(RewardedPlacement));
            }
        }
        // A handler may start another advert; its events wait for the next frame.
        for (int n = events.Count; n > 0; n--) events.Dequeue()();
    }

    void StartRewardedLoad(float seconds)
    {
        rewardedLoading = true;
        rewardedDueAt = now + seconds;
    }

    void SetRewardedAvailable(bool available)
    {
        if (rewardedAvailable == available) return;
        rewardedAvailable = available;
        Raise(() => RewardedVideoAvailabilityChanged?.Invoke(available));
    }

    void Raise(Action e) => events.Enqueue(e);
}
