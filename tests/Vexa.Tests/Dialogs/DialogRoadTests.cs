/*
 * Plays whole roads through the mission scene's dialogs and reads the outcome from Config.Step,
 * the panels, the advert service, the analytics counts and the settings file. Small helpers carry
 * the common path: IntoPlay brings the run into play, Die ends it, Press and Tap give the input,
 * Go leaves the loading screen and CloseAdvert takes an advert away. Several of them assert the
 * step they start from or end in, so a test fails where it first leaves the road. Delays are
 * checked from both sides, for example 2.9 s without a panel and 0.2 s more with it.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Input;
using Vexa.Engine.Platform;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Tests.Missions;
using Xunit;

namespace Vexa.Tests.Dialogs;

/// <summary>The roads through the dialogs of the real mission scene: pause, loss, respawn, retry, levels, the win and the frame-rate offer.</summary>
public class DialogRoadTests
{
    static ManageDialog Hub => Config.MyManageDialog!;
    static AdService Ads => AdService.Instance;

    /// <summary>
    /// The scene with the advert manager a normal start has, for a player who has answered the advert question
    /// (adverts load at once, no interval between them).
    /// </summary>
    static MissionScene WithAdverts(Action? setUp = null) => new(beforeLoad: () =>
    {
        PlatformServices.Current.Settings.AdsLoadSeconds = 0f;
        Prefs.SetInt(StoredSettings.AdUnpersonalised.Key, 0);
        // The caller's set-up runs before the advert manager exists, so a setting such as
        // FailLoads already holds for the first load.
        setUp?.Invoke();
        AdsSetup.Ensure();
    });

    /// <summary>
    /// To be called before the first advert is expected. The frames come first because
    /// RemoteConfigControl.instance is used without a null check and has to exist by then.
    /// </summary>
    static void NoInterval(MissionScene m)
    {
        m.Host.RunFrames(3);
        RemoteConfigControl.instance!.ads_interval = 0;
    }

    /// <summary>
    /// Invokes the click handler directly, without pointer or selection, so it does not prove that
    /// the button can be seen or reached. Tests that care assert the panel's visibility first. A
    /// wrong name fails with a null reference.
    /// </summary>
    static void Press(GameObject panel, string button) => panel.transform.FindDeep(button)!.GetComponent<Button>()!.onClick.Invoke();

    static void Tap(MissionScene m, Key key)
    {
        m.Host.Input.Tap(key);
        m.Host.Frame();
    }

    /// <summary>The first throttle: the run is in play.</summary>
    static void IntoPlay(MissionScene m)
    {
        // W goes down for one frame and up for the next: enough throttle to start the run while
        // hardly moving the car.
        m.ToCar();
        m.Host.Input.Hold(Key.W);
        m.Host.Frame();
        m.Host.Input.Release(Key.W);
        m.Host.Frame();
        Assert.Equal(Config.stepInGame, Config.Step);
    }

    /// <summary>The character dies in the car (as a crash into the terrain kills it).</summary>
    static void Die(MissionScene m)
    {
        Config.MyCharacter!.InputKill();
        m.Host.Frame();
        Assert.Equal(Config.stepFinFailed, Config.Step);
    }

    /// <summary>
    /// Fails at once if another advert, or none, is showing.
    /// </summary>
    static void CloseAdvert(MissionScene m, AdScreen expected)
    {
        Assert.Equal(expected, Ads.Showing);
        // A rewarded video has to be closable and also have earned its reward, so that closing it
        // counts as watched; other adverts need only the first.
        Assert.True(m.Until(() => Ads.CanClose && (expected != AdScreen.RewardedVideo || Ads.RewardEarned), 10f));
        Ads.Close();
        // What waits for the close gets half a second to run before the caller looks at the
        // result.
        m.Seconds(0.5f);
    }

    /// <summary>GO on the loading screen once it offers it.</summary>
    static void Go(MissionScene m)
    {
        Assert.Equal(Config.stepLoadingMission, Config.Step);
        // GO is not offered from the first moment. Press would invoke its handler even while it is
        // hidden, so the wait is what keeps this like a real player.
        Assert.True(m.Until(() => Hub.myLoadingGui!.BtGo!.activeInHierarchy, 1f));
        Press(Hub.LoadingMission!, "GO!");
        m.Host.Frame();
    }

    /// <summary>The run restarted at checkpoint <paramref name="cp"/> as a level continuation does, and handed back.</summary>
    static void StartAt(MissionScene m, int cp)
    {
        // The car has to be reached before the restart. Checkpoint numbers count from 1 but
        // allCheckpoint from 0, so StartAt(m, 15) goes with allCheckpoint[14].
        m.ToCar();
        m.Manager.RetryMission(cp);
        m.Host.Frame();
        Go(m);
        // Only scenes with adverts can show one at GO; it is cleared here so that callers start
        // from the handed-back run either way.
        if (Ads.Showing == AdScreen.Interstitial) CloseAdvert(m, AdScreen.Interstitial);
    }

    [Fact]
    public void Paused_in_the_intro_it_resumes_at_step_0_and_the_pending_switch_to_step_5_still_comes()
    {
        using var m = new MissionScene();
        m.Host.Frame();
        Assert.Equal(Config.stepIntroCam, Config.Step);
        m.Seconds(1f);
        Tap(m, Key.Escape);
        Assert.Equal(Config.stepPause, Config.Step);
        Assert.True(Hub.PauseUI!.activeInHierarchy);
        // The pause lasts longer than the whole wait for the switch, which shows that paused time
        // does not count towards it.
        m.Seconds(5f);
        Assert.Equal(Config.stepPause, Config.Step);
        Tap(m, Key.Escape);
        Assert.Equal(Config.stepRotation, Config.Step);
        // About 1 s was played before the pause. With 0.7 s more the switch is still pending, and
        // it has to come within a further 0.6 s, so at roughly 1.7 to 2.3 s of play.
        m.Seconds(0.7f);
        Assert.Equal(Config.stepRotation, Config.Step);
        Assert.True(m.Until(() => Config.Step == Config.stepInGameButNotReady, 0.6f), $"step {Config.Step}");
    }

    [Fact]
    public void Settings_changed_in_play_are_applied_on_resume_and_saved()
    {
        using var m = new MissionScene();
        // Starts from a pad mode other than the wheel's, which is stored as 2 below, so that
        // pressing WHEEL is a real change.
        Config.PadMode = 1;
        IntoPlay(m);
        // The toggle is flipped from whatever it was, so the test does not depend on the default
        // hand.
        bool hand = Config.leftHand;
        var camera = Camera.main!;
        Tap(m, Key.Escape);
        var pause = Hub.pauseMenu!;
        Press(Hub.PauseUI!, "WHEEL");
        Press(Hub.PauseUI!, "OPTIONS");
        var options = pause.options!;
        options.optLefthand!.isOn = !hand;
        options.sliderQuality!.value = 0f;
        // This Escape leaves the options and not the pause: RESUME is still pressed on the pause
        // panel afterwards.
        Tap(m, Key.Escape);
        Press(Hub.PauseUI!, "RESUME");
        m.Host.Frame();

        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Config.AllControl!.activeInHierarchy);
        Assert.True(Config.MyGUI!.guiSteerPad!.gameObject.activeInHierarchy);
        Assert.False(Config.MyGUI.guiRightPad!.gameObject.activeInHierarchy);
        Assert.Equal(!hand, Config.leftHand);
        Assert.Equal(-1, Config.Quality);
        Assert.Equal(500f, camera.farClipPlane);
        // A second store reads the file afresh, so the values are known to be on disk and not just
        // in memory. The fallback of 99 matches no expected value, so a key that was not written
        // fails.
        var disk = new SettingsStore(Path.Combine(m.Folder, "settings.json"));
        Assert.Equal(2, disk.GetInt(StoredSettings.Pad.Key, 99));
        Assert.Equal(-1, disk.GetInt(StoredSettings.Quality.Key, 99));
        // The saved value is the flipped one: a player who began left-handed ends with 0,
        // otherwise with 1.
        Assert.Equal(hand ? 0 : 1, disk.GetInt(StoredSettings.LeftHand.Key, 99));
    }

    [Fact]
    public void A_loss_paid_by_a_video_respawns_at_the_checkpoint_with_3_s_more_on_the_clock_and_no_interstitial()
    {
        using var m = WithAdverts();
        NoInterval(m);
        StartAt(m, 4);
        IntoPlay(m);
        m.Seconds(0.5f);
        Die(m);
        // Taken after the death, as the respawn adds its 3 s to the clock at which the run ended.
        float clock = m.Run.currentTime;

        m.Seconds(2.9f);
        Assert.False(Hub.LostUI!.activeInHierarchy);
        m.Seconds(0.2f);
        Assert.True(Hub.LostUI.activeInHierarchy);
        Assert.Equal("CP 4", Hub.myLostGui!.textRespawnCP!.text);
        Assert.Equal("4/15", Hub.myLostGui.textCP!.text);
        // With a full-screen advert ready, its absence at GO below is the game's choice and not a
        // lack of adverts.
        Assert.True(m.Until(AdsManager.instance!.IsReadyFullAds, 2f));
        // StartAt has already passed a loading screen and perhaps an advert, so these two events
        // are compared with their counts so far instead of with fixed numbers.
        int interstitials = m.Analytics.Count("InterstitialAdClosedEvent_LaunchMission");
        int continued = m.Analytics.Count("Event_Continue_Level_4");

        Press(Hub.LostUI, "\u25B6 RESPAWN");
        m.Host.Frame();
        CloseAdvert(m, AdScreen.RewardedVideo);
        Assert.True(Hub.LoadingMission!.activeInHierarchy);
        Go(m);

        Assert.Equal(AdScreen.None, Ads.Showing);
        Assert.Equal(interstitials, m.Analytics.Count("InterstitialAdClosedEvent_LaunchMission"));
        Assert.Equal(1, m.Analytics.Count("Even_Respawn_Level_4"));
        Assert.Equal(continued + 1, m.Analytics.Count("Event_Continue_Level_4"));
        Assert.Equal(Config.stepIntroCam, Config.Step);
        Assert.Equal(clock + 3f, m.Run.currentTime, 3);
        Assert.False(m.Run.InOneGO);
        // Index 3 is checkpoint 4. The distance is taken on the ground plane alone, so the car's
        // height above the spawn point does not matter.
        var spawn = m.Run.allCheckpoint[3].Spawn!.position;
        Assert.True(Vector2.Distance(new Vector2(spawn.X, spawn.Z), new Vector2(m.Car.transform.position.X, m.Car.transform.position.Z)) < 1f);
        m.Seconds(0.1f);
        Assert.False(Hub.Canvas!.activeSelf);
        // Reaching the car again shows that the respawned run can really be played on.
        m.ToCar();
    }

    /// <summary>
    /// The pause leaves the time scale at 0 after the advert, as the game is then paused; the
    /// launch returns it to 1. Each placement name is also the ending of its analytics event.
    /// </summary>
    [Theory]
    [InlineData("Pausegame", Config.stepPause, 0f)]
    [InlineData("LaunchMission", Config.stepIntroCam, 1f)]
    public void Behind_an_interstitial_the_game_stands_still_and_its_action_comes_after_the_close(string placement, int stepAfter, float timeScaleAfter)
    {
        using var m = WithAdverts();
        NoInterval(m);
        IntoPlay(m);
        // The car is given speed first, so that an unchanged position behind the advert means it
        // was stopped and not merely parked.
        m.Host.Input.Hold(Key.W);
        m.Seconds(1f);
        m.Host.Input.Release(Key.W);
        if (placement == "Pausegame") Hub.OnCickPauseBT();
        else
        {
            m.Manager.RetryMission(2);
            m.Host.Frame();
            Go(m);
        }
        m.Host.Frame();
        Assert.Equal(AdScreen.Interstitial, Ads.Showing);
        float clock = Time.time, runClock = m.Run.currentTime;
        var car = m.Car.transform.position;
        var character = Config.MyCharacter!.transform.position;
        // Two seconds pass for the host while game time, run clock, car and character must all
        // stay exactly equal.
        m.Seconds(2f);
        Assert.Equal(clock, Time.time);
        Assert.Equal(runClock, m.Run.currentTime);
        Assert.Equal(car, m.Car.transform.position);
        Assert.Equal(character, Config.MyCharacter!.transform.position);
        Assert.True(AudioListener.pause);

        CloseAdvert(m, AdScreen.Interstitial);
        Assert.Equal(1, m.Analytics.Count("InterstitialAdClosedEvent_" + placement));
        Assert.Equal(stepAfter, Config.Step);
        Assert.Equal(timeScaleAfter, Time.timeScale);
    }

    [Fact]
    public void A_retry_shows_an_interstitial_the_loading_screen_and_another_interstitial_at_go_then_starts_over()
    {
        using var m = WithAdverts();
        NoInterval(m);
        IntoPlay(m);
        m.Seconds(0.5f);
        Die(m);
        Assert.True(m.Until(() => Hub.LostUI!.activeInHierarchy, 3.2f));

        Press(Hub.LostUI!, "RETRY");
        m.Host.Frame();
        // The loading screen must wait for the advert to close and not open behind it.
        Assert.False(Hub.LoadingMission!.activeInHierarchy);
        CloseAdvert(m, AdScreen.Interstitial);
        Assert.Equal(1, m.Analytics.Count("InterstitialAdClosedEvent_onClick_Retry"));
        Assert.Equal(1, m.Analytics.Count("Even_Retry_Level_1"));
        Assert.True(Hub.LoadingMission.activeInHierarchy);
        Assert.False(Hub.LostUI!.activeInHierarchy);

        // The first advert is used up, so another has to be loaded before GO can show one.
        Assert.True(m.Until(AdsManager.instance!.IsReadyFullAds, 2f));
        Go(m);
        // Pressing GO does not start the run yet: the step changes only once the second advert is
        // closed.
        Assert.Equal(Config.stepLoadingMission, Config.Step);
        CloseAdvert(m, AdScreen.Interstitial);
        Assert.Equal(1, m.Analytics.Count("InterstitialAdClosedEvent_LaunchMission"));
        Assert.Equal(1, m.Analytics.Count("Event_Continue_Level_1"));
        Assert.Equal(Config.stepIntroCam, Config.Step);
        // A retry starts a fresh run, so the one-go flag is true again, whereas a paid respawn
        // clears it.
        Assert.True(m.Run.InOneGO);
        Assert.Equal(Config.mstepNone, Config.MissionStep);
        Assert.Same(m.Run.allCheckpoint[0], m.Run.CurrentCheck);
        Assert.False(m.Run.animBarrier!.GetBool("Open"));
    }

    [Fact]
    public void Giving_up_from_the_pause_panel_shows_the_loss_at_once_and_the_next_loss_waits_again()
    {
        using var m = new MissionScene();
        IntoPlay(m);
        Tap(m, Key.Escape);
        Press(Hub.PauseUI!, "RETRY");
        m.Host.Frame();
        // No waiting here: the player gave up by choice, so the 3 s delay of a crash is skipped.
        Assert.True(Hub.LostUI!.activeInHierarchy);
        Assert.Equal(Config.stepFinFailed, Config.Step);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, m.Analytics.Count("Event_Lose_Level_1"));

        Press(Hub.LostUI, "RETRY");
        m.Host.Frame();
        Go(m);
        IntoPlay(m);
        Die(m);
        // The skipped delay must hold for that one loss only; this crash has to wait its 3 s like
        // any other.
        m.Seconds(2.9f);
        Assert.False(Hub.LostUI.activeInHierarchy);
        m.Seconds(0.2f);
        Assert.True(Hub.LostUI.activeInHierarchy);
    }

    [Fact]
    public void Without_a_video_ready_the_respawn_tells_the_player_and_the_dialog_stays_open()
    {
        using var m = WithAdverts(() => PlatformServices.Current.Ads.FailLoads = true);
        IntoPlay(m);
        Die(m);
        Assert.True(m.Until(() => Hub.LostUI!.activeInHierarchy, 3.2f));
        Press(Hub.LostUI!, "\u25B6 RESPAWN");
        // Long enough for the respawn to give up waiting for a video that cannot load.
        m.Seconds(6f);
        Assert.Contains("No internet connection!", SystemToast.Instance.History);
        Assert.True(Hub.LostUI!.activeInHierarchy);
        Assert.Equal(Config.stepFinFailed, Config.Step);
        // The respawn request is dropped as well, and does not stay pending behind the open
        // dialog.
        Assert.False(Hub.myLostGui!.isRespawn);
    }

    public enum Way { PauseHome, PauseGarage, LostHome, WinHome, LoadingBackKey, LoadingBackButton, InGameGarage }

    [Theory]
    [InlineData(Way.PauseHome, "Menu")]
    [InlineData(Way.PauseGarage, "Garage")]
    [InlineData(Way.LostHome, "Garage")]
    [InlineData(Way.WinHome, "Garage")]
    [InlineData(Way.LoadingBackKey, "Garage")]
    [InlineData(Way.LoadingBackButton, "Garage")]
    [InlineData(Way.InGameGarage, "Garage")]
    public void Every_dialog_has_its_way_out(Way way, string scene)
    {
        using var m = new MissionScene();
        // The win road brings itself into play after its jump to checkpoint 15.
        if (way != Way.WinHome) IntoPlay(m);
        switch (way)
        {
            case Way.PauseHome: Tap(m, Key.Escape); Press(Hub.PauseUI!, "HOME"); break;
            case Way.PauseGarage: Tap(m, Key.Escape); Press(Hub.PauseUI!, "GARAGE"); break;
            case Way.LostHome:
                Die(m);
                Assert.True(m.Until(() => Hub.LostUI!.activeInHierarchy, 3.2f));
                Press(Hub.LostUI!, "HOME");
                break;
            case Way.WinHome:
                StartAt(m, 15);
                IntoPlay(m);
                m.Run.allCheckpoint[14].missionOK();
                Assert.True(m.Until(() => Hub.LostUI!.activeInHierarchy, 3.2f));
                // Win and loss share the same panel, so the title is what proves that this is the
                // win.
                Assert.True(Hub.myLostGui!.goTitleWin!.activeSelf);
                Press(Hub.LostUI!, "HOME");
                break;
            case Way.LoadingBackKey: m.Manager.RetryMission(1); m.Host.Frame(); Tap(m, Key.Escape); break;
            case Way.LoadingBackButton: m.Manager.RetryMission(1); m.Host.Frame(); Press(Hub.LoadingMission!, "BACK"); break;
            case Way.InGameGarage: Press(Hub.CanvasUI!, "GARAGE"); break;
        }
        m.Host.RunFrames(3);
        Assert.Equal(scene, m.Host.Runtime.Scenes.Active!.name);
        // A pause sets the time scale to 0 and the loading screen silences the sound. Both
        // settings are global, so a way out that left them would freeze or mute the next scene.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        if (way == Way.LostHome) Assert.Equal(1, m.Analytics.Count("Event_Drop_Level_1"));
        if (way is Way.LoadingBackKey or Way.LoadingBackButton) Assert.Equal(1, m.Analytics.Count("EventComeBack_Menu_at_Level_1"));
    }

    [Fact]
    public void Half_a_second_after_checkpoint_1_the_loading_screen_shows_the_records_and_go_starts_the_next_stretch_at_minus_1_s()
    {
        using var m = new MissionScene();
        m.ToCar();
        var pilot = m.Drive();
        // The pilot never goes on by itself, which keeps the loading screen open for the checks.
        pilot.goDelay = float.PositiveInfinity;
        // The current checkpoint moves on to 2 at the moment 1 is reached, so the half second is
        // measured from here.
        Assert.True(m.Until(() => m.Run.CurrentCheck!.CP == 2, 40f), "checkpoint 1 was not reached");
        m.Seconds(0.4f);
        Assert.False(Hub.LoadingMission!.activeInHierarchy);
        // With the 0.4 s already gone, the screen has to appear between 0.4 and 0.6 s.
        Assert.True(m.Until(() => Hub.LoadingMission.activeInHierarchy, 0.2f));
        var loading = Hub.myLoadingGui!;
        Assert.Equal("1/15", loading.textBestCP!.text);
        Assert.Equal(Utils.FormatSeconds(StoredSettings.CheckpointTime.For(1).Read(), 35), loading.textBestTime!.text);
        Assert.Equal(Utils.FormatSpaceNumber(200), loading.textCoins!.text);
        Assert.Equal("INFINITY", loading.textRespawn!.text);
        Assert.True(AudioListener.pause);

        pilot.enabled = false;
        Go(m);
        Assert.Equal(-1f, m.Run.currentTime, 3);
        Assert.Same(m.Run.allCheckpoint[1], m.Run.CurrentCheck);
        // The sound comes back a frame after GO, not within the press.
        m.Host.Frame();
        Assert.False(AudioListener.pause);
        Assert.False(Hub.Canvas!.activeSelf);
        Assert.True(Hub.CanvasUI!.activeSelf);
    }

    /// <summary>
    /// The reward belongs to the finish being made, one more than the stored count: 0 finished runs
    /// make this the first finish, with the car. The fourth still gives a texture but announces
    /// nothing, hence an empty text, and the fifth has no reward panel, hence null.
    /// </summary>
    [Theory]
    // finished runs before this one, car shown, texture shown, next-reward text (null: no special reward)
    [InlineData(0, true, false, "Next reward : Texture")]
    [InlineData(1, false, true, "Next reward : Car")]
    [InlineData(2, true, false, "Next reward : Texture")]
    [InlineData(3, false, true, "")]
    [InlineData(4, false, false, null)]
    public void The_finish_opens_the_win_dialog_3_s_later_with_the_reward_of_the_nth_finish(int before, bool car, bool texture, string? next)
    {
        using var m = new MissionScene();
        // Written before the finish, which adds one to it; the last assertion reads that sum from
        // disk.
        StoredSettings.FinishedRun.Write(before);
        StartAt(m, 15);
        IntoPlay(m);
        m.Run.allCheckpoint[14].missionOK();
        Assert.Equal(Config.stepWinMission, Config.Step);
        Assert.False(Hub.CanvasUI!.activeSelf);
        m.Seconds(2.9f);
        Assert.False(Hub.LostUI!.activeInHierarchy);
        m.Seconds(0.2f);
        var lost = Hub.myLostGui!;
        Assert.True(Hub.LostUI.activeInHierarchy);
        Assert.True(lost.goTitleWin!.activeSelf);
        Assert.False(lost.goLost!.activeSelf);
        Assert.Equal(next is not null, lost.goSpecialReward!.activeSelf);
        Assert.Equal(car, lost.goSpecialCar!.activeSelf);
        Assert.Equal(texture, lost.goSpecialTexture!.activeSelf);
        Assert.Equal(next ?? "", lost.specialTextNext!.text);
        Assert.Equal("15/15", lost.textCP!.text);
        Assert.Equal(before + 1, new SettingsStore(Path.Combine(m.Folder, "settings.json")).GetInt(StoredSettings.FinishedRun.Key));
    }

    [Fact]
    public void The_frame_rate_offer_comes_once_after_the_11th_slow_second_and_lowers_the_graphics_for_this_run_only()
    {
        // Both scenes use this one folder, so the second starts from what the first has saved.
        using var shared = new Vexa.Tests.Menu.GameRun.SharedFolder();
        using (var m = new MissionScene(shared.Path))
        {
            IntoPlay(m);
            var camera = Camera.main!;
            Assert.Equal(900f, camera.farClipPlane);
            // Twenty frames a second from here on make every second a slow one. The offer must
            // stay away for 10.5 s and come within 1.6 s more.
            m.Host.FrameTime = 1f / 20f;
            m.Seconds(10.5f);
            Assert.False(Hub.PauseLowFpsUI!.activeInHierarchy);
            Assert.True(m.Until(() => Hub.PauseLowFpsUI.activeInHierarchy, 1.6f));
            Assert.Equal(Config.stepPauseLowFps, Config.Step);
            Assert.Equal(0f, Time.timeScale);
            Press(Hub.PauseLowFpsUI, "LOWER");
            Assert.Equal(-1, Config.Quality);
            Assert.Equal(500f, camera.farClipPlane);
            Assert.Equal(1f, Time.timeScale);
            Assert.False(Hub.Canvas!.activeSelf);
            IntoPlay(m);
            m.Host.FrameTime = 1f / 20f;
            Config.Quality = 0; // even at a level the watch still looks at, it has done its one offer
            // Longer than the 12.1 s in which the first offer had to come, so a second one would
            // have shown by now.
            m.Seconds(13f);
            Assert.False(Hub.PauseLowFpsUI.activeInHierarchy);
            Assert.Equal(1, StoredSettings.CheckLowFps.Read());
        }
        using (var again = new MissionScene(shared.Path))
        {
            again.Host.Frame();
            // The lower level was never saved as the player's choice: a new start has the old
            // quality and view distance.
            Assert.Equal(0, Config.Quality);
            Assert.Equal(900f, Camera.main!.farClipPlane);
        }
    }
}
