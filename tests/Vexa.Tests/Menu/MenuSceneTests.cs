/*
 * Checks the title menu through a running GameRun: a test opens the Menu scene, taps buttons or
 * sends keys, lets frames or seconds pass, and then reads the outcome. Taps go through UiFixture
 * at the screen centre of an object, so they take the same route as a pointer. The outcome is read
 * from Menu46.StepDraw, the active scene, Config, Prefs and the advert objects. Config and Prefs
 * are reached statically, so the run has to exist before a test seeds or reads them, and each run
 * is disposed at the end of its test.
 */
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Input;
using Vexa.Engine.Platform;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Tests.UI;
using Xunit;

namespace Vexa.Tests.Menu;

/// <summary>The built "Menu" scene, driven by taps on its buttons as a player would.</summary>
public class MenuSceneTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose it. adChoice is the advert answer the run
    /// opens with: the tests below use -1 for a player who has not answered and 1 for one shown as
    /// "not personalised".
    /// </summary>
    static GameRun OpenMenu(int adChoice = 0)
    {
        var run = new GameRun();
        run.OpenMenu(adChoice);
        return run;
    }

    /// <summary>
    /// Finds the object by name in the current scenes and fails if there is none. The tap is aimed
    /// at a place, not at the object, so whatever lies on top there receives it; the interstitial
    /// test depends on that.
    /// </summary>
    static void Tap(GameRun run, string name) => UiFixture.Tap(run.Host, UiFixture.Centre(GameObject.Find(name)!.transform));

    [Fact]
    public void The_title_screen_shows_the_car_and_play_goes_to_the_garage()
    {
        using var run = OpenMenu();
        var menu = GameObject.FindObjectOfType<Menu46>()!;
        Assert.Equal(Menu46.PageMenu, menu.StepDraw);
        Assert.True(menu.my3DModel!.activeInHierarchy);
        var music = menu.GetComponent<AudioSource>()!;
        Assert.True(music.isPlaying);

        Tap(run, "PLAY");
        // The tap only asks for the garage; the scene is checked after two more frames, which give
        // the change time to happen.
        run.Host.RunFrames(2);
        Assert.Equal("Garage", SceneManager.GetActiveScene().name);
        Assert.True(Config.AudioTime > 0f);
    }

    [Fact]
    public void The_first_key_on_the_title_lights_play_and_enter_plays()
    {
        using var run = OpenMenu();
        // Nothing is lit when the title opens, so the first Down selects PLAY instead of stepping
        // past it. Enter then presses whatever is selected, which makes the order of the two keys
        // matter.
        run.Host.Input.Tap(Key.Down);
        run.Host.RunFrames(2);
        Assert.Equal("PLAY", EventSystem.current!.currentSelectedGameObject?.name);
        run.Host.Input.Tap(Key.Enter);
        run.Host.RunFrames(3);
        Assert.Equal("Garage", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// The columns are the car id, the number of its stock paint, an index into ReflectionLevels,
    /// and whether the player has painted a picture for that car.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, false)]
    [InlineData(4, 3, 1, false)]
    [InlineData(7, 1, 0, true)]
    public void The_title_car_wears_the_players_paint_and_reflection(int id, int stock, int reflection, bool painted)
    {
        // OpenMenu is not used here because the settings and the picture must be in place before
        // the scene loads and dresses the car.
        using var run = new GameRun();
        Prefs.SetInt(StoredSettings.AdUnpersonalised.Key, 0);
        Prefs.SetInt(StoredSettings.CarId.Key, id);
        Prefs.SetInt(StoredSettings.CarTexture.For(id).Key, stock);
        Prefs.SetInt(StoredSettings.CarRender.For(id).Key, reflection);
        if (painted)
        {
            // For id 7 this writes car7.jpg in the run's folder. Only the texture's name is
            // compared later, so an empty 32x32 picture is enough.
            var picture = new Texture2D(32, 32, TextureFormat.RGB24);
            File.WriteAllBytes(Path.Combine(run.Folder, "car" + id + ".jpg"), picture.EncodeToJPG(75));
        }
        SceneCatalog.RegisterAll(run.Host.Runtime);
        run.Host.Runtime.Scenes.LoadNow("Menu");
        run.Host.RunFrames(3);

        var model = GameObject.FindObjectOfType<Menu46>()!.my3DModel!;
        // Single makes the test fail when the model has no renderer named "Body" or more than one,
        // so the checks below cannot look at the wrong part.
        var body = model.GetComponentsInChildren<MeshRenderer>().Single(r => r.gameObject.name == "Body").sharedMaterial!;
        // A painted car is known by its file name, while a stock paint must be the very instance
        // that Resources hands out for the same name.
        if (painted) Assert.Equal("car" + id + ".jpg", body.mainTexture!.name);
        else Assert.Same(Resources.LoadAsset<Texture>(ResourceNames.Paint(id, stock)), body.mainTexture);
        Assert.Equal(CarInfoVexa.ReflectionLevels[reflection], body.reflectivity);
    }

    [Fact]
    public void The_options_switches_store_the_choices()
    {
        using var run = OpenMenu();
        Tap(run, "OPTIONS");
        var menu = GameObject.FindObjectOfType<Menu46>()!;
        Assert.Equal(Menu46.PageOption, menu.StepDraw);
        // The left-hand switch is tested as a flip from whatever value it had, so its expected
        // stored number depends on this: false before gives 1 after.
        bool leftBefore = Config.leftHand;
        var options = menu.options!;

        // The sound switch is on the section that opens first; GAME has to be tapped before the
        // two switches after it can be reached.
        UiFixture.Tap(run.Host, UiFixture.Centre(options.optSound!));
        Tap(run, "GAME");
        UiFixture.Tap(run.Host, UiFixture.Centre(options.optLefthand!));
        UiFixture.Tap(run.Host, UiFixture.Centre(options.optGreenBlood!));
        Assert.True(Config.muteAll);
        // Muting must act at once through the listener, not only change the setting.
        Assert.True(AudioListener.pause);
        Assert.Equal(!leftBefore, Config.leftHand);
        Assert.True(Config.greenBlood);
        Assert.Equal((1, leftBefore ? 0 : 1, 1), (Prefs.GetInt(StoredSettings.MuteAll.Key), Prefs.GetInt(StoredSettings.LeftHand.Key), Prefs.GetInt(StoredSettings.GreenBlood.Key)));

        run.RunSeconds(3f); // with the banner advert showing
        Tap(run, "BACK");
        Assert.Equal(Menu46.PageMenu, menu.StepDraw);
    }

    [Fact]
    public void The_quit_dialog_stays_or_quits()
    {
        using var run = OpenMenu();
        var menu = GameObject.FindObjectOfType<Menu46>()!;
        Tap(run, "QUIT");
        Assert.Equal(Menu46.PageQuit, menu.StepDraw);
        Tap(run, "STAY");
        Assert.Equal(Menu46.PageMenu, menu.StepDraw);
        Assert.False(run.Host.Runtime.QuitRequested);
        Tap(run, "QUIT");
        // The dialog's button has the same name as the title's QUIT, so it is looked up under
        // uiQuit; a search by name alone could return the other one.
        UiFixture.Tap(run.Host, UiFixture.Centre(menu.uiQuit!.transform.FindDeep("QUIT")!));
        Assert.True(run.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void A_first_start_asks_the_advert_choice_before_the_title_screen()
    {
        using var run = OpenMenu(adChoice: -1);
        // The unanswered state is set by hand and the consent page is selected directly. Answering
        // from here leads to the title, whereas the same page opened from the options returns to
        // the options.
        Config.AdUnpersonalised = -1;
        var menu = GameObject.FindObjectOfType<Menu46>()!;
        menu.SelectUi(Menu46.PageConsent);
        Tap(run, "NO, THANKS");
        Assert.Equal(1, Prefs.GetInt(StoredSettings.AdUnpersonalised.Key));
        Assert.Equal(Menu46.PageMenu, menu.StepDraw);
    }

    [Fact]
    public void The_advert_choice_opened_from_the_options_shows_the_choice_in_force_and_returns_there()
    {
        using var run = OpenMenu(adChoice: 1);
        var menu = GameObject.FindObjectOfType<Menu46>()!;
        Tap(run, "OPTIONS");
        Tap(run, "GAME");
        Tap(run, "CHANGE");
        Assert.Equal(Menu46.PageConsent, menu.StepDraw);
        Assert.Contains("not personalised", menu.consentCurrent!.text);
        Tap(run, "YES, PERSONALISE");
        // The run opened with 1, so a stored 0 shows that the new answer replaced it.
        Assert.Equal(0, StoredSettings.AdUnpersonalised.Read());
        Assert.Equal(Menu46.PageOption, menu.StepDraw);
        Tap(run, "CHANGE");
        Assert.Contains("personalised adverts", menu.consentCurrent.text);
        // Going back without answering must also end on the options page, not on the title.
        menu.OnBack();
        Assert.Equal(Menu46.PageOption, menu.StepDraw);
    }

    [Fact]
    public void Once_rated_the_prompt_goes_and_options_fills_its_place_in_the_row()
    {
        using var run = OpenMenu();
        var options = GameObject.Find("OPTIONS")!.GetComponent<RectTransform>()!;
        var rate = GameObject.Find("RATE US")!.GetComponent<RectTransform>()!;
        // The right edge is noted before the tap, because afterwards the prompt is hidden and
        // OPTIONS should end at that same edge, to one decimal place.
        float right = rate.screenRect.xMax;
        Assert.True(options.screenRect.xMax < rate.screenRect.xMin);
        Tap(run, "RATE US");
        run.Host.RunFrames(2);
        Assert.False(rate.gameObject.activeInHierarchy);
        Assert.Equal(right, options.screenRect.xMax, 1);
    }

    [Fact]
    public void The_interstitial_screen_blocks_the_menu_until_it_is_closed()
    {
        using var run = OpenMenu();
        // An interstitial can only be shown once one is ready, so time has to pass before
        // IsReadyFullAds is checked.
        run.RunSeconds(3.5f);
        var ads = AdsManager.instance!;
        Assert.True(ads.IsReadyFullAds());
        bool done = false;
        ads.ShowAdUnit(() => done = true, "Preview", false);
        run.Host.RunFrames(2);
        Assert.True(GameObject.Find("PlatformOverlay/Interstitial") is { activeInHierarchy: true });

        Tap(run, "PLAY"); // under the advert: the tap lands on the advert, not on the menu
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        // Close is tapped only after the shortest showing time has passed. The callback and the
        // removal of the overlay are both checked after that.
        run.RunSeconds(AdService.InterstitialMinSeconds);
        UiFixture.Tap(run.Host, UiFixture.Centre(GameObject.Find("PlatformOverlay/Interstitial/Close")!.transform));
        run.Host.RunFrames(2);
        Assert.True(done);
        Assert.Null(GameObject.Find("PlatformOverlay/Interstitial"));
    }

    [Fact]
    public void The_back_key_opens_the_quit_dialog_and_closes_it_again()
    {
        using var run = OpenMenu();
        var menu = GameObject.FindObjectOfType<Menu46>()!;
        // One full press: held for a frame, then released for a frame, so that the next call
        // counts as a new press and not as the same key still down.
        void Back() { run.Host.Input.Hold(Key.Escape); run.Host.Frame(); run.Host.Input.Release(Key.Escape); run.Host.Frame(); }
        Back();
        Assert.Equal(Menu46.PageQuit, menu.StepDraw);
        Back();
        Assert.Equal(Menu46.PageMenu, menu.StepDraw);
        Tap(run, "OPTIONS");
        Back();
        Assert.Equal(Menu46.PageMenu, menu.StepDraw);
    }

    [Fact]
    public void The_coin_button_plays_a_video_and_the_balance_shows_the_reward()
    {
        using var run = OpenMenu();
        run.RunSeconds(3f);
        var bar = GameObject.FindObjectOfType<RewarMenu>()!;
        Assert.Equal("0", bar.textCoins!.text);
        Tap(run, "FreeCoins");
        Assert.Equal(AdScreen.RewardedVideo, run.Ads.Showing);
        // Half a second more than the video lasts, so its end and the reward fall inside the wait.
        run.RunSeconds(AdService.RewardedVideoSeconds + 0.5f);
        Assert.Equal(RewardScreens.VideoCoins, Config.COINS);
        Assert.Equal(RewardScreens.VideoCoins, Prefs.GetInt(StoredSettings.Coins.Key));
        // The label is compared with a literal, so changing RewardScreens.VideoCoins from 500
        // means changing this line too.
        Assert.Equal("500", bar.textCoins.text);
    }

    [Fact]
    public void The_garage_offers_the_daily_bonus_a_second_after_it_opens_once_a_day()
    {
        using var run = OpenMenu();
        // The clock is replaced before the garage opens, so the once-a-day check works from a
        // known date whatever day the test runs on.
        run.Services.Clock = new ManualClock(new DateTime(2026, 7, 1, 10, 0, 0, DateTimeKind.Utc));
        Tap(run, "PLAY");
        run.Host.RunFrames(2);
        Assert.Equal("Garage", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("DailyBonus"));
        // Two frames after opening there is no bonus yet; 1.1 seconds takes the run just past the
        // one-second delay.
        run.RunSeconds(1.1f);
        Assert.NotNull(GameObject.Find("DailyBonus"));
        UiFixture.Tap(run.Host, UiFixture.Centre(GameObject.Find("DailyBonus")!.transform.FindDeep("Day1")!));
        Assert.Equal(1000, Config.COINS);
        Assert.Null(GameObject.Find("DailyBonus"));

        run.Host.Runtime.Scenes.LoadNow("Garage");
        // Longer than the one-second delay, so a missing bonus means it was withheld and not
        // merely late.
        run.RunSeconds(1.5f);
        Assert.Null(GameObject.Find("DailyBonus")); // the same day: no second gift
    }
}
