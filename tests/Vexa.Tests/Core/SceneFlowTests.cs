/*
 * Drives the game's registered scenes through a GameRun and checks which scene is active, which
 * advert shows and what outlives each change. StartAtSplash stores the settings, writes the remote
 * configuration, registers the scenes and loads the first one. The tests then advance the game's
 * time, press buttons by their object path and close adverts by hand, running further frames
 * before they check the outcome. Config and the GameManager are the state shared between scenes.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Platform;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Tests.Menu;
using Xunit;

namespace Vexa.Tests.Core;

/// <summary>The game's own scenes, from the splash through the menu, the garage and the mission and back.</summary>
public class SceneFlowTests
{
    /// <param name="consent">The stored answer to the advert-personalisation question; -1 is a first start.</param>
    static GameRun StartAtSplash(int startAppAdvert, int consent = 0)
    {
        // The run comes first because stored values belong to its host. They and the remote
        // configuration are written before the first scene loads, so that its objects find them
        // when they wake.
        var run = new GameRun();
        Prefs.SetInt(StoredSettings.AdUnpersonalised.Key, consent);
        Prefs.SetInt(StoredSettings.StartAppEnable.Key, startAppAdvert);
        // With two dollar signs only doubled braces mark an inserted value, so the single braces
        // of the JSON stay plain text.
        run.WriteRemote($$"""{ "fullads_enable": 1, "banner_enable": 1, "startapp_enable": {{startAppAdvert}}, "ads_interval": 15 }""");
        SceneCatalog.RegisterAll(run.Host.Runtime);
        run.Host.Runtime.Scenes.LoadNow(SceneCatalog.FirstScene);
        // The switch as the fetch will set it; set here and in the stored value read before the fetch too, so the
        // test does not race the background file read.
        RemoteConfigControl.instance!.startapp_enable = startAppAdvert;
        return run;
    }

    static string Active => SceneManager.GetActiveScene().name;

    /// <summary>
    /// Invokes the click handlers directly, with no pointer input involved. A wrong path or an
    /// object without a Button ends the test with a null reference.
    /// </summary>
    static void Press(string button, string screen = "Canvas") => GameObject.Find(screen + "/" + button)!.GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void Without_the_start_advert_the_splash_opens_the_menu_after_seven_seconds()
    {
        using var run = StartAtSplash(startAppAdvert: 0);
        // Stops just short of the change: at 6.9 s the splash must still be up, and the 0.2 s run
        // further down takes the clock to about 7.1 s, past it.
        Assert.True(run.Host.RunUntil(() => Time.time >= 6.9f, 1000));
        Assert.Equal("Splash", Active);
        Assert.Equal("VERSION - 1.1", FindText("VERSION"));
        run.RunSeconds(0.2f);
        Assert.Equal("Menu", Active);
        Assert.Equal(AdScreen.None, run.Ads.Showing);
    }

    [Fact]
    public void With_the_start_advert_the_menu_opens_once_the_advert_is_closed()
    {
        using var run = StartAtSplash(startAppAdvert: 1);
        // The game's clock stands still behind the advert, at the end of the splash's wait.
        Assert.True(run.Host.RunUntil(() => run.Ads.Showing == AdScreen.Interstitial, 1000));
        Assert.True(Time.time >= Splash.WaitSeconds);
        Assert.Equal("Splash", Active);
        // Waits out the advert's minimum time before closing it; the extra 0.1 s keeps the close
        // off the exact limit.
        run.RunSeconds(AdService.InterstitialMinSeconds + 0.1f);
        run.Ads.Close();
        run.Host.RunFrames(2);
        Assert.Equal("Menu", Active);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void On_a_first_start_no_advert_comes_before_the_advert_question_is_answered(int answer)
    {
        // The start advert is switched on, so what holds it back here is the unanswered question,
        // stored as -1.
        using var run = StartAtSplash(startAppAdvert: 1, consent: -1);
        Assert.True(run.Host.RunUntil(() => Active == "Menu", 1000));
        run.RunSeconds(2f);
        var menu = GameObject.FindObjectOfType<Menu46>()!;
        Assert.Equal(Menu46.PageConsent, menu.StepDraw);
        Assert.Equal(AdScreen.None, run.Ads.Showing);
        Assert.False(run.Ads.BannerVisible);
        // An advert that came and went earlier would also leave Showing at None, so the count of
        // logged close events is checked as well.
        Assert.Equal(0, run.Analytics.Count("InterstitialAdClosedEvent_Start_APP"));

        // Both answers must let the adverts begin: what counts is that the question was answered,
        // not how.
        menu.onClickAdUnpersonalised(answer);
        run.Host.RunFrames(2);
        Assert.True(run.Ads.BannerVisible);
        // From the answer on, the advert points are the usual ones.
        AdsManager.instance!.ShowAdUnit(() => { }, "Play_Game", false);
        run.Host.RunFrames(1);
        Assert.Equal(AdScreen.Interstitial, run.Ads.Showing);
    }

    [Fact]
    public void Splash_menu_garage_mission_and_back_keep_one_manager_and_the_record()
    {
        using var run = StartAtSplash(startAppAdvert: 0);
        // Car 7 is followed through the whole test: it decides where the character stands in the
        // garage and which car the mission creates.
        Prefs.SetInt(StoredSettings.CarId.Key, 7);
        var manager = GameManager.Instance;
        Assert.Equal("GameManager", manager.gameObject.name);
        Assert.Equal(CharacterContent.Count, manager.maxCharacter);
        Assert.True(manager.maxCharacter > 0);
        var toast = Config.myToast;
        Assert.NotNull(toast);
        run.RunSeconds(7.2f);
        Assert.Equal("Menu", Active);

        // Set in memory only, not through Prefs, so finding 321 again in later scenes shows that
        // the record was carried over.
        Config.COINS = 321;
        manager.LoadScene("Garage");
        run.Host.RunFrames(2);
        Assert.Equal("Garage", Active);
        Assert.Equal(SceneEnum.Garage, Config.SCENE);
        // The character starts at the spot of the last car played.
        var garage = Config.MyGarage!;
        Assert.Equal(garage.allCars[7].Spawn!.position.X, Config.MyCharacter!.transform.position.X, 2);

        garage.InterractWithCar(garage.allCars[7]);
        Press("CanvasInterract/CanvasCarReady/PLAY");
        // GO! turns up some time after PLAY is pressed, so the test runs frames until the button
        // can be found.
        Assert.True(run.Host.RunUntil(() => GameObject.Find("GarageMenus/CanvasLoading/GO!") is not null, 10));
        Press("CanvasLoading/GO!", "GarageMenus");
        // GO is an advert point: the mission comes in once the interstitial is closed.
        Assert.Equal(AdScreen.Interstitial, run.Ads.Showing);
        run.RunSeconds(AdService.InterstitialMinSeconds + 0.1f);
        run.Ads.Close();
        Assert.True(run.Host.RunUntil(() => Active == "FreeFlight", 10));
        Assert.Equal(SceneEnum.Game, Config.SCENE);
        var player = GameObject.Find("Player");
        Assert.NotNull(player);
        Assert.Equal(7, player.GetComponent<CarInfoVexa>()!.ID);
        Assert.Equal(new Vector3(-319f, 41f, -985f), player.transform.position);
        Assert.Equal(321, Config.COINS);
        // One graphics level drives the camera, and the frame-rate watch lowers that one.
        run.Host.Frame();
        // Assert.Single fails on a second ManageQuality and returns the only one, whose identity
        // the next line compares.
        var quality = Assert.Single(GameObject.FindObjectsOfType<ManageQuality>());
        Assert.Same(quality, GameObject.Find("Fps")!.GetComponent<Fps>()!.myQuality);
        Assert.Equal(900f, Vexa.Engine.Rendering.Camera.main!.farClipPlane);

        Press("GARAGE", "CanvasUI");
        run.Host.Frame();
        Assert.Equal("Garage", Active);
        Press("CanvasMenu/MENU");
        run.Host.Frame();
        Assert.Equal("Menu", Active);

        // Five scene loads lie between the splash and this point: menu, garage, mission, garage,
        // menu. A second manager or click sound left behind by one of them would show here.
        Assert.Same(manager, GameManager.Instance);
        Assert.Single(GameObject.FindObjectsOfType<GameManager>());
        Assert.Single(GameObject.FindObjectsOfType<AudioClic>());
        Assert.Equal(321, Config.COINS);
        Assert.Same(toast, Config.myToast);
        Assert.True(toast.IsAlive);
    }

    [Fact]
    public void In_the_mission_the_low_frame_rate_offer_lowers_the_courses_graphics_level()
    {
        using var run = new GameRun();
        SceneCatalog.RegisterAll(run.Host.Runtime);
        run.Host.Runtime.Scenes.LoadNow("FreeFlight");
        run.Host.RunFrames(2);
        var camera = Vexa.Engine.Rendering.Camera.main!;
        // 900 is the far plane at quality level 0, the level of a fresh installation; LOWER takes
        // the level to -1 and the plane to 500.
        Assert.Equal(900f, camera.farClipPlane);

        // Opens the offer directly, so the test does not have to produce a low frame rate.
        GameObject.Find("Fps")!.GetComponent<Fps>()!.ShowCheckFpsDialog();
        var panel = Config.MyManageDialog!.PauseLowFpsUI!;
        Assert.True(panel.activeInHierarchy);
        // The open dialog holds game time at scale 0, and LOWER has to set it back to 1 or the
        // mission would stay frozen.
        Assert.Equal(0f, Time.timeScale);
        panel.transform.FindDeep("LOWER")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(panel.activeInHierarchy);
        Assert.Equal(-1, Config.Quality);
        Assert.Equal(500f, camera.farClipPlane);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Gives the first matching text in the scene, or null when there is none. The comparison is
    /// ordinal, so the machine's language has no effect on it.
    /// </summary>
    static string? FindText(string startsWith, string contains = "") => GameObject.FindObjectsOfType<Text>().Select(t => t.text)
        .FirstOrDefault(t => t.StartsWith(startsWith, StringComparison.Ordinal) && t.Contains(contains, StringComparison.Ordinal));
}
