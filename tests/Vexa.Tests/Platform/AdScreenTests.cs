/*
 * Plays the advert service through a headless-style game run and checks the objects it leaves
 * under PlatformOverlay. Each test builds its own GameRun, and most call Started first, which sets
 * up the service and lets its loads finish. The tests then show an advert, banner or toast,
 * advance the run by frames or seconds, and look the screen up again by path. A frame is run after
 * each show, press or close before the overlay is checked, and a null lookup means the screen is
 * gone.
 */
using Vexa.Engine;
using Vexa.Engine.Platform;
using Vexa.Engine.UI;
using Vexa.Tests.Menu;
using Xunit;

namespace Vexa.Tests.Platform;

/// <summary>The advert service's own screens, as the player sees them.</summary>
public class AdScreenTests
{
    /// <summary>
    /// Init has to come before the loads, and the three frames let those loads complete, so callers
    /// can show an advert straight away. A test that needs its own Advert sets it before calling
    /// this.
    /// </summary>
    static AdService Started(GameRun run)
    {
        var ads = run.Ads;
        ads.Init("5b0c2f1a", AdUnit.RewardedVideo, AdUnit.Interstitial, AdUnit.Banner);
        ads.LoadInterstitial();
        ads.LoadBanner();
        run.Host.RunFrames(3);
        return ads;
    }

    /// <summary>
    /// Paths are relative to the overlay root, such as "Banner/Play". The result is null when
    /// nothing is found, which the tests read as "not on screen".
    /// </summary>
    static GameObject? Screen(string path) => GameObject.Find("PlatformOverlay/" + path);

    [Fact]
    public void The_interstitial_counts_down_before_its_close_button_works()
    {
        using var run = new GameRun();
        var ads = Started(run);
        int closed = 0;
        ads.InterstitialClosed += () => closed++;
        ads.ShowInterstitial();
        run.Host.RunFrames(1);
        var close = Screen("Interstitial/Close")!;
        var label = close.GetComponentInChildren<Text>()!;
        // The label shows the seconds left rounded up: 3 at the start, then 2 after about 1.1
        // seconds, when 1.9 remain.
        Assert.Equal("3", label.text);
        Assert.False(close.GetComponent<Button>()!.interactable);

        run.RunSeconds(1.1f);
        Assert.Equal("2", label.text);
        close.GetComponent<Button>()!.onClick.Invoke(); // a press that gets through early does nothing
        run.Host.RunFrames(1);
        Assert.Equal(AdScreen.Interstitial, ads.Showing);

        // About 3.1 seconds have now passed in all, just beyond the three-second countdown, so the
        // label turns to "X" and the button works.
        run.RunSeconds(2f);
        Assert.Equal("X", label.text);
        Assert.True(close.GetComponent<Button>()!.interactable);
        close.GetComponent<Button>()!.onClick.Invoke();
        run.Host.RunFrames(1);
        Assert.Null(Screen("Interstitial"));
        // Exactly one close event is expected, so the early press must not have raised one either.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_rewarded_countdown_fills_its_bar_and_says_when_the_reward_is_earned()
    {
        using var run = new GameRun();
        var ads = Started(run);
        var rewards = new List<string>();
        ads.RewardedVideoRewarded += rewards.Add;
        ads.ShowRewardedVideo();
        // Halfway through a five-second advert: 2.5 seconds remain, which round up to "Reward in
        // 3", and the bar is about half full. The range leaves room for frame steps.
        run.RunSeconds(2.5f);
        var count = Screen("RewardedVideo/Count")!.GetComponent<Text>()!;
        var bar = Screen("RewardedVideo/Progress/Fill")!.GetComponent<Image>()!;
        Assert.Equal("Reward in 3", count.text);
        Assert.InRange(bar.fillAmount, 0.45f, 0.55f);
        Assert.Empty(rewards);

        // This brings the total to 5.5 seconds, past the end. The reward is raised while the
        // advert is still open, before Close is called.
        run.RunSeconds(3f);
        Assert.Equal("REWARD EARNED!", count.text);
        Assert.Single(rewards);
        ads.Close();
        run.Host.RunFrames(1);
        Assert.Null(Screen("RewardedVideo"));
    }

    [Fact]
    public void Adverts_set_up_late_in_the_run_still_take_their_load_time()
    {
        // The menu sets the service up after the splash, seconds into the run.
        using var run = new GameRun(adsLoadSeconds: 2f);
        // Five seconds is longer than the two-second load time, so a load timed from the start of
        // the run instead of from the request would already count as finished below.
        run.RunSeconds(5f);
        var ads = run.Ads;
        ads.Init("5b0c2f1a", AdUnit.RewardedVideo, AdUnit.Interstitial, AdUnit.Banner);
        ads.LoadInterstitial();
        ads.LoadBanner();
        // The banner is asked for before it has loaded. The request has to be remembered, because
        // BannerVisible must become true later without a second call.
        ads.DisplayBanner();
        run.RunSeconds(1f);
        Assert.False(ads.IsRewardedVideoAvailable());
        Assert.False(ads.IsInterstitialReady());
        Assert.False(ads.BannerVisible);
        // Now 2.5 seconds after the load calls, beyond the two that loading takes.
        run.RunSeconds(1.5f);
        Assert.True(ads.IsRewardedVideoAvailable());
        Assert.True(ads.IsInterstitialReady());
        Assert.True(ads.BannerVisible);
    }

    [Fact]
    public void The_banner_shows_only_while_displayed_and_no_full_screen_advert_covers_it()
    {
        using var run = new GameRun();
        var ads = Started(run);
        // A loaded banner stays hidden until DisplayBanner is called.
        Assert.Null(Screen("Banner"));
        ads.DisplayBanner();
        run.Host.RunFrames(1);
        Assert.NotNull(Screen("Banner"));
        ads.ShowInterstitial();
        run.Host.RunFrames(1);
        Assert.Null(Screen("Banner"));
        // Waits out the three-second countdown before closing. The banner must then return by
        // itself, as DisplayBanner is not called again.
        run.RunSeconds(3.2f);
        ads.Close();
        run.Host.RunFrames(1);
        Assert.NotNull(Screen("Banner"));
        ads.HideBanner();
        run.Host.RunFrames(1);
        Assert.Null(Screen("Banner"));
    }

    [Theory]
    [InlineData("Banner/Play", "Already here!")]
    [InlineData("Interstitial/CallToAction", "Already here!")]
    [InlineData("Banner/Play", "")]
    public void Pressing_a_house_advert_says_its_notice_since_it_opens_nothing(string button, string notice)
    {
        using var run = new GameRun();
        run.Ads.Advert = new HouseAdvert { Title = "VEXA STUNTS", CallToAction = "PLAY NOW", ClickNotice = notice };
        var ads = Started(run);
        ads.DisplayBanner();
        // The interstitial is shown only for its own row, because it would take the banner, and
        // the banner's button, off the screen.
        if (button.StartsWith("Interstitial", StringComparison.Ordinal)) ads.ShowInterstitial();
        run.Host.RunFrames(1);
        Screen(button)!.GetComponent<Button>()!.onClick.Invoke();
        run.Host.RunFrames(1);
        // An empty notice must leave no toast at all, not a blank one, so the history is expected
        // to be empty.
        Assert.Equal(notice.Length > 0 ? [notice] : [], SystemToast.Instance.History);
        if (notice.Length > 0) Assert.Equal(notice, Screen("Toast/Text")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Toasts_queue_and_each_stays_two_seconds()
    {
        using var run = new GameRun();
        SystemToast.Show("one");
        SystemToast.Show("two");
        run.Host.RunFrames(1);
        // This one Text is kept for the whole test: the second toast must appear in the same
        // component as the first.
        var text = Screen("Toast/Text")!.GetComponent<Text>()!;
        Assert.Equal("one", text.text);
        run.RunSeconds(2f);
        Assert.Equal("two", text.text);
        // Just over four seconds in total, so both two-second toasts have ended and the queue is
        // empty.
        run.RunSeconds(2.1f);
        Assert.Null(Screen("Toast"));
    }

    [Fact]
    public void The_advert_shows_what_the_game_described_even_when_a_toast_came_first()
    {
        using var run = new GameRun();
        // The toast puts the overlay to use before Advert is set, so the title below is right only
        // if the description is read after that point.
        SystemToast.Show("hello");
        run.Host.RunFrames(1);
        run.Ads.Advert = new HouseAdvert { Title = "VEXA STUNTS", Tagline = "Ten cars", CallToAction = "PLAY" };
        var ads = Started(run);
        ads.ShowInterstitial();
        run.Host.RunFrames(1);
        Assert.Equal("VEXA STUNTS", Screen("Interstitial/Title")!.GetComponent<Text>()!.text);
    }
}
