/*
 * Checks what a StartUp object does when its scene wakes: it loads the stored settings into
 * Config, sets frame rate and sound, and creates the player's car where asked. Host prepares
 * scenes that hold only that object, with simple cars 0 to 9 and a click sound registered for it
 * to create. Stored values have to be written before the first scene loads, because later scenes
 * keep Config as it stands; Host takes a callback for this. The last test calls ClassifyScreen
 * directly, without a scene.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Vexa.Engine.Storage;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Core;

public class StartUpTests
{
    /// <summary>A host whose scenes each hold just a start-up object; "car/VexaCarN" builds a body with a child "model-N".</summary>
    static HeadlessHost Host(Action? storedBeforeStart = null)
    {
        var host = new HeadlessHost();
        for (int i = 0; i <= 9; i++)
        {
            // A copy for each pass: the factory runs after the loop has ended, when a captured i
            // would be 10 for each car.
            int id = i;
            Resources.Register(ResourceNames.Car(id), () =>
            {
                var body = new GameObject("VexaCar" + id);
                // The root is found under the name Player later on, so the child's name is what
                // still tells which car was built.
                new GameObject("model-" + id).transform.SetParent(body.transform);
                return body;
            });
        }
        Resources.Register(ResourceNames.ClicButton, () =>
        {
            var go = new GameObject("clic");
            go.AddComponent<AudioSource>();
            go.AddComponent<AudioClic>();
            go.AddComponent<DontDestroy>();
            return go;
        });
        // The menu counts as the Garage kind too. FreeFlight is the one scene here that is of the
        // Game kind and asks for a car.
        host.Runtime.Scenes.Register("Menu", () => StartUpIn(SceneEnum.Garage, initCar: false));
        host.Runtime.Scenes.Register("Garage", () => StartUpIn(SceneEnum.Garage, initCar: false));
        host.Runtime.Scenes.Register("FreeFlight", () => StartUpIn(SceneEnum.Game, initCar: true));
        // Runs once the host exists and before any scene loads, so StartUp meets these values as
        // if an earlier run had stored them.
        storedBeforeStart?.Invoke();
        return host;
    }

    /// <summary>
    /// The component is added with its fields already set, so Scene and initCAR have their values
    /// when it wakes.
    /// </summary>
    static void StartUpIn(SceneEnum kind, bool initCar) =>
        new GameObject("StartUp").AddComponent(new StartUp { Scene = kind, initCAR = initCar });

    static void Go(HeadlessHost host, string scene)
    {
        // LoadScene asks for the change and the following frame carries it out, unlike LoadNow,
        // which the tests use for the first scene.
        SceneManager.LoadScene(scene);
        host.Frame();
    }

    [Fact]
    public void A_fresh_installation_starts_with_the_documented_settings()
    {
        using var host = Host();
        // Cleared first, so that the value checked at the end has to come from this start-up and
        // not from an earlier test.
        CosSinFast.mconst = 0f;
        host.Runtime.Scenes.LoadNow("Menu");
        Assert.True(Config.isInitailzed);
        Assert.Equal(0, Config.COINS);
        Assert.True(Config.leftHand);
        Assert.Equal(1, Config.PadMode);
        Assert.Equal(0, Config.Quality);
        Assert.False(Config.muteAll);
        Assert.False(AudioListener.pause);
        Assert.Equal(-1, Config.AdUnpersonalised);
        Assert.True(Config.checkLowFps);
        Assert.Equal(45, Time.targetFrameRate);
        Assert.Equal(SceneEnum.Garage, Config.SCENE);
        // 1024 divided by a full turn in radians, about 162.97: the factor from an angle in
        // radians to steps of a 1024-step turn.
        Assert.Equal(1024f / 6.2831855f, CosSinFast.mconst);
    }

    [Fact]
    public void Stored_settings_are_loaded_into_the_record_and_mute_pauses_the_listener()
    {
        using var host = Host(() =>
        {
            // The keys are written out as text, so a renamed key, which would lose what players
            // have stored, fails here. Where the fresh-installation test checks a default, the
            // value here differs from it.
            Prefs.SetInt("coins", 1250); Prefs.SetInt("lefthand", 0); Prefs.SetInt("greenblood", 1);
            Prefs.SetInt("adunpersonalised", 1); Prefs.SetInt("pad", 2); Prefs.SetInt("quality", -1);
            Prefs.SetInt("muteall", 1); Prefs.SetInt("mutemusic", 1); Prefs.SetInt("pubprovider", 3);
        });
        host.Runtime.Scenes.LoadNow("Menu");
        Assert.Equal(1250, Config.COINS);
        Assert.False(Config.leftHand);
        Assert.True(Config.greenBlood);
        Assert.Equal(1, Config.AdUnpersonalised);
        Assert.Equal(2, Config.PadMode);
        Assert.Equal(-1, Config.Quality);
        Assert.True(Config.muteAll);
        Assert.True(AudioListener.pause);
        Assert.True(Config.muteMusic);
        Assert.Equal(3, Config.PubProvider);
    }

    [Fact]
    public void Later_scenes_keep_the_record_as_changed_and_share_one_click_sound()
    {
        using var host = Host(() => Prefs.SetInt("coins", 5));
        host.Runtime.Scenes.LoadNow("Menu");
        Assert.Equal(5, Config.COINS);
        // The factory calls its object "clic", so finding it as ClicButton shows that it was
        // renamed when it was created.
        var clic = GameObject.Find("ClicButton");
        Assert.NotNull(clic);
        Assert.Same(clic.GetComponent<AudioSource>(), Config.MyAudioClic);

        Config.COINS = 77;
        Config.muteAll = true;
        // Store and memory now disagree, 9 against 77, so a later scene that loaded the coins
        // again would show 9.
        Prefs.SetInt("coins", 9);
        Go(host, "Garage");
        Go(host, "FreeFlight");
        Assert.Equal(77, Config.COINS);
        Assert.True(Config.muteAll);
        Assert.Equal(SceneEnum.Game, Config.SCENE);
        Assert.True(clic.IsAlive);
        Assert.Single(GameObject.FindObjectsOfType<AudioClic>());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    public void The_low_frame_rate_watch_is_armed_only_while_offered_less_than_twice(int timesOffered, bool armed)
    {
        using var host = Host(() => Prefs.SetInt("checklowfps", timesOffered));
        host.Runtime.Scenes.LoadNow("Menu");
        Assert.Equal(armed, Config.checkLowFps);
        // Re-derived in every scene, so a watch that disarmed itself during a run is armed again only by the store.
        Config.checkLowFps = !armed;
        Go(host, "FreeFlight");
        Assert.Equal(armed, Config.checkLowFps);
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    [InlineData(12, 9)]
    [InlineData(-3, 0)]
    public void The_mission_scene_creates_the_stored_car_as_Player_at_the_spawn(int storedCarId, int expectedCar)
    {
        // An id outside 0 to 9 is held to the nearest end, 12 becoming 9 and -3 becoming 0, so a
        // damaged store still yields a car.
        using var host = Host(() => Prefs.SetInt("car-id", storedCarId));
        host.Runtime.Scenes.LoadNow("FreeFlight");
        var player = GameObject.Find("Player");
        Assert.NotNull(player);
        Assert.NotNull(player.transform.Find("model-" + expectedCar));
        Assert.Equal(new Vector3(-319f, 41f, -985f), player.transform.position);
        Assert.Equal(Quaternion.Identity, player.transform.rotation);
        // Find returned one match; this rules out a second object named Player.
        Assert.Single(GameObject.FindObjectsOfType<Transform>(), t => t.gameObject.name == "Player");
    }

    [Fact]
    public void Only_a_game_scene_that_asks_for_it_creates_a_car()
    {
        using var host = Host(() => Prefs.SetInt("car-id", 3));
        // Each scene meets one of the two conditions: this one has the Game kind without the flag,
        // the next has the flag with the Garage kind. Neither alone may create a car.
        host.Runtime.Scenes.Register("Quiet", () => StartUpIn(SceneEnum.Game, initCar: false));
        host.Runtime.Scenes.Register("GarageWithFlag", () => StartUpIn(SceneEnum.Garage, initCar: true));
        host.Runtime.Scenes.LoadNow("Quiet");
        Assert.Null(GameObject.Find("Player"));
        Go(host, "GarageWithFlag");
        Assert.Null(GameObject.Find("Player"));
    }

    [Theory]
    // width, height, dpi, Tablette, MiniTablette, Mini, FictifWidth, FictifHeight, WidthRatio
    [InlineData(2400, 1080, 480f, false, true, false, 1066.6666f, 480f, 2.25f)]
    [InlineData(1920, 1200, 160f, true, false, false, 800f, 500f, 2.4f)]
    [InlineData(1280, 800, 160f, true, false, false, 800f, 500f, 1.6f)]
    [InlineData(1280, 800, 300f, false, true, false, 800f, 500f, 1.6f)]
    [InlineData(1280, 800, 400f, false, false, false, 800f, 500f, 1.6f)]
    [InlineData(800, 1280, 300f, false, true, false, 800f, 500f, 1.6f)]
    [InlineData(1280, 720, 0f, false, false, false, 800f, 450f, 1.6f)]
    [InlineData(699, 420, 149f, false, false, true, 800f, 480.68668f, 0.87375f)]
    [InlineData(1000, 600, 149f, false, false, false, 800f, 480f, 1.25f)]
    public void Screens_are_classified_and_the_design_screen_fitted_to_their_shape(
        int width, int height, float dpi, bool tablet, bool miniTablet, bool mini, float fictifWidth, float fictifHeight, float widthRatio)
    {
        // ClassifyScreen writes its results into Config, and a host for each case keeps them
        // apart.
        using var host = new HeadlessHost();
        StartUp.ClassifyScreen(width, height, dpi);
        Assert.Equal(dpi, Config.screenDPI);
        // Density matters as well as pixels: 1280 by 800 is a tablet at 160 dpi, a mini tablet at
        // 300 and neither at 400. At 0 or 149 dpi neither tablet class is set, even for 1000 by
        // 600.
        Assert.Equal((tablet, miniTablet, mini), (Config.Tablette, Config.MiniTablette, Config.Mini));
        // The design screen keeps the real shape, and WidthRatio is the longer side divided by its
        // width. 1280 by 720 becomes 800 by 450 with ratio 1280 / 800 = 1.6. The much wider 2400
        // by 1080 gets height 480 instead, so width 480 * 2400 / 1080 = 1066.67 and ratio 2.25.
        // Portrait 800 by 1280 gives the same as 1280 by 800.
        Assert.Equal(fictifWidth, Config.FictifWidth, 3);
        Assert.Equal(fictifHeight, Config.FictifHeight, 3);
        Assert.Equal(widthRatio, Config.WidthRatio, 4);
    }
}
