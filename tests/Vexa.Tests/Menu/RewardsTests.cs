/*
 * Tests the rewards that pay the player coins or ask for a rating: the daily bonus, the star
 * prompt, the one-time gift, the coin video and the firework celebration. A test opens a GameRun
 * first, since Config, Prefs and the services it sets up are reached through static members, and
 * disposes it at the end. Most windows are built by hand, with their fields filled in directly,
 * and the test then calls the button handlers itself instead of sending input. Where coins are
 * paid, both the live value in Config and the stored one in Prefs are checked, because a reward
 * that reaches only one of them would be lost or shown wrongly.
 */
using Vexa.Engine;
using Vexa.Engine.Platform;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Menu;

public class RewardsTests
{
    /// <summary>
    /// Builds the window with seven day objects, each carrying both the button and the image of its
    /// day. Index i holds day i + 1, which is the same shift Offered applies when it turns an index
    /// back into a day.
    /// </summary>
    static DailyBonus MakeWindow()
    {
        var window = new GameObject("DailyBonus");
        var bonus = window.AddComponent<DailyBonus>();
        bonus.allBT = new Button[7];
        bonus.allBTimg = new Image[7];
        for (int i = 0; i < 7; i++)
        {
            var day = new GameObject("Day" + (i + 1));
            day.transform.SetParent(window.transform, false);
            bonus.allBT[i] = day.AddComponent<Button>();
            bonus.allBTimg[i] = day.AddComponent<Image>();
        }
        return bonus;
    }

    /// <summary>Which day's button can be pressed, or 0 when the window is closed.</summary>
    static int Offered(DailyBonus bonus)
    {
        // A closed window counts as no offer before the buttons are looked at, so flags left over
        // from the last opening cannot be taken for a day on offer.
        if (!bonus.gameObject.ActiveSelf) return 0;
        int offered = 0;
        for (int i = 0; i < 7; i++)
        {
            bool on = bonus.allBT[i].interactable;
            // Colour and state have to agree on all seven days: blue on a button that can be
            // pressed, grey on the others.
            Assert.Equal(on ? bonus.colorBlue : bonus.colorGris, bonus.allBTimg[i].color);
            // The inner check fails on a second pressable button, because offered would no longer
            // be 0 by then. The value returned is therefore the only day on offer.
            if (on) { Assert.Equal(0, offered); offered = i + 1; }
        }
        return offered;
    }

    [Fact]
    public void The_daily_bonus_climbs_over_utc_days_repeats_day_7_and_reopens_when_the_clock_goes_back()
    {
        using var run = new GameRun();
        // Half an hour before midnight UTC, so that 31 minutes are enough to reach the next day
        // number. A rule that waited for 24 hours to pass would fail the third row of the story.
        var start = new DateTime(2026, 5, 1, 23, 30, 0, DateTimeKind.Utc);
        var clock = new ManualClock(start);
        // The clock is replaced before the window exists, so that the day number is taken from the
        // manual clock from the first frame on.
        run.Services.Clock = clock;
        var bonus = MakeWindow();
        run.Host.RunFrames(1);

        // (time, what the player does, day offered or 0 when the window stays shut, coins afterwards)
        var story = new (DateTime at, string act, int offered, int coins)[]
        {
            (start, "take", 1, 1000),
            (start.AddMinutes(29), "none", 0, 1000),           // 23:59 the same UTC day
            (start.AddMinutes(31), "take", 2, 3000),           // 00:01 the next day
            (start.AddDays(3), "close", 3, 3000),              // two days missed: the series waits; closing uses up the day
            (start.AddDays(3).AddHours(0.4), "none", 0, 3000),
            (start.AddDays(4), "take", 3, 6000),
            (start.AddDays(5), "take", 4, 10000),
            (start.AddDays(6), "take", 5, 15000),
            (start.AddDays(7), "take", 6, 21000),
            (start.AddDays(8), "take", 7, 28000),
            (start.AddDays(9), "take", 7, 35000),              // day 7 again, every day
            (start.AddDays(2), "take", 7, 42000),              // clock set back: a different day number reopens it
        };
        // The rows build on each other: the series, the stored day and the coins carry over. Day n
        // pays n * 1000, so the totals run 1000, 1000 + 2000 = 3000, then 6000, and up to 28000 at
        // day 7, after which each further take adds 7000. In the fifth row 0.4 hours are 24
        // minutes, which gives 23:54 on the day the window was closed, so it stays shut.
        foreach (var (at, act, offered, coins) in story)
        {
            clock.Utc = at;
            bonus.HaveToShowDailyBonus();
            Assert.Equal(offered, Offered(bonus));
            // The handler takes the day counted from 1, just as Offered returns it. A "none" row
            // calls neither handler.
            if (act == "take") bonus.OnClickTake(offered);
            else if (act == "close") bonus.OnClickClose();
            // On a "none" row this holds because the window never opened; on the others the
            // handler has to close it at once, with no frame run in between.
            Assert.False(bonus.gameObject.ActiveSelf);
            Assert.Equal(coins, Config.COINS);
            Assert.Equal(coins, Prefs.GetInt(StoredSettings.Coins.Key));
        }
        // The clock still stands at the last row, a week before the row above it, so the stored
        // day has to follow the clock backwards too and not keep the highest day seen.
        Assert.Equal(DailyBonus.Today(), Prefs.GetInt(StoredSettings.LastDailyBonus.Key));
    }

    [Fact]
    public void The_day_number_counts_utc_days_from_2021()
    {
        using var run = new GameRun();
        var clock = new ManualClock(new DateTime(2021, 1, 1, 23, 59, 59, DateTimeKind.Utc));
        run.Services.Clock = clock;
        // The last second of 1 January 2021 is still day 0: the count goes by whole days and does
        // not round up.
        Assert.Equal(0, DailyBonus.Today());
        clock.Utc = new DateTime(2021, 1, 2, 0, 0, 0, DateTimeKind.Utc);
        // One second later, at midnight, the number steps to 1.
        Assert.Equal(1, DailyBonus.Today());
        clock.Utc = new DateTime(2022, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // 2021 has 365 days, so 1 January 2022 is day 365, and the noon hour adds nothing.
        Assert.Equal(365, DailyBonus.Today());
    }

    [Fact]
    public void A_day_outside_the_series_gives_nothing_but_still_moves_it_on()
    {
        using var run = new GameRun();
        var bonus = MakeWindow();
        bonus.HaveToShowDailyBonus();
        // Nine lies beyond the seven days. The take pays no coins, yet it still closes the window
        // and moves the stored series from day 1 to day 2.
        bonus.OnClickTake(9);
        Assert.Equal(0, Config.COINS);
        Assert.Equal(2, Prefs.GetInt(StoredSettings.DailyBonus.Key));
        Assert.False(bonus.gameObject.ActiveSelf);
    }

    /// <summary>
    /// The index counts from 0: 2 means three stars, the highest rating that stays in the game, and
    /// 3 means four stars, the lowest that opens the store.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Four_or_five_stars_send_the_player_to_the_store(int index, bool toStore)
    {
        using var run = new GameRun();
        // The {id} part is a placeholder; the link expected below has the game's identifier in its
        // place.
        run.Services.Settings.StorePageUrl = "https://store.test/{id}";
        var prompt = new GameObject("Stars").AddComponent<Gripstars>();
        prompt.khung = new GameObject("Frame");
        prompt.starObj = Enumerable.Range(0, 5).Select(i => new GameObject("Star" + i)).ToArray();
        run.Host.RunFrames(1);
        // The test never switches the stars off itself, so the prompt must have hidden them by the
        // end of its first frame.
        Assert.All(prompt.starObj, s => Assert.False(s.ActiveSelf));

        prompt.clickStar(index);
        // Stars light up from the first to the one pressed: index 2 gives on, on, on, off, off.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i <= index), prompt.starObj.Select(s => s.ActiveSelf));
        Assert.False(prompt.khung.ActiveSelf);
        Assert.Equal(toStore ? new[] { "https://store.test/com.vexa.stunts" } : Array.Empty<string>(), LinkOpener.Instance.Opened);
        // A low rating leaves the flag at 0, which the one-time gift reads as not rated yet.
        Assert.Equal(toStore ? 1 : 0, Prefs.GetInt(StoredSettings.AlreadyRate.Key));
        Assert.Equal(toStore, run.Analytics.Contains("Rate_the_game"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_one_time_gift_asks_for_a_rating_only_before_one(int alreadyRate, bool ratingShown)
    {
        // Both runs below store their data in this folder, so it has to outlive them. The first
        // run is closed before the second starts, which then sees what the first one saved, as a
        // restarted game would.
        using var folder = new GameRun.SharedFolder();
        using (var run = new GameRun(folder.Path))
        {
            // The rating flag and the balance are set before the gift is built, so its first frame
            // already finds them.
            Prefs.SetInt(StoredSettings.AlreadyRate.Key, alreadyRate);
            Config.COINS = 250;
            var gift = MakeGift();
            run.Host.RunFrames(1);
            // The button survives the first frame only while the gift has not been given; the
            // second run checks the opposite.
            Assert.True(gift.BtnGet!.ActiveSelf);
            gift.showGet();
            Assert.True(gift.UIGet!.ActiveSelf);
            gift.getCoin();
            // Taking the coins leads on to the rating window when the flag is 0, and to no further
            // window when it is 1.
            Assert.Equal(ratingShown, gift.UIRate!.ActiveSelf);
            Assert.Equal(250 + gift.coin, Config.COINS);
            Assert.Equal(Config.COINS, Prefs.GetInt(StoredSettings.Coins.Key));
            Assert.False(gift.UIGet.ActiveSelf);
            Assert.False(gift.BtnGet.ActiveSelf);
        }
        using (var next = new GameRun(folder.Path))
        {
            var gift = MakeGift();
            // Switched on explicitly, so that only the gift component can be what hides it in the
            // next frame.
            gift.BtnGet!.SetActive(true);
            next.Host.RunFrames(1);
            Assert.False(gift.BtnGet.ActiveSelf); // given once per installation
        }
    }

    /// <summary>
    /// The two windows start switched off and the button is left on, so each later check sees a
    /// change made by the component and not the starting state.
    /// </summary>
    static GetReward MakeGift()
    {
        var gift = new GameObject("Gift").AddComponent<GetReward>();
        gift.BtnGet = new GameObject("BtnGet");
        gift.UIGet = new GameObject("UIGet");
        gift.UIGet.SetActive(false);
        gift.UIRate = new GameObject("UIRate");
        gift.UIRate.SetActive(false);
        return gift;
    }

    [Fact]
    public void A_coin_video_pays_when_watched_and_the_window_stays_open_when_not()
    {
        using var run = new GameRun();
        var ads = run.StartAds();
        // Gives the first video time to load before it is asked for.
        run.RunSeconds(0.5f);
        var window = new GameObject("CoinWindow");
        var offer = new GameObject("RewardCoin").AddComponent<RewardCoin>();
        offer.uiRewardVideo = window;
        offer.coin = 300;
        offer.ShowRewardCoin();

        offer.ButtonWatchVideo();
        run.RunSeconds(2f);
        // Closed after about 2 s, before the video has run its full length, so no coins are paid
        // and the window stays for another try.
        run.Ads.Close();
        run.RunSeconds(1f);
        Assert.Equal(0, Config.COINS);
        Assert.True(window.ActiveSelf);

        run.RunSeconds(1.5f); // the next video loads
        offer.ButtonWatchVideo();
        // Runs half a second past the full length. The reward arrives without a call to Close this
        // time.
        run.RunSeconds(AdService.RewardedVideoSeconds + 0.5f);
        Assert.Equal(300, Config.COINS);
        Assert.Equal(300, Prefs.GetInt(StoredSettings.Coins.Key));
        Assert.False(window.ActiveSelf);
        Assert.Same(offer, RewardCoin.Instance);
        Assert.NotNull(ads);
    }

    [Fact]
    public void The_celebration_fires_six_times_in_under_two_seconds_and_is_gone_after_twelve()
    {
        using var run = new GameRun();
        var go = new GameObject("Achievement");
        var fireworks = Enumerable.Range(1, 3).Select(i => new GameObject("Firework" + i)).ToArray();
        var restarts = new int[3];
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one i shared by all the lambdas. Without this copy each counter would
            // use the final value 3 and index past the end of restarts.
            int k = i;
            fireworks[i].AddComponent<EnableCounter>().Enabled = () => restarts[k]++;
        }
        var celebration = go.AddComponent<Achievement>();
        (celebration.Firework1, celebration.Firework2, celebration.Firework3) = (fireworks[0], fireworks[1], fireworks[2]);
        run.Host.RunFrames(1);
        // Drops the switching on that belongs to set-up and the first frame, so that only the
        // celebration's own restarts are counted.
        Array.Clear(restarts);
        run.RunSeconds(1.85f);
        // Two restarts on each of three fireworks make the six bursts.
        Assert.Equal(new[] { 2, 2, 2 }, restarts);
        run.RunSeconds(10f);
        // About 11.85 s have passed and the object still lives; the next 0.3 s carry the time past
        // 12 s, when it must be gone.
        Assert.True(go.IsAlive);
        run.RunSeconds(0.3f);
        Assert.False(go.IsAlive);
    }

    sealed class EnableCounter : Script
    {
        /// <summary>
        /// May still be null when OnEnable runs, since AddComponent returns before the test can
        /// assign it; hence the conditional call.
        /// </summary>
        public Action? Enabled;
        protected override void OnEnable() => Enabled?.Invoke();
    }

    [Fact]
    public void The_celebration_resource_bursts_its_fireworks_and_its_back_button_removes_it()
    {
        using var run = new GameRun();
        // Registers the content first, so that the load by name on the next line finds it.
        Vexa.Scenes.AchievementContent.Register();
        var go = EngineObject.Instantiate(Resources.Load(ResourceNames.Achievement)!);
        run.RunSeconds(0.3f);
        var shells = go.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        Assert.Equal(3, shells.Length);
        // The shells go off in turn: at 0.3 s the first has particles in the air while the third
        // has none.
        Assert.True(shells[0].particleCount > 0);
        Assert.Equal(0, shells[2].particleCount);
        run.RunSeconds(1.6f);
        // By about 1.9 s all three have burst, and their particles are still alive together.
        Assert.All(shells, s => Assert.True(s.particleCount > 0));

        go.GetComponent<Achievement>()!.RetourBT();
        // The removal is checked after one more frame, not straight after the button.
        run.Host.RunFrames(1);
        Assert.False(go.IsAlive);
    }
}
