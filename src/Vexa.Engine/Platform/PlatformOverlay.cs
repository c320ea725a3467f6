/*
 * Draws the adverts, banner and toast from the state of AdService and SystemToast, and drives
 * both. Ensure makes the overlay, Awake fetches the services and builds the toast, and Start
 * delivers due notifications. Each Update handles the close key, ticks the services, then lets
 * Refresh copy their state to the screen, so a change made by an advert event shows in the same
 * frame. The advert screens wait for the first Refresh after AdService.Init, and their buttons
 * call back into AdService.
 */
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Engine.Platform;

/// <summary>
/// The platform's own screens above the game: the advert screens, the banner strip and the toast. It lives for
/// the whole run, drives the advert service from the main thread each frame and, when it first starts, shows
/// the notifications that came due while the game was closed.
/// </summary>
public sealed class PlatformOverlay : Script
{
    /// <summary>Above every game canvas.</summary>
    public const int SortingOrder = 30000;
    /// <summary>The banner's height on the design screen: it never grows with the interface size.</summary>
    public const float BannerHeight = 50f;

    static PlatformOverlay? live;

    AdService ads = null!;
    SystemToast toasts = null!;
    /// <summary>
    /// Only the toast exists from Awake on; the other three and the parts inside them stay null
    /// until BuildAdvertScreens has run.
    /// </summary>
    GameObject interstitial = null!, rewarded = null!, banner = null!, toast = null!;
    Text interstitialClose = null!, rewardedCount = null!, rewardedHint = null!, rewardedClose = null!, toastText = null!;
    Image rewardedBar = null!;
    Button interstitialCloseButton = null!;
    /// <summary>
    /// The whole-second count last written, kept so that Refresh sets texts only when the number
    /// changes. It is -1 while no advert is up, which differs from the starting counts of 3 and 5.
    /// </summary>
    int shownCountdown = -1;
    bool advertsBuilt;

    /// <summary>Makes the overlay if this run has none yet.</summary>
    public static PlatformOverlay Ensure()
    {
        if (live.Exists()) return live;
        var go = new GameObject("PlatformOverlay");
        live = go.AddComponent<PlatformOverlay>();
        // Loads, countdowns and advert events advance only in AdService.Tick, so they would stall
        // if a scene change took the overlay away.
        DontDestroyOnLoad(go);
        return live;
    }

    protected override void Awake()
    {
        var services = PlatformServices.Current;
        ads = services.Ads;
        toasts = services.Toasts;
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        // The banner keeps to the strip the game's screens leave it: it grows with the interface only where they do.
        canvas.minimumSize = canvas.referenceResolution;
        gameObject.AddComponent<RectTransform>();
        // Built here rather than with the adverts, because Refresh uses the toast even when the
        // game never sets adverts up.
        BuildToast();
    }

    protected override void Start() => PlatformServices.Current.Notifications.DeliverDue();

    protected override void Update()
    {
        // Without a mouse, Enter or pad A closes the advert once closing it loses nothing (the pointer can close a
        // rewarded video early). Checked before the service moves on, so the key that started an advert never closes it.
        bool closable = ads.Showing == AdScreen.Interstitial ? ads.CanClose : ads.RewardEarned;
        // RewardEarned stays true after a rewarded video has closed, so this can pass with no
        // advert up; Close then returns at once because CanClose is false.
        if (closable && (Input.Input.GetKeyDown(Input.Key.Enter) || Input.Input.GetKeyDown(Input.Key.GamepadSouth))) ads.Close();
        // Needs the clock that AdService.Init reads, since due times are compared with it. Queued
        // events go out here, including the one from a close just above.
        ads.Tick(Time.realtimeSinceStartup);
        toasts.Tick(Time.unscaledDeltaTime);
        Refresh();
    }

    void Refresh()
    {
        toast.SetActive(toasts.Current is not null);
        if (toasts.Current is { } msg) toastText.text = msg;
        // The advert screens show what the game described before it set the service up.
        if (!ads.IsInitialised) return;
        // The screens take the advert's texts and colours once; assigning a new HouseAdvert
        // afterwards does not change them.
        if (!advertsBuilt) BuildAdvertScreens(ads.Advert);

        interstitial.SetActive(ads.Showing == AdScreen.Interstitial);
        rewarded.SetActive(ads.Showing == AdScreen.RewardedVideo);
        banner.SetActive(ads.BannerVisible);

        if (ads.Showing == AdScreen.Interstitial)
        {
            // Rounded up so that 0 never comes early: 0.4 s shown leaves 2.6 and reads 3, and 0
            // arrives at 3 s, just when CanClose turns true. Later values fall below zero and
            // still read X.
            int wait = (int)MathF.Ceiling(AdService.InterstitialMinSeconds - ads.ShownSeconds);
            if (wait != shownCountdown)
            {
                shownCountdown = wait;
                interstitialClose.text = wait > 0 ? wait.ToString(System.Globalization.CultureInfo.InvariantCulture) : "X";
                interstitialCloseButton.interactable = wait <= 0;
            }
        }
        else if (ads.Showing == AdScreen.RewardedVideo)
        {
            // With 1.2 s watched, 3.8 s are left: the count reads 4 and the bar stands at 0.24.
            // The count reaches 0 in the same Tick that sets RewardEarned, so that change of
            // number also brings in the earned wording.
            int left = (int)MathF.Ceiling(ads.RewardedSecondsLeft);
            rewardedBar.fillAmount = 1f - ads.RewardedSecondsLeft / AdService.RewardedVideoSeconds;
            if (left != shownCountdown)
            {
                shownCountdown = left;
                rewardedCount.text = ads.RewardEarned ? "REWARD EARNED!" : "Reward in " + left.ToString(System.Globalization.CultureInfo.InvariantCulture);
                rewardedHint.text = ads.RewardEarned ? "Your reward is on its way: close the video to go on" : "Closing now gives no reward";
                rewardedClose.text = "X";
            }
        }
        else shownCountdown = -1;
    }

    // ---- layout (800x480 design units) ----------------------------------------------------------

    static readonly Color Backdrop = new(0.04f, 0.05f, 0.09f, 1f);
    static readonly Color Panel = new(0.10f, 0.12f, 0.19f, 1f);
    static readonly Color Muted = new(0.72f, 0.76f, 0.85f, 1f);

    void BuildToast()
    {
        // Centred 96 units up and 52 high, the toast covers 70 to 122 and clears the banner's
        // strip, 0 to 50.
        toast = Node("Toast", transform, new(0.5f, 0f), new(0.5f, 0f), new(0f, 96f), new(460f, 52f));
        toast.AddComponent<Image>().color = new Color(0.08f, 0.08f, 0.1f, 0.88f);
        toastText = Label(toast.transform, "Text", new(0.5f, 0.5f), Vector2.Zero, new(440f, 48f), 17, Color.White, "");
        toast.SetActive(false);
    }

    void BuildAdvertScreens(HouseAdvert advert)
    {
        advertsBuilt = true;
        var root = transform;

        interstitial = Node("Interstitial", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        interstitial.AddComponent<Image>().color = Backdrop;
        BuildAdvertBody(interstitial.transform, advert, clickable: true);
        interstitialCloseButton = CloseButton(interstitial.transform, out interstitialClose);

        rewarded = Node("RewardedVideo", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rewarded.AddComponent<Image>().color = Backdrop;
        BuildAdvertBody(rewarded.transform, advert, clickable: false);
        var barBack = Node("Progress", rewarded.transform, new(0.5f, 0f), new(0.5f, 0f), new(0f, 54f), new(520f, 12f));
        barBack.AddComponent<Image>().color = Panel;
        var bar = Node("Fill", barBack.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rewardedBar = bar.AddComponent<Image>();
        rewardedBar.type = ImageType.Filled;
        rewardedBar.fillMethod = FillMethod.Horizontal;
        rewardedBar.fillAmount = 0f;
        rewardedBar.color = advert.Accent;
        rewardedCount = Label(rewarded.transform, "Count", new(0.5f, 0f), new(0f, 86f), new(600f, 40f), 30, Color.White, "");
        rewardedCount.fontStyle = FontStyle.Bold;
        rewardedHint = Label(rewarded.transform, "Hint", new(0.5f, 0f), new(0f, 24f), new(600f, 24f), 16, Muted, "");
        // The returned button is not kept: a rewarded video may be closed at any time, so Refresh
        // never has to disable it.
        CloseButton(rewarded.transform, out rewardedClose);

        banner = Node("Banner", root, new(0.5f, 0f), new(0.5f, 0f), new(0f, BannerHeight / 2f), new(320f, BannerHeight));
        banner.AddComponent<Image>().color = Panel;
        var stripe = Node("Accent", banner.transform, new(0f, 0f), new(0f, 1f), new(3f, 0f), new(6f, 0f));
        stripe.AddComponent<Image>().color = advert.Accent;
        // Title and tagline span 12 to 212 of the banner's 320 units and the button 232 to 312, so
        // much wider text boxes would run under the button.
        var bannerTitle = Label(banner.transform, "Title", new(0f, 0.5f), new(112f, 8f), new(200f, 24f), 17, Color.White, advert.Title);
        bannerTitle.alignment = TextAnchor.MiddleLeft;
        var bannerTag = Label(banner.transform, "Tagline", new(0f, 0.5f), new(112f, -11f), new(200f, 18f), 11, Muted, advert.Tagline);
        bannerTag.alignment = TextAnchor.MiddleLeft;
        var cta = Node("Play", banner.transform, new(1f, 0.5f), new(1f, 0.5f), new(-48f, 0f), new(80f, 32f));
        cta.AddComponent<Image>().color = advert.Accent;
        // With no full-screen advert up, Click raises no event and only shows the advert's
        // ClickNotice, if it has one.
        cta.AddComponent<Button>().onClick.AddListener(ads.Click);
        Label(cta.transform, "Text", new(0.5f, 0.5f), Vector2.Zero, new(80f, 32f), 14, Color.White, advert.CallToAction);
        var adBadge = Label(banner.transform, "Ad", new(1f, 1f), new(-16f, -8f), new(24f, 12f), 9, Muted, "Ad");
        adBadge.alignment = TextAnchor.MiddleRight;

        interstitial.SetActive(false);
        rewarded.SetActive(false);
        banner.SetActive(false);
        // The toast stays above the advert screens.
        toast.transform.SetAsLastSibling();
    }

    /// <summary>
    /// Lays out what both full-screen adverts share. When not clickable it leaves out the
    /// call-to-action button, and the rewarded screen puts its countdown and bar in that space.
    /// </summary>
    void BuildAdvertBody(Transform parent, HouseAdvert advert, bool clickable)
    {
        var badge = Label(parent, "AdBadge", new(0f, 1f), new(34f, -20f), new(48f, 20f), 13, Muted, "Ad");
        badge.alignment = TextAnchor.MiddleLeft;
        if (advert.Picture is { } picture)
        {
            var pic = Node("Picture", parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 62f), new(480f, 210f));
            var img = pic.AddComponent<Image>();
            // The first read of Value makes the picture; the second screen gets the same one from
            // the Lazy.
            img.sprite = picture.Value;
            img.raycastTarget = clickable;
            if (clickable) pic.AddComponent<Button>().onClick.AddListener(ads.Click);
        }
        Label(parent, "Title", new(0.5f, 0.5f), new(0f, -72f), new(700f, 56f), 46, Color.White, advert.Title).fontStyle = FontStyle.Bold;
        Label(parent, "Tagline", new(0.5f, 0.5f), new(0f, -114f), new(700f, 28f), 20, Muted, advert.Tagline);
        if (!clickable) return;
        var cta = Node("CallToAction", parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -168f), new(260f, 52f));
        cta.AddComponent<Image>().color = advert.Accent;
        cta.AddComponent<Button>().onClick.AddListener(ads.Click);
        Label(cta.transform, "Text", new(0.5f, 0.5f), Vector2.Zero, new(260f, 52f), 24, Color.White, advert.CallToAction).fontStyle = FontStyle.Bold;
    }

    Button CloseButton(Transform parent, out Text label)
    {
        var go = Node("Close", parent, new(1f, 1f), new(1f, 1f), new(-32f, -32f), new(40f, 40f));
        go.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.16f);
        var button = go.AddComponent<Button>();
        // Close checks CanClose itself, so the disabled look of the interstitial's button is not
        // what enforces the 3-second wait.
        button.onClick.AddListener(ads.Close);
        label = Label(go.transform, "Text", new(0.5f, 0.5f), Vector2.Zero, new(40f, 40f), 22, Color.White, "X");
        return button;
    }

    /// <summary>
    /// Makes a child whose size is added to the area between its anchors: equal anchors give a box
    /// of exactly that size, while anchors from zero to one with zero size fill the parent.
    /// </summary>
    static GameObject Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>
    /// Both anchors are the same point, so size is the text box itself; the Text is returned for
    /// callers to set style or alignment.
    /// </summary>
    static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color, string text)
    {
        var t = Node(name, parent, anchor, anchor, position, size).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        return t;
    }
}
