/*
 * Drives the game's controls end to end and checks what comes out: pad status, pedal and steering
 * values, camera angles, game step and sound. The constructor sets Config, then builds the camera,
 * a parked car and the controls, gives the car the focus and runs one frame, so tests start from a
 * rig waiting before the run. Scripted input takes effect when a frame runs, which is why Press,
 * Drag and Lift end with one. Several tests first press the pedal pad or set usingTouch, because
 * touch is not the driving source at the start.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Controls;

/// <summary>
/// The real input path on a 1280x720 screen (width ratio 1.6, default hand): scripted keys, mouse and fingers,
/// through the control manager, the sources and the pads, to the router and the camera.
/// </summary>
public class InputSourceTests : IDisposable
{
    // Pedal pad (899.2, 51.2, 348.48, 380.16): gas/brake right of x = 1069.96, gas above y = 191.86, nitro above y = 279.3.
    static readonly Vector2 Gas = new(1150, 350), Nitro = new(950, 350);
    // Steering buttons (51.2, 145.85, 427.68, 158.4), centre line x = 265.04.
    static readonly Vector2 SteerRight = new(400, 220), SteerLeft = new(100, 220);
    // Look-around band (530.08, 252, 219.84, 360).
    static readonly Vector2 Middle = new(640, 400);

    readonly HeadlessHost host;
    readonly ScriptedInput input;
    readonly CameraMove cam;
    readonly ControlManager manager;
    readonly ManageGUI gui;

    public InputSourceTests()
    {
        host = new HeadlessHost(width: 1280, height: 720);
        input = host.Input;
        // Config is static, so these values are set before the prefabs are built; with ratio 1.6
        // the layout gives the coordinates held in the constants above.
        Config.WidthRatio = 1.6f;
        Config.leftHand = true;
        Config.PadMode = 1;
        Config.Step = Config.stepInGameButNotReady;
        cam = GameCameraPrefab.Build();
        ControlRig.ParkedCar();
        var root = ControlsPrefab.Build();
        manager = root.GetComponent<ControlManager>()!;
        gui = root.GetComponent<ManageGUI>()!;
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The button stays held after the call, so a later Drag moves the same press until Lift ends
    /// it.
    /// </summary>
    void Press(Vector2 at) { input.MousePosition = at; input.HoldMouse(0); host.Frame(); }
    void Drag(Vector2 to) { input.MousePosition = to; host.Frame(); }
    void Lift() { input.ReleaseMouse(0); host.Frame(); }

    [Fact]
    public void Keyboard_throttle_starts_the_run()
    {
        Assert.False(manager.usingTouch);
        input.Hold(Key.Up);
        host.Frame();
        Assert.Equal(Config.stepInGame, Config.Step);
    }

    [Fact]
    public void Pressing_the_pedal_pad_with_the_mouse_hands_over_to_touch_and_a_key_hands_back()
    {
        Press(Gas);
        Assert.True(manager.usingTouch);
        Assert.Equal(Config.touchDown, gui.padLeftPad!.status);
        Assert.Equal(1f, gui.padLeftPad.position.Y);
        Assert.Equal(Config.stepInGame, Config.Step); // the first throttle started the run
        // The same press slides left of x = 1069.96 while staying above 279.3, so it turns from
        // gas into nitro.
        Drag(Nitro);
        Assert.True(gui.GetComponent<PlayerMove>()!.isUsingNos);

        // The key takes over and the pad is reset in that frame, so nitro goes off even though the
        // mouse button is still held.
        input.Hold(Key.A);
        host.Frame();
        Assert.False(manager.usingTouch);
        Assert.Equal(Config.touchNone, gui.padLeftPad.status);
        Assert.False(gui.GetComponent<PlayerMove>()!.isUsingNos);
    }

    [Fact]
    public void Lifting_off_the_pedal_pad_releases_nitro_and_resets_the_pad_in_the_same_frame()
    {
        Press(Nitro);
        var move = gui.GetComponent<PlayerMove>()!;
        Assert.True(move.isUsingNos);
        // No second frame is run, so the nitro release and the pad reset must both happen in the
        // frame that sees the button go up.
        Lift();
        Assert.False(move.isUsingNos);
        Assert.Equal((Config.touchNone, Vector2.Zero), (gui.padLeftPad!.status, gui.padLeftPad.position));
    }

    [Fact]
    public void Steering_buttons_keep_ramping_under_a_held_mouse_and_spring_back_when_released()
    {
        // Gas comes first so that touch is the driving source and the run has begun before the
        // steering pad is pressed.
        Press(Gas);
        Drag(Gas);
        Lift();
        Press(SteerRight);
        // Ten frames of 0.02 s at 2.2 per second add 0.44; the range leaves room for the frame
        // inside Press.
        host.RunFrames(10);
        var buttons = gui.padRightPad!;
        Assert.InRange(buttons.position.X, 0.3f, 0.6f);
        // One frame past the centre line is enough to go negative, because the value drops to 0
        // there before ramping the other way.
        Drag(SteerLeft);
        Assert.True(buttons.position.X < 0f);
        Lift();
        host.RunFrames(10);
        Assert.Equal(0f, buttons.position.X);
    }

    [Fact]
    public void Mouse_drag_in_the_middle_swings_the_view_round_the_car()
    {
        cam.rotateView = Vector3.Zero;
        cam.isRotation = false;
        Press(Middle);
        // False means the view is being held round the car; lifting the press sets it back to
        // true.
        Assert.False(cam.isRetourAngleNormal);
        Drag(Middle + new Vector2(50, 0));
        Assert.Equal(10f, cam.rotateView.Y, 3); // 0.2 degrees per pixel
        Lift();
        Assert.True(cam.isRetourAngleNormal);
    }

    [Fact]
    public void The_pads_right_stick_swings_the_view_while_pushed_and_lets_it_return_when_let_go()
    {
        cam.rotateView = Vector3.Zero;
        input.RightStick = new Vector2(1f, 0f);
        host.RunFrames(10);
        Assert.False(cam.isRetourAngleNormal);
        // 150 degrees a second, ten frames of 0.02 s.
        Assert.Equal(30f, cam.rotateView.Y, 2);
        input.RightStick = Vector2.Zero;
        host.Frame();
        Assert.True(cam.isRetourAngleNormal);
    }

    [Fact]
    public void Finger_drag_on_the_look_around_area_swings_the_view_once_touch_drives()
    {
        Press(Gas); // the touch source takes over
        Lift();
        cam.rotateView = Vector3.Zero;
        cam.isRotation = false;
        input.TouchDown(3, Middle);
        host.Frame();
        Assert.False(cam.isRetourAngleNormal);
        // At 0.2 degrees per pixel, 25 px left turns Y by -5 and 10 px up asks for -2 on X, which
        // CAR_minAngle then limits, its X being the lower bound and its Y the upper.
        input.TouchMove(3, Middle + new Vector2(-25, 10));
        host.Frame();
        Assert.Equal(-5f, cam.rotateView.Y, 3);
        Assert.Equal(System.Math.Clamp(-2f, cam.CAR_minAngle.X, cam.CAR_minAngle.Y), cam.rotateView.X, 3);
        input.TouchUp(3);
        host.Frame();
        Assert.True(cam.isRetourAngleNormal);
    }

    [Fact]
    public void Two_fingers_drive_the_pedals_and_the_steering_together()
    {
        Press(Gas);
        Lift();
        // Each pad keeps the id of the finger it took, so one can hold full gas while the other
        // ramps left: five frames give about -0.22.
        input.TouchDown(1, Gas);
        input.TouchDown(2, SteerLeft);
        host.RunFrames(5);
        Assert.Equal(1f, gui.padLeftPad!.position.Y);
        Assert.True(gui.padRightPad!.position.X < -0.1f);
        Assert.Equal((1, 2), (gui.padLeftPad.lastFingerId, gui.padRightPad.lastFingerId));
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    public void Only_the_steering_pads_of_the_mode_are_shown(int mode, bool buttons, bool wheel)
    {
        // The constructor's controls were built under mode 1, so a second set is built after the
        // mode changes. The pedals stay visible in the three modes tested.
        Config.PadMode = mode;
        var root = ControlsPrefab.Build();
        var layout = root.GetComponent<ManageGUI>()!;
        host.Frame();
        Assert.Equal(buttons, layout.guiRightPad!.gameObject.activeInHierarchy);
        Assert.Equal(wheel, layout.guiSteerPad!.gameObject.activeInHierarchy);
        Assert.True(layout.guiLeftPad!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Switching_the_controls_root_off_mutes_the_player()
    {
        // Deactivating the root stops the key from reaching the game, so three frames of held
        // throttle leave the step unchanged.
        Config.AllControl!.SetActive(false);
        input.Hold(Key.Up);
        host.RunFrames(3);
        Assert.Equal(Config.stepInGameButNotReady, Config.Step);
    }

    [Fact]
    public void A_game_paused_in_its_dialog_stays_silent_when_sent_to_the_background()
    {
        Config.Step = Config.stepPause;
        host.Runtime.ApplicationPause(true);
        Assert.True(Vexa.Engine.Audio.AudioListener.pause);
    }

    [Fact]
    public void Waking_controls_unmute_the_game_unless_all_sound_is_off_and_hide_the_menu_canvas()
    {
        // The canvas has to exist before Build, because the controls switch it off as they wake.
        var menu = new GameObject("CanvasMenu");
        Vexa.Engine.Audio.AudioListener.pause = true;
        ControlsPrefab.Build();
        Assert.False(Vexa.Engine.Audio.AudioListener.pause);
        Assert.False(menu.activeSelf);

        Config.muteAll = true;
        // Paused again because the first Build cleared it; with muteAll set, the second Build must
        // leave it paused.
        Vexa.Engine.Audio.AudioListener.pause = true;
        ControlsPrefab.Build();
        Assert.True(Vexa.Engine.Audio.AudioListener.pause);
    }

    [Fact]
    public void C_gives_control_back_to_the_car_and_shows_its_controls()
    {
        Config.MyCharacter = new GameObject("character").AddComponent<Character>();
        cam.ChangeControlFocus(PlayerControlEnum.Character, true);
        Assert.False(gui.CAR_Control!.activeSelf);
        Assert.True(gui.CHAR_Control!.activeSelf);
        input.Hold(Key.C);
        host.Frame();
        Assert.Equal(PlayerControlEnum.Car, Config.PlayerControl);
        Assert.True(gui.CAR_Control.activeSelf);
        Assert.False(gui.CHAR_Control.activeSelf);
    }

    [Fact]
    public void Character_stick_walks_the_character_through_touch()
    {
        Config.MyCharacter = new GameObject("character").AddComponent<Character>();
        cam.ChangeControlFocus(PlayerControlEnum.Character, true);
        var stick = gui.padCharPad!;
        // Touch is chosen directly, since the pedal pad that hands over in other tests is hidden
        // while on foot.
        manager.inputSource = InputSourceChoice.Touch;
        manager.usingTouch = true;
        Vector2 centre = stick.guiCenter;
        // touchZoneHDiv2 is the distance from the centre that counts as a full push, so half of it
        // reads 0.5.
        input.TouchDown(0, centre + new Vector2(0, stick.touchZoneHDiv2 * 0.5f));
        host.Frame();
        Assert.Equal(Config.stepInGame, Config.Step); // pushing the stick started the run
        Assert.Equal(0.5f, stick.position.Y, 3);
        input.TouchUp(0);
        host.Frame();
        Assert.Equal((Config.touchNone, Vector2.Zero), (stick.status, stick.position));
    }

    [Fact]
    public void A_finger_landing_on_a_menu_button_over_the_middle_does_not_swing_the_view()
    {
        var canvas = new GameObject("hud");
        canvas.AddComponent<Vexa.Engine.UI.Canvas>();
        var button = new GameObject("pause button");
        button.transform.SetParent(canvas.transform, false);
        var rt = button.AddComponent<Vexa.Engine.UI.RectTransform>();
        // The anchors alone size the button, as sizeDelta is zero: x 576 to 704 and y 360 to 432
        // on this screen.
        rt.anchorMin = new Vector2(0.45f, 0.5f);
        rt.anchorMax = new Vector2(0.55f, 0.6f);
        rt.sizeDelta = Vector2.Zero;
        button.AddComponent<Vexa.Engine.UI.Image>();
        manager.inputSource = InputSourceChoice.Touch;
        manager.usingTouch = true;
        host.Frame();

        input.TouchDown(4, new Vector2(640, 396)); // on the button, inside the look-around band
        host.Frame();
        Assert.Equal(Config.touchNone, gui.padCenterPad!.status);
        Assert.True(cam.isRetourAngleNormal);

        input.TouchUp(4);
        host.Frame();
        // y = 300 lies under the button's lower edge at 360 but inside the band, which starts at
        // 252. The new id tells this finger from the refused one.
        input.TouchDown(5, new Vector2(640, 300)); // beside it
        host.Frame();
        Assert.Equal(5, gui.padCenterPad.lastFingerId);
        Assert.False(cam.isRetourAngleNormal);
    }

    [Theory]
    [InlineData(Config.stepFin, Config.stepFin)]               // end screens: the back key does nothing
    [InlineData(Config.stepFinFailed, Config.stepFinFailed)]
    [InlineData(Config.stepWinMission, Config.stepWinMission)]
    [InlineData(Config.stepPauseLowFps, Config.stepInGameButNotReady)] // closes the frame-rate offer
    public void Back_key_acts_by_game_step(int step, int after)
    {
        new GameObject("Fps").AddComponent<Fps>();
        Config.Step = step;
        // The frame-rate offer is the single row whose step changes; it returns to the waiting
        // step, not straight into the run.
        input.Hold(Key.Escape);
        host.Frame();
        Assert.Equal(after, Config.Step);
    }
}
