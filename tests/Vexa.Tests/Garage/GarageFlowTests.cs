/*
 * Drives the real garage scene through a GarageRig and checks what the player would see and what
 * ends up stored. A test seeds stored settings through the rig's constructor, acts through input,
 * button presses or direct calls on the garage, and lets simulated time pass with Frames or
 * Seconds before it asserts. Results are read from the garage's Step fields and panels, from the
 * statics in Config and GarageVexa, and from Prefs. Waiting matters: camera moves, the bonus offer
 * and scene loads finish some frames after the call that starts them.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.Storage;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Garage;

/// <summary>The garage's mode machine, camera moves, loading screen and back key, through the real scene.</summary>
public class GarageFlowTests
{
    /// <summary>
    /// Read afresh on each use, so a RunUntil condition built on it sees the scene change.
    /// </summary>
    static string Active => SceneManager.GetActiveScene().name;

    [Fact]
    public void The_garage_wakes_with_the_character_at_the_last_car_and_offers_the_daily_bonus_a_second_later()
    {
        // A LastDailyBonus of 0 makes the bonus due; car 3 and character 2 are stored so that the
        // spawn check below has a known car to compare with.
        using var rig = new GarageRig((StoredSettings.CarId.Key, 3), (StoredSettings.CharId.Key, 2), (StoredSettings.LastDailyBonus.Key, 0));
        var garage = GarageRig.Garage;
        Assert.Equal("None", garage.Step);
        Assert.Equal("Character", Config.MyCharacterGO!.name);
        var spawn = garage.allCars[3].Spawn!.position;
        Assert.True(Vector3.Distance(spawn, Config.MyCharacter!.transform.position) < 0.3f);
        Assert.False(garage.DailyBonus!.activeSelf);
        // The two waits bracket the one-second delay: still closed at 0.9 s, open at 1.1 s.
        rig.Seconds(0.9f);
        Assert.False(garage.DailyBonus.activeSelf);
        rig.Seconds(0.2f);
        Assert.True(garage.DailyBonus.activeSelf);
    }

    /// <summary>
    /// The bonus is 1000 coins times the day, added to the balance and shown with spaces between
    /// thousands: day 4 on 2500 gives 2500 + 4000 = "6 500", and day 7 carries 998000 over the
    /// million.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "1 000")]
    [InlineData(4, 2500, "6 500")]
    [InlineData(7, 998000, "1 005 000")]
    public void Taking_the_daily_bonus_shows_the_new_balance_in_the_bar_at_once(int day, int before, string shown)
    {
        using var rig = new GarageRig((StoredSettings.LastDailyBonus.Key, 0), (StoredSettings.DailyBonus.Key, day));
        // The balance is set after the scene is up, so RefreshCoins is called by hand before the
        // bonus is taken.
        Config.COINS = before;
        var garage = GarageRig.Garage;
        garage.RefreshCoins();
        rig.Seconds(1.1f);
        var bonus = garage.CanvasDailyBonus!;
        Assert.True(bonus.gameObject.activeSelf);
        // Days count from 1 and the buttons from 0, so day 7 presses allBT[6].
        bonus.allBT[day - 1].onClick.Invoke();
        // No frame in between: the bar is rewritten by the take itself, not on some later refresh.
        Assert.Equal(shown, garage.textCoins!.text);
        Assert.False(bonus.gameObject.activeSelf);
        // The new balance must also be stored, not just shown.
        Assert.Equal(before + 1000 * day, Prefs.GetInt(StoredSettings.Coins.Key));
    }

    /// <summary>
    /// The case without a bonus is the control: it proves that one second of the Up key moves the
    /// character more than half a metre, so standing still behind the window means the input was
    /// held back.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_the_daily_bonus_is_open_the_stick_is_hidden_and_the_arrows_do_not_walk(bool offered)
    {
        using var rig = offered ? new GarageRig((StoredSettings.LastDailyBonus.Key, 0)) : new GarageRig();
        var garage = GarageRig.Garage;
        // Past the one-second mark at which the bonus is offered, so both cases are settled before
        // the walk.
        rig.Seconds(1.2f);
        Assert.Equal(offered, garage.DailyBonus!.activeSelf);
        Assert.Equal(!offered, Config.AllControl!.activeSelf);

        var before = Config.MyCharacter!.transform.position;
        rig.Input.Hold(Key.Up);
        rig.Seconds(1f);
        rig.Input.Release(Key.Up);
        float walked = Vector3.Distance(before, Config.MyCharacter.transform.position);
        if (offered) Assert.True(walked < 0.05f, $"walked {walked} m behind the window");
        else Assert.True(walked > 0.5f, $"walked only {walked} m");

        // With a bonus, the test goes on to close the window and checks that the stick and the
        // walking both come back; the distance is still measured from the first position.
        if (!offered) return;
        garage.CanvasDailyBonus!.OnClickClose();
        Assert.True(Config.AllControl.activeSelf);
        rig.Input.Hold(Key.Up);
        rig.Seconds(1f);
        Assert.True(Vector3.Distance(before, Config.MyCharacter.transform.position) > 0.5f);
    }

    [Fact]
    public void Walking_up_to_a_car_selects_it_and_walking_away_closes_its_panel()
    {
        using var rig = new GarageRig((StoredSettings.CarId.Key, 6));
        var garage = GarageRig.Garage;
        // Once the camera has swung in behind the character, straight ahead is the car it starts at.
        rig.Seconds(5f);
        Assert.True(garage.walkHint!.activeInHierarchy);
        rig.Input.Hold(Key.Up);
        // The walk ends as soon as the step changes, so the test does not depend on an exact
        // walking time; running into the limit fails the assertion. Releasing the key afterwards
        // keeps the character at the car for the checks that follow.
        Assert.True(rig.Run.Host.RunUntil(() => garage.Step == "Interract", 150));
        rig.Input.Release(Key.Up);
        Assert.Same(garage.allCars[6], garage.currentCar);
        Assert.True(garage.CanvasCarReady!.activeInHierarchy);
        // The car is chosen: its panel replaces the hint, while the stick stays to walk away with.
        Assert.False(garage.walkHint.activeInHierarchy);
        Assert.True(Config.AllControl!.activeSelf);
        // The armature is the point the camera orbits in the customising views, so selecting a car
        // has to bring it to that car.
        Assert.Equal(garage.allCars[6].transform.position, garage.CustomArmature!.position);

        rig.Input.Hold(Key.Down);
        Assert.True(rig.Run.Host.RunUntil(() => garage.Step == "None", 300));
        Assert.Null(garage.currentCar);
        Assert.False(garage.CanvasInterract!.activeInHierarchy);
        Assert.True(garage.walkHint.activeInHierarchy);
    }

    /// <summary>
    /// The tire button stands for the whole bar here: it is locked while the camera moves and opens
    /// when the move ends. The customise panel appears at that same moment, not at the click.
    /// </summary>
    [Fact]
    public void Opening_the_paint_view_moves_the_camera_in_about_two_thirds_of_a_second_with_the_bar_locked_meanwhile()
    {
        using var rig = new GarageRig();
        var garage = GarageRig.Garage;
        rig.SelectCar(2);
        garage.OnClickPaint();
        Assert.Equal(("Customize", "Paint"), (garage.Step, garage.StepCustom));
        Assert.False(garage.viewMoveTireBT!.interactable);
        // 0.95 π / 4.5 s = 0.663 s: locked at 0.62 s, open at 0.68 s.
        rig.Seconds(0.62f);
        Assert.False(garage.viewMoveTireBT.interactable);
        Assert.False(garage.CanvasCustomize!.activeSelf);
        rig.Seconds(0.06f);
        Assert.True(garage.viewMoveTireBT.interactable);
        Assert.True(garage.CanvasCustomize.activeSelf);
        Assert.True(garage.CanvasCustomPaint!.activeSelf);
        // A frame of 0.02 s advances the count by 0.09, which does not land on π by itself, so
        // exact equality shows that the last step is held at the end value.
        Assert.Equal(MathF.PI, garage.countViewMove);
        // The camera sits on the orbit, 4.8 m from the car, looking at it.
        var armature = garage.CustomArmature!.position;
        Assert.Equal(4.8f, Vector3.Distance(Vexa.Engine.Rendering.Camera.main!.transform.position, armature), 2);

        // A shelf move is a full π / 4.5 s = 0.698 s.
        garage.OnClickTire();
        // At 0.09 a frame, π takes 35 frames or 0.70 s, so the bar is still locked at 0.66 s and
        // open at 0.72 s.
        rig.Seconds(0.66f);
        Assert.False(garage.viewMoveTireBT.interactable);
        rig.Seconds(0.06f);
        Assert.True(garage.viewMoveTireBT.interactable);
    }

    [Theory]
    [InlineData("LEADERBOARD", GarageVexa.NoLeaderboards)]
    [InlineData("ACHIEVEMENTS", GarageVexa.NoAchievements)]
    public void The_leaderboard_and_achievements_buttons_say_the_game_has_no_such_service(string button, string said)
    {
        using var rig = new GarageRig();
        rig.Seconds(0.2f);
        var toast = Config.myToast!;
        // The toast has to be hidden first, or finding it active after the press would prove
        // nothing.
        Assert.False(toast.gameObject.activeSelf);
        GarageRig.Press("CanvasMenu/" + button);
        Assert.True(toast.gameObject.activeSelf);
        Assert.Equal(said, toast.toastText!.text);
        // The walking garage stays as it was.
        Assert.Equal("None", GarageRig.Garage.Step);
    }

    /// <summary>
    /// The drag turns the orbit 0.05° per pixel from a pitch of 0, so 1000 px would give 50° but
    /// stops at -10° or 15°. In each row dx is 0, which is why the yaw must come out unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, -100f, -5f)]     // 100 px up tilts the orbit 5° down
    [InlineData(0f, 100f, 5f)]
    [InlineData(0f, -1000f, -10f)]   // and never past its limits
    [InlineData(0f, 1000f, 15f)]
    public void Dragging_off_the_car_orbits_with_the_pitch_held_inside_its_limits(float dx, float dy, float pitch)
    {
        using var rig = new GarageRig();
        rig.OpenPaint(4);
        var garage = GarageRig.Garage;
        float yaw = garage.rotateView.Y;
        // The press has to begin beside the car for the drag to be taken as an orbit.
        var from = GarageRig.OffTheCar;
        rig.Input.MousePosition = from;
        rig.Input.HoldMouse();
        // Press, move and release each get a frame of their own, so the garage sees the button go
        // down at the starting point and then the full distance as one movement.
        rig.Frames(1);
        // Up on the screen is +y (the origin is the bottom-left corner).
        rig.Input.MousePosition = from + new Vector2(dx, -dy);
        rig.Frames(1);
        rig.Input.ReleaseMouse();
        rig.Frames(1);
        Assert.Equal(pitch, garage.rotateView.X, 3);
        Assert.Equal(yaw, garage.rotateView.Y, 3);
    }

    /// <summary>
    /// Follows StepLoading to 2, where the Go button replaces the loading label. The mission scene
    /// is then ready but held, so the garage stays the active scene until the player presses Go.
    /// </summary>
    [Fact]
    public void Play_shows_as_soon_as_the_mission_is_loaded_and_walking_away_cannot_close_the_loading_screen()
    {
        using var rig = new GarageRig();
        var garage = GarageRig.Garage;
        rig.SelectCar(5);
        GarageRig.Press("CanvasInterract/CanvasCarReady/PLAY");
        // Pressing PLAY stores the selected car, which is how the choice outlives the garage
        // scene.
        Assert.Equal(5, Prefs.GetInt(StoredSettings.CarId.Key));
        Assert.False(garage.BtGo!.activeSelf);
        Assert.True(garage.BtLoading!.activeSelf);
        Assert.True(GarageVexa.loadingLevel!.progress <= 0.8f);
        // The held load is staged on the next frame and reports 0.9: no minimum wait.
        rig.Frames(2);
        Assert.True(garage.BtGo.activeSelf);
        Assert.False(garage.BtLoading.activeSelf);
        Assert.Equal(2, garage.StepLoading);
        // A null car is what walking away from the zone reports; in the Loading step it must be
        // ignored.
        garage.InterractWithCar(null);
        Assert.Equal("Loading", garage.Step);
        Assert.Equal("Garage", Active);
    }

    [Fact]
    public void While_the_mission_loads_the_label_steps_every_fifth_of_a_second()
    {
        using var rig = new GarageRig();
        var garage = GarageRig.Garage;
        rig.SelectCar(2);
        garage.OnClickLoading();
        // A load that has not got anywhere yet.
        GarageVexa.loadingLevel = null;
        // The list starts with the label as first shown and grows when the text differs from the
        // last entry. Seven settings in 80 frames, the first of them without a visible change,
        // therefore leave seven entries: the start and six changes.
        var seen = new List<string> { garage.txtLoading!.text };
        for (int i = 0; i < 80; i++)
        {
            rig.Frames(1);
            if (seen[^1] != garage.txtLoading.text) seen.Add(garage.txtLoading.text);
        }
        // 80 frames of 0.02 s: the label is set on frames 11, 22, ... 77 (just over 0.2 s each), the first time to
        // the "LOADING" it already shows.
        Assert.Equal(new[] { "LOADING", "LOADING.", "LOADING..", "LOADING...", "LOADING..", "LOADING.", "LOADING" }, seen);
        Assert.Equal(1, garage.StepLoading);
    }

    /// <summary>
    /// Times are split into minutes, seconds and hundredths, the hundredths in smaller type: 83.5 s
    /// is 1 min 23 s and 50 hundredths, 61.25 s is 01:01 and 25. A best checkpoint of 0 means none
    /// reached yet and shows dashes instead of a time.
    /// </summary>
    [Theory]
    [InlineData(5, 83.5f, "01:23.<size=35>50</size>", "5/14")]
    [InlineData(0, 0f, "--:--.<size=35>--</size>", "0/14")]
    [InlineData(13, 61.25f, "01:01.<size=35>25</size>", "13/14")]
    public void The_loading_screen_shows_the_best_checkpoint_and_its_time(int best, float time, string shownTime, string shownCp)
    {
        using var rig = new GarageRig((StoredSettings.BestCp.Key, best));
        // Each checkpoint has its own stored time, so the one belonging to the best checkpoint is
        // written, and before SetLoadingScreen reads it.
        if (best > 0) Prefs.SetFloat(StoredSettings.CheckpointTime.For(best).Key, time);
        Config.COINS = 12500;
        GarageRig.Garage.SetLoadingScreen();
        var g = GarageRig.Garage;
        Assert.Equal((shownTime, shownCp), (g.textLDBestTime!.text, g.textLDBestCP!.text));
        Assert.Equal(("12 500", "INFINITY"), (g.textLDCoins!.text, g.textLDRespawn!.text));
        Assert.False(g.txtLDInOneGO!.gameObject.activeSelf);
    }

    /// <summary>
    /// The character's zone reported left (and, when <paramref name="blink"/>, entered again a frame later) while
    /// the car is customised or a character chosen: the view stays as it is, and the zone is read again once the
    /// character walks.
    /// </summary>
    [Theory]
    [InlineData(BackFrom.Customize, true, "Interract")]
    [InlineData(BackFrom.Customize, false, "None")]
    [InlineData(BackFrom.Character, true, "Interract")]
    // The way back makes the chosen character afresh where the old one stood, inside the zone.
    [InlineData(BackFrom.Character, false, "Interract")]
    public void A_zone_change_while_the_car_is_customised_keeps_the_view_open(BackFrom mode, bool blink, string stepAfterBack)
    {
        using var rig = new GarageRig();
        var garage = GarageRig.Garage;
        var car = rig.SelectCar(1);
        if (mode == BackFrom.Customize) garage.OnClickPaint();
        else garage.OnClickCharacter();
        // Long enough for the view's camera move to end, so the position noted below is one at
        // rest and any later difference comes from the zone change.
        rig.Seconds(1f);
        var view = (garage.Step, garage.StepCustom, garage.StepCharacter);
        var camera = Vexa.Engine.Rendering.Camera.main!.transform.position;

        var interaction = Config.MyCharacter!.GetComponent<CharacterInteraction>()!;
        var zone = car.GetComponentInChildren<GarageCarZone>()!.GetComponent<Vexa.Engine.Physics.Collider>()!;
        // The trigger callbacks are called directly, so the character itself does not move: this
        // isolates the garage's reaction to the report from real walking.
        interaction.CallOnTriggerExit(zone);
        rig.Frames(2);
        if (blink)
        {
            interaction.CallOnTriggerEnter(zone);
            rig.Frames(2);
        }
        Assert.Equal(view, (garage.Step, garage.StepCustom, garage.StepCharacter));
        Assert.Same(car, garage.currentCar);
        // The stick stays hidden too, since the character is not being walked while the view is
        // open.
        Assert.False(Config.AllControl!.activeSelf);
        Assert.Equal(camera, Vexa.Engine.Rendering.Camera.main.transform.position);

        // Going back is when the last zone report takes effect. After customising, an exit without
        // a new entry leaves no car selected and gives "None", while an exit followed by an entry
        // opens the car's panel again.
        rig.Input.Tap(Key.Escape);
        rig.Seconds(1.5f);
        Assert.Equal(stepAfterBack, garage.Step);
    }

    /// <summary>
    /// The mode a test leaves with the back key, shared by two theories. It is public because
    /// public test methods take it as a parameter.
    /// </summary>
    public enum BackFrom { Interract, Customize, Character, Loading }

    [Theory]
    [InlineData(BackFrom.Interract, "Menu", null)]
    // Home again with the character still at the car: its panel opens again.
    [InlineData(BackFrom.Customize, "Garage", "Interract")]
    [InlineData(BackFrom.Character, "Garage", "Interract")]
    // A fresh garage, the character at the start spot of the car it was about to drive.
    [InlineData(BackFrom.Loading, "Garage", "None")]
    public void The_back_key_leaves_each_mode_its_own_way(BackFrom mode, string scene, string? stepAfter)
    {
        using var rig = new GarageRig();
        var garage = GarageRig.Garage;
        rig.SelectCar(1);
        // Interract needs no case, since SelectCar has already brought the garage there.
        switch (mode)
        {
            case BackFrom.Customize: garage.OnClickPaint(); break;
            case BackFrom.Character: garage.OnClickCharacter(); break;
            case BackFrom.Loading: garage.OnClickLoading(); break;
        }
        rig.Seconds(1f);
        rig.Input.Tap(Key.Escape);
        rig.Seconds(1f);
        Assert.Equal(scene, Active);
        // Config.MyGarage is read instead of the local variable because leaving the loading screen
        // builds a new garage. A null step marks the case that ends in the menu, where there is no
        // garage step to check.
        if (stepAfter is not null) Assert.Equal(stepAfter, Config.MyGarage!.Step);
        // Leaving the loading screen reloads the garage afresh.
        if (mode == BackFrom.Loading) Assert.NotSame(garage, Config.MyGarage);
    }

    /// <summary>
    /// Carries one car through the whole chain: paint it, fit tires, go back, which saves the
    /// painting, then load and start the mission. The mission's player car must show the saved
    /// painting, and the stored tire, character and music must still hold the chosen numbers.
    /// </summary>
    [Fact]
    public void Go_starts_the_mission_with_the_chosen_car_its_tires_paint_character_and_music()
    {
        using var rig = new GarageRig((StoredSettings.CharId.Key, 4), (StoredSettings.MusicCar.Key, 3));
        var garage = GarageRig.Garage;
        var car = rig.OpenPaint(8);
        // One step on from the tool the paint view opens with comes Paint, which the stroke needs;
        // five stroke steps then leave five brushes.
        GarageRig.PaintMenu.OnClickSelectTool(+1);
        rig.Stroke(GarageRig.OverBody(car), 5);
        Assert.Equal(5, GarageRig.Painter.allBrushes.Count);
        GarageRig.Press("CanvasCustomize/Bar/TIRES");
        // A shelf move takes about 0.7 s, so the tire is pressed once the shelf has opened.
        rig.Seconds(0.8f);
        GarageRig.Press("CanvasCustomTire/Card/Items/Tire4");
        Assert.Equal(4, car.currentTire);
        garage.OnClickBack();
        rig.Seconds(1f);
        Assert.Equal("Interract", garage.Step);
        // The painting is written to the run's folder under the car's number on the way back; the
        // mission loads its body texture by that same name.
        Assert.True(File.Exists(Path.Combine(rig.Run.Folder, "car8.jpg")));

        rig.SelectCar(8);
        garage.OnClickLoading();
        // One frame more than the held load needs to be ready, so Go can be taken.
        rig.Frames(3);
        garage.OnClickPlay();
        // Play releases the held scene, which becomes active on a later frame; two more frames let
        // the player car be set up before it is inspected.
        Assert.True(rig.Run.Host.RunUntil(() => Active == "FreeFlight", 10));
        rig.Frames(2);
        var player = GameObject.Find("Player")!;
        var info = player.GetComponent<CarInfoVexa>()!;
        Assert.Equal(8, info.ID);
        Assert.Equal(4, Prefs.GetInt(StoredSettings.CarTire.For(8).Key));
        Assert.Equal("car8.jpg", info.BodyTexture!.mainTexture!.name);
        Assert.Equal(4, Prefs.GetInt(StoredSettings.CharId.Key));
        Assert.Equal(3, Prefs.GetInt(StoredSettings.MusicCar.Key));
    }
}
