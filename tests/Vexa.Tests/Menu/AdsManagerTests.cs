/*
 * Checks when AdsManager shows adverts and what becomes of the action handed to it, against a
 * simulated advert service. GameRun supplies the service, analytics and clock; a test starts the
 * manager, waits for loads, asks for an advert and closes it through run.Ads. The action given to
 * ShowAdUnit must run once, at once if no advert can show and otherwise after the close, while a
 * reward depends on watching to the end. Interval, consent, network and load failures are varied
 * through settings and the service's switches.
 */
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Platform;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Menu;

public class AdsManagerTests
{
    public enum AdvertPath { SwitchedOff, InsideInterval, NotLoaded, ShownAndClosed, ShowFails }

    [Theory]
    [InlineData(AdvertPath.SwitchedOff)]
    [InlineData(AdvertPath.InsideInterval)]
    [InlineData(AdvertPath.NotLoaded)]
    [InlineData(AdvertPath.ShownAndClosed)]
    [InlineData(AdvertPath.ShowFails)]
    public void Every_advert_point_runs_its_continuation_exactly_once(AdvertPath path)
    {
        using var run = new GameRun();
        var ads = run.StartAds();
        run.RunSeconds(1.5f); // the first interstitial is loaded 1 s after start
        Assert.True(ads.IsReadyFullAds());
        switch (path)
        {
            case AdvertPath.SwitchedOff: RemoteConfigControl.instance!.fullads_enable = 0; break;
            case AdvertPath.InsideInterval: ads.doneAdsInterval = false; break;
            // FailLoads affects later loads, so the advert already loaded has to be used up first.
            // The 25 s then outlast the 20 s interval, leaving the missing advert as the sole
            // reason that none shows.
            case AdvertPath.NotLoaded: run.Ads.FailLoads = true; ShowAndClose(run, ads); run.RunSeconds(25f); break;
            case AdvertPath.ShowFails: run.Ads.FailShows = true; break;
        }
        if (path == AdvertPath.NotLoaded) Assert.False(ads.IsReadyFullAds());

        int runs = 0;
        ads.ShowAdUnit(() => runs++, "Retry", false);
        bool advertShown = run.Ads.Showing == AdScreen.Interstitial;
        // Waiting past the minimum makes the close count when an advert is up. On the other paths
        // the same steps run with nothing showing, and must not run the action again.
        run.RunSeconds(AdService.InterstitialMinSeconds + 0.5f);
        run.Ads.Close();
        run.RunSeconds(1f);
        Assert.Equal(1, runs);
        Assert.Equal(path == AdvertPath.ShownAndClosed, advertShown);
        // Later adverts closing (or failing) never replay it.
        run.Ads.FailShows = false;
        // Every obstacle is lifted and 40 s pass, longer than the longest retry wait of 35 s, so a
        // fresh advert can show and close. An action still held from before would then run a
        // second time.
        ads.doneAdsInterval = true;
        RemoteConfigControl.instance!.fullads_enable = 1;
        run.Ads.FailLoads = false;
        run.RunSeconds(40f);
        ShowAndClose(run, ads);
        Assert.Equal(1, runs);

        // The close event carries the placement name, here Retry. The switched-off and interval
        // paths have no event to check.
        string expected = path switch
        {
            AdvertPath.NotLoaded => "InterstitialNotReady",
            AdvertPath.ShowFails => "InterstitialAdShowFailedEvent",
            AdvertPath.ShownAndClosed => "InterstitialAdClosedEvent_Retry",
            _ => "",
        };
        if (expected.Length > 0) Assert.Contains(run.Analytics.Events, e => e.Name == expected);
    }

    [Fact]
    public void The_interstitial_waits_for_its_close_before_running_the_continuation()
    {
        using var run = new GameRun();
        var ads = run.StartAds();
        run.RunSeconds(1.5f);
        bool done = false;
        ads.ShowAdUnit(() => done = true, "Play_Game", false);
        run.RunSeconds(1f);
        run.Ads.Close(); // too early: the close button is not there for 3 s
        run.RunSeconds(0.5f);
        Assert.False(done);
        Assert.Equal(AdScreen.Interstitial, run.Ads.Showing);
        // With the 1.5 s already passed this makes 3.5 s, beyond the 3 s at which closing becomes
        // possible.
        run.RunSeconds(2f);
        run.Ads.Close();
        run.RunSeconds(0.1f);
        Assert.True(done);
    }

    [Fact]
    public void The_interval_runs_in_real_time_while_the_game_is_paused()
    {
        using var run = new GameRun();
        var ads = run.StartAds();
        run.RunSeconds(1.5f);
        Time.timeScale = 0f;
        ShowAndClose(run, ads);
        Assert.False(ads.doneAdsInterval);

        int runs = 0;
        run.RunSeconds(5f);
        ads.ShowAdUnit(() => runs++, "Pausegame", false);
        Assert.Equal(1, runs); // inside the 20 s interval: no advert, the action ran at once
        Assert.Equal(AdScreen.None, run.Ads.Showing);

        // Together with the 5 s above this is 20.5 s since the close, just over the interval. With
        // the time scale at 0, a timer on game time would never get there.
        run.RunSeconds(15.5f);
        Assert.True(ads.doneAdsInterval);
        ads.ShowAdUnit(() => runs++, "Pausegame", false);
        run.RunSeconds(0.1f);
        Assert.Equal(AdScreen.Interstitial, run.Ads.Showing);
        // The second action is still waiting, as its advert is open.
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Failed_loads_retry_after_5_10_up_to_35_seconds()
    {
        using var run = new GameRun();
        // This is set before the manager starts, so that the very first load fails and opens the
        // series.
        run.Ads.FailLoads = true;
        var failedAt = new List<float>();
        run.Ads.InterstitialLoadFailed += _ => failedAt.Add(Time.realtimeSinceStartup);
        var ads = run.StartAds();
        // The waits add up to 210 s; the extra 3 s cover the delay before the first load, so ten
        // failures fall inside the run.
        run.RunSeconds(5 + 10 + 15 + 20 + 25 + 30 + 35 + 35 + 35 + 3);

        // Pairing each failure time with the next turns ten moments into nine waits, rounded to
        // whole seconds to absorb frame timing.
        var waits = failedAt.Zip(failedAt.Skip(1), (a, b) => (int)MathF.Round(b - a)).ToArray();
        Assert.Equal(new[] { 5, 10, 15, 20, 25, 30, 35, 35, 35 }, waits);

        // A load that succeeds starts the series again.
        run.Ads.FailLoads = false;
        // A retry may be up to 35 s away when loads start to succeed, so 36 s is enough to reach
        // it.
        run.RunSeconds(36f);
        Assert.True(ads.IsReadyFullAds());
        Assert.Equal(0, ads.waitFailTime);
    }

    [Fact]
    public void A_rewarded_video_grants_only_when_watched_to_the_end()
    {
        using var run = new GameRun();
        var ads = run.StartAds();
        run.RunSeconds(0.5f);
        Assert.True(ads.IsReadyReward());

        int rewards = 0;
        ads.ShowRewardVideo(() => rewards++, "reward_reward_coin");
        // Closing after 4 s ends the video early, and the next 2 s show that no late reward
        // arrives.
        run.RunSeconds(4f);
        run.Ads.Close();
        run.RunSeconds(2f);
        Assert.Equal(0, rewards);
        Assert.DoesNotContain(run.Analytics.Events, e => e.Name.StartsWith("RewardedVideoAdRewardedEvent"));

        ads.ShowRewardVideo(() => rewards++, "onClick_UseRespawn");
        run.RunSeconds(AdService.RewardedVideoSeconds + 0.5f);
        Assert.Equal(1, rewards); // granted 0.3 s after the end, before the player closes the screen
        run.Ads.Close();
        run.RunSeconds(1f);
        Assert.Equal(1, rewards);
        Assert.Equal(1, run.Analytics.Count("RewardedVideoAdRewardedEvent_onClick_UseRespawn"));
    }

    [Fact]
    public void No_rewarded_video_shows_the_notice_and_gives_nothing()
    {
        using var run = new GameRun();
        run.Ads.FailLoads = true;
        var ads = run.StartAds();
        run.RunSeconds(3f);
        int rewards = 0;
        ads.ShowRewardVideo(() => rewards++, "reward_reward_coin");
        run.RunSeconds(8f);
        Assert.Equal(0, rewards);
        Assert.Equal(Constant.NoInternet, SystemToast.Instance.History.Single());
        Assert.Equal(1, run.Analytics.Count("RewardedVideoAdNotReady"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_banner_follows_banner_enable(int bannerEnable, bool visible)
    {
        using var run = new GameRun();
        var ads = run.StartAds();
        RemoteConfigControl.instance!.banner_enable = bannerEnable;
        // The banner is hidden first, so that what is seen afterwards comes from ShowBanner under
        // the new setting.
        ads.HideBanner();
        ads.ShowBanner();
        run.RunSeconds(0.5f);
        Assert.Equal(visible, run.Ads.BannerVisible);
        ads.HideBanner();
        run.RunSeconds(0.1f);
        Assert.False(run.Ads.BannerVisible);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)] // hidden again before the answer: it stays hidden
    public void Until_the_advert_question_is_answered_nothing_is_shown_then_the_banner_asked_for_comes(int answer, bool hiddenMeanwhile, bool bannerAfter)
    {
        using var run = new GameRun();
        // A consent of -1 means the question is still open; setting AdUnpersonalised to 0 or 1
        // below answers it.
        var ads = run.StartAds(consent: -1);
        run.RunSeconds(1.5f);
        Assert.True(ads.IsReadyFullAds());
        int runs = 0;
        ads.ShowAdUnit(() => runs++, "Start_APP", false);
        ads.ShowBanner();
        run.RunSeconds(0.5f);
        Assert.Equal(1, runs); // the continuation ran at once
        Assert.Equal(AdScreen.None, run.Ads.Showing);
        Assert.False(run.Ads.BannerVisible);
        Assert.True(ads.doneAdsInterval); // a held advert starts no interval
        if (hiddenMeanwhile) ads.HideBanner();

        // ShowBanner is not called again: the earlier request must be remembered and carried out
        // on the answer, unless HideBanner withdrew it.
        Config.AdUnpersonalised = answer;
        run.RunSeconds(0.1f);
        Assert.Equal(bannerAfter, run.Ads.BannerVisible);
        ads.ShowAdUnit(() => runs++, "Garage", false);
        run.RunSeconds(0.1f);
        Assert.Equal(AdScreen.Interstitial, run.Ads.Showing);
        Assert.Equal(1, runs);
    }

    public enum FullScreen { InterstitialClosed, InterstitialShowFails, RewardedWatched, RewardedClosedEarly }

    [Theory]
    [InlineData(FullScreen.InterstitialClosed)]
    [InlineData(FullScreen.InterstitialShowFails)]
    [InlineData(FullScreen.RewardedWatched)]
    [InlineData(FullScreen.RewardedClosedEarly)]
    public void A_full_screen_advert_stops_the_clock_and_sound_and_gives_back_what_was_there(FullScreen path)
    {
        using var run = new GameRun();
        var ads = run.StartAds();
        run.RunSeconds(1.5f);
        Time.timeScale = 0.5f; // a slow-motion shot, say
        AudioListener.pause = false;
        // The value -1 cannot be a real time scale here, so it shows that the action did not run,
        // as expected for a video closed early.
        float scaleInAction = -1f;
        run.Ads.FailShows = path == FullScreen.InterstitialShowFails;
        if (path is FullScreen.InterstitialClosed or FullScreen.InterstitialShowFails)
            ads.ShowAdUnit(() => scaleInAction = Time.timeScale, "Garage", false);
        else ads.ShowRewardVideo(() => scaleInAction = Time.timeScale, "reward_reward_coin");

        bool shown = path != FullScreen.InterstitialShowFails;
        float clock = Time.time;
        run.RunSeconds(2f);
        Assert.Equal(shown ? 0f : 0.5f, Time.timeScale);
        Assert.Equal(shown, AudioListener.pause);
        // Game time must not have moved during the 2 s, which shows that the clock really stood
        // still.
        if (shown) Assert.Equal(clock, Time.time);

        // The wait is added to the 2 s already passed, so these two paths go beyond their required
        // time. The early close gets no extra wait.
        if (path == FullScreen.RewardedWatched) run.RunSeconds(AdService.RewardedVideoSeconds);
        else if (path == FullScreen.InterstitialClosed) run.RunSeconds(AdService.InterstitialMinSeconds);
        run.Ads.Close();
        run.RunSeconds(0.5f);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.False(AudioListener.pause);
        // The action sees the game as it was: it may pause it again itself.
        Assert.Equal(path == FullScreen.RewardedClosedEarly ? -1f : 0.5f, scaleInAction);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void No_interstitial_comes_within_the_interval_after_a_rewarded_video(bool watchedToTheEnd, bool afterAFailedShow)
    {
        using var run = new GameRun();
        var ads = run.StartAds();
        run.RunSeconds(1.5f);
        if (afterAFailedShow)
        {
            run.Ads.FailShows = true;
            ads.ShowAdUnit(() => { }, "Garage", false);
            run.RunSeconds(0.5f);
            run.Ads.FailShows = false;
            // The failed show used up the advert, so another is loaded by hand; otherwise a
            // missing advert could explain why none appears.
            ads.LoadFullAds(); // loaded again, so only the interval rule can keep it off
            run.RunSeconds(1f);
        }
        ads.ShowRewardVideo(() => { }, "onClick_UseRespawn");
        run.RunSeconds(watchedToTheEnd ? AdService.RewardedVideoSeconds + 0.5f : 1f);
        run.Ads.Close();
        // Ten seconds after the close is halfway through the 20 s interval, so an advert that is
        // ready must still be held back.
        run.RunSeconds(10f);
        Assert.True(ads.IsReadyFullAds());

        int runs = 0;
        ads.ShowAdUnit(() => runs++, "onClick_Retry", false);
        Assert.Equal(1, runs);
        Assert.Equal(AdScreen.None, run.Ads.Showing);
        run.RunSeconds(10.5f); // 20 s after the video closed
        ads.ShowAdUnit(() => runs++, "onClick_Retry", false);
        run.RunSeconds(0.1f);
        // A failed show keeps interstitials off for the run; the video does not bring them back.
        Assert.Equal(afterAFailedShow ? AdScreen.None : AdScreen.Interstitial, run.Ads.Showing);
        // After a failed show the second action also runs at once, giving 2; otherwise it waits
        // behind the open advert and the count stays at 1.
        Assert.Equal(afterAFailedShow ? 2 : 1, runs);
    }

    [Fact]
    public void Only_the_first_manager_of_a_run_stays()
    {
        using var run = new GameRun();
        var first = run.StartAds();
        var second = new GameObject("AdsManager").AddComponent<AdsManager>();
        run.Host.RunFrames(2);
        Assert.Same(first, AdsManager.instance);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void Offline_no_interstitial_loads_until_the_next_advert_point_finds_the_machine_online()
    {
        using var run = new GameRun();
        // The network is down before the manager starts, so its first load finds it offline.
        run.Ads.IsNetworkReachable = false;
        var ads = run.StartAds();
        run.RunSeconds(5f);
        Assert.False(ads.IsReadyFullAds());
        int runs = 0;
        ads.ShowAdUnit(() => runs++, "Garage", false);
        run.RunSeconds(5f);
        Assert.False(ads.IsReadyFullAds());

        run.Ads.IsNetworkReachable = true;
        // This call still has no advert to show, so its action runs at once, but it starts the
        // load that is ready 0.5 s later.
        ads.ShowAdUnit(() => runs++, "Garage", false);
        Assert.Equal(2, runs);
        run.RunSeconds(0.5f);
        Assert.True(ads.IsReadyFullAds());
    }

    /// <summary>
    /// Shows an interstitial with an empty action and closes it. The wait exceeds the minimum by
    /// 0.2 s because an earlier close is ignored and would leave the advert open; the final 0.1 s
    /// lets the close be handled.
    /// </summary>
    static void ShowAndClose(GameRun run, AdsManager ads)
    {
        ads.ShowAdUnit(() => { }, "Garage", false);
        run.RunSeconds(AdService.InterstitialMinSeconds + 0.2f);
        run.Ads.Close();
        run.RunSeconds(0.1f);
    }
}
