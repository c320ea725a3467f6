/*
 * Drives Menu46 and OptionsGui on the headless host to check what the title menu stores, sends,
 * shows and plays. Menu objects are put together in code instead of loading the built scene, so a
 * test attaches just the page objects or audio source it checks. NewRun prepares a run with a
 * hand-set clock and an optional statistics server, and ShowMenu then adds the menu and steps it.
 * Tests call the click handlers directly and read the outcome from Config, Prefs and the platform
 * services. Where several launches matter, runs follow one another over one SharedFolder.
 */
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Platform;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Menu;

public class Menu46Tests
{
    /// <summary>
    /// Fixed, so due times can be compared as exact whole days. It is UTC because ManualClock pairs
    /// its time with a zero offset.
    /// </summary>
    static readonly DateTime Launch = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Must come before ShowMenu, so that clock, host and provider are in place when the menu
    /// starts. A null server gives an empty host, which turns the statistics request off. The run
    /// does not own the folder, so disposing it leaves the stored data for the next one.
    /// </summary>
    static GameRun NewRun(string folder, ManualClock clock, StatsServer? server)
    {
        var run = new GameRun(folder);
        run.Services.Clock = clock;
        run.Services.Settings.StatsHost = server?.Host ?? "";
        // As the first scene's start-up does.
        Config.PubProvider = Prefs.GetInt(StoredSettings.PubProvider.Key);
        return run;
    }

    /// <summary>
    /// The menu is bare: its page fields stay unset unless the test assigns them afterwards. Tests
    /// that need pages or music present from the first frame build the object themselves.
    /// </summary>
    static Menu46 ShowMenu(GameRun run)
    {
        var menu = new GameObject("Menu").AddComponent<Menu46>();
        run.Host.RunFrames(2);
        return menu;
    }

    [Fact]
    public void First_launch_schedules_three_notifications_and_says_new_later_launches_say_visit_once()
    {
        // Declared first and so disposed last, after the runs and the server have finished with
        // it.
        using var folder = new GameRun.SharedFolder();
        using var server = new StatsServer { Answer = "3\nignored second line" };
        var clock = new ManualClock(Launch);

        // The block ends the first run before the second opens the same folder, as a real restart
        // would.
        using (var first = NewRun(folder.Path, clock, server))
        {
            var menu = ShowMenu(first);
            Assert.True(first.RunUntil(() => Config.PubProvider == 3));
            Assert.Equal(1, Prefs.GetInt(StoredSettings.FirstLaunch.Key));
            Assert.Equal(3, Prefs.GetInt(StoredSettings.PubProvider.Key));
            var scheduled = LocalNotifications.Instance.Scheduled;
            Assert.Equal(new[] { 1.0, 6.0, 12.0 }, scheduled.Select(n => (n.DueUtc - Launch).TotalDays));
            Assert.All(scheduled, n => Assert.Equal(("New Stunt Car!", "A new fantastic car is available!"), (n.Title, n.Text)));

            // Back from the garage: the menu is shown again, nothing more is sent.
            EngineObject.Destroy(menu.gameObject);
            ShowMenu(first);
            first.Host.RunFrames(20);
        }
        // One query although the menu was shown twice: the request belongs to the launch, not to
        // the menu object.
        Assert.Equal(new[] { "/vanta/version.php?do=new&type=vexa" }, server.Queries);

        // Two days on, the notification due after day 1 has passed while those for days 6 and 12
        // are pending, hence the count of 2 below.
        clock.Utc = Launch.AddDays(2);
        using (var second = NewRun(folder.Path, clock, server))
        {
            Assert.Equal(3, Config.PubProvider);
            // A marker: the same answer as last run must not be written again.
            Prefs.SetInt(StoredSettings.PubProvider.Key, 99);
            second.StartAds(); // the run's platform screens start with the first scene
            var menu = ShowMenu(second);
            // Waits for the answer to be handled, not just sent; otherwise the marker would still
            // read 99 simply because nothing had happened yet.
            Assert.True(second.RunUntil(() => menu.StatAnswersSeen == 1));
            Assert.Equal(2, server.Queries.Length);
            Assert.Equal(99, Prefs.GetInt(StoredSettings.PubProvider.Key));
            EngineObject.Destroy(menu.gameObject);
            ShowMenu(second);
            second.Host.RunFrames(20);
            // The notification due after one day was shown when the game started again; the others wait.
            Assert.Equal(2, LocalNotifications.Instance.Scheduled.Count);
            Assert.Contains("New Stunt Car!\nA new fantastic car is available!", SystemToast.Instance.History);
            Assert.Equal(1, Prefs.GetInt(StoredSettings.FirstLaunch.Key));
        }
        Assert.Equal("/vanta/version.php?do=visit&type=vexa", server.Queries[1]);
        Assert.Equal(2, server.Queries.Length);
    }

    /// <summary>
    /// 5 is the provider held beforehand, so expecting 5 means the answer was ignored. In the
    /// second case the 4 is numeric but stands on the second line, so it does not count.
    /// </summary>
    [Theory]
    [InlineData("", 5)]
    [InlineData("not a number\n4", 5)]
    [InlineData("8", 8)]
    public void The_answer_sets_the_provider_only_from_a_numeric_first_line(string answer, int expected)
    {
        using var folder = new GameRun.SharedFolder();
        using var server = new StatsServer { Answer = answer };
        using var run = NewRun(folder.Path, new ManualClock(Launch), server);
        Prefs.SetInt(StoredSettings.FirstLaunch.Key, 1);
        Config.PubProvider = 5;
        ShowMenu(run);
        Assert.True(run.RunUntil(() => server.Queries.Length == 1));
        // Where 5 is expected, the wait below is met at once, so these frames are what give a
        // wrong change time to show up.
        run.Host.RunFrames(30);
        Assert.True(run.RunUntil(() => Config.PubProvider == expected));
        Assert.Equal(expected, Config.PubProvider);
    }

    /// <summary>
    /// Recording the launch and scheduling the three notifications do not depend on a server
    /// answering.
    /// </summary>
    [Fact]
    public void Without_a_statistics_host_nothing_is_sent_but_the_first_launch_is_recorded()
    {
        using var folder = new GameRun.SharedFolder();
        using var run = NewRun(folder.Path, new ManualClock(Launch), server: null);
        ShowMenu(run);
        run.Host.RunFrames(5);
        Assert.Equal(1, Prefs.GetInt(StoredSettings.FirstLaunch.Key));
        Assert.Equal(3, LocalNotifications.Instance.Scheduled.Count);
    }

    /// <summary>
    /// The stored flag does not block a repeat: each click opens the link, with {id} replaced by
    /// the game's id, and logs another event.
    /// </summary>
    [Fact]
    public void Rating_twice_stores_the_flag_once_and_opens_the_store_page_both_times()
    {
        using var run = new GameRun();
        run.Services.Settings.StorePageUrl = "https://store.test/app?id={id}";
        var rate = new GameObject("Rate");
        var menu = ShowMenu(run);
        menu.UIRate = rate;
        menu.onClickQuitRate();
        Assert.False(rate.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(StoredSettings.AlreadyRate.Key));
        menu.onClickQuitRate();
        Assert.Equal(new[] { "https://store.test/app?id=com.vexa.stunts", "https://store.test/app?id=com.vexa.stunts" }, LinkOpener.Instance.Opened);
        Assert.Equal(2, run.Analytics.Count("Rate_the_game"));
        Assert.Equal(1, Prefs.GetInt(StoredSettings.AlreadyRate.Key));
    }

    [Fact]
    public void Muting_stores_the_choice_and_keeps_the_listener_paused_after_the_game_returns()
    {
        using var run = new GameRun();
        ShowMenu(run);
        var options = new GameObject("Options").AddComponent<OptionsGui>();
        options.optSound = new GameObject("Sound").AddComponent<Toggle>();
        // On means muted here: the handler copies the toggle's state into the setting, so the test
        // sets the state before calling it.
        options.optSound.isOn = true;
        options.onClickOptionSound();
        Assert.True(Config.muteAll);
        Assert.True(AudioListener.pause);
        Assert.Equal(1, Prefs.GetInt(StoredSettings.MuteAll.Key));
        AudioListener.pause = false; // the system resumed sound while the game was away
        // Leaving and returning must apply the stored choice again, overriding the resume
        // simulated above.
        run.Host.Runtime.ApplicationPause(true);
        run.Host.Runtime.ApplicationPause(false);
        Assert.True(AudioListener.pause);

        options.optSound.isOn = false;
        options.onClickOptionSound();
        Assert.False(AudioListener.pause);
        Assert.Equal(0, Prefs.GetInt(StoredSettings.MuteAll.Key));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_menu_music_resumes_where_the_last_visit_left_it_unless_music_is_off(bool muteMusic, bool plays)
    {
        using var run = new GameRun();
        Config.AudioTime = 12.5f;
        Config.muteMusic = muteMusic;
        var go = new GameObject("Menu");
        var music = go.AddComponent<AudioSource>();
        // The clip has to be long enough for both positions used here, 12.5 s and 20 s.
        music.clip = new AudioClip("menu", new float[44100 * 30]);
        var menu = go.AddComponent<Menu46>();
        run.Host.RunFrames(2);
        Assert.Equal(plays, music.isPlaying);
        // With music on, two frames of playing move the position slightly past 12.5. With music
        // off it must be exactly 12.5: the place is restored even though nothing plays.
        Assert.InRange(music.time, 12.5f, plays ? 12.6f : 12.5f);

        if (!plays) return;
        // Leaving for the garage must save the current position, so it is moved away from 12.5 to
        // tell a fresh save from the old value.
        music.time = 20f;
        menu.onClickGarage();
        Assert.Equal(20f, Config.AudioTime);
        Assert.False(music.isPlaying);
        Assert.Equal(Menu46.PageNone, menu.StepDraw);
    }

    [Fact]
    public void The_quit_dialog_and_the_back_key_move_between_pages()
    {
        using var run = new GameRun();
        // With the advert question answered, the menu opens on its main page instead of the
        // consent page.
        Config.AdUnpersonalised = 0;
        var go = new GameObject("Menu");
        var menu = go.AddComponent<Menu46>();
        menu.uiMenu = new GameObject("uiMenu");
        menu.uiOption = new GameObject("uiOption");
        menu.uiQuit = new GameObject("uiQuit");
        run.Host.RunFrames(2);
        Assert.Equal(Menu46.PageMenu, menu.StepDraw);
        menu.OnBack();
        Assert.Equal(Menu46.PageQuit, menu.StepDraw);
        // Quit is a dialog over the menu, so both are active, whereas the options page below
        // replaces the menu.
        Assert.True(menu.uiQuit.ActiveSelf && menu.uiMenu.ActiveSelf && !menu.uiOption.ActiveSelf);
        menu.onClickQuitNo();
        Assert.False(menu.uiQuit.ActiveSelf);
        menu.onClickOption();
        Assert.True(menu.uiOption.ActiveSelf && !menu.uiMenu.ActiveSelf);
        menu.OnBack();
        Assert.Equal(Menu46.PageMenu, menu.StepDraw);
        menu.onClickQuit();
        menu.onClickQuitYes();
        Assert.True(run.Host.Runtime.QuitRequested);
    }

    /// <summary>
    /// -1 means not asked yet and brings up the consent page first; 0 is already an answer. In both
    /// cases, choosing 1 updates the value in memory and the stored one, and ends on the main page.
    /// </summary>
    [Theory]
    [InlineData(-1, Menu46.PageConsent)]
    [InlineData(0, Menu46.PageMenu)]
    public void The_advert_choice_is_asked_until_answered(int stored, string firstPage)
    {
        using var run = new GameRun();
        Config.AdUnpersonalised = stored;
        var menu = new GameObject("Menu").AddComponent<Menu46>();
        menu.uiConsent = new GameObject("uiConsent");
        run.Host.RunFrames(2);
        Assert.Equal(firstPage, menu.StepDraw);
        menu.onClickAdUnpersonalised(1);
        Assert.Equal(1, Config.AdUnpersonalised);
        Assert.Equal(1, Prefs.GetInt(StoredSettings.AdUnpersonalised.Key));
        Assert.Equal(Menu46.PageMenu, menu.StepDraw);
    }
}
