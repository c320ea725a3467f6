/*
 * Feeds scripted keys, mouse and gamepad to a real car and reads back its controller inputs,
 * position and heading. The constructor builds track, car, camera and controls for every test and
 * leaves the run waiting with the handbrake on; the first driving input moves Config.Step to
 * stepInGame. Frames must run before an input shows in the controller, except where a test calls
 * PlayerMove directly, which skips the input sources.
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
/// The player's car on the test track's flat apron, driven through the whole input path: scripted keys and
/// mouse, the control manager, the sources and pads, the router and the car bridge.
/// </summary>
public class DrivingTests : IDisposable
{
    // 1280x720 at width ratio 1.6: pedal gas area, brake area, steering buttons' right and left halves.
    static readonly Vector2 Gas = new(1150, 350), Brake = new(1150, 100), SteerRight = new(400, 220), SteerLeft = new(100, 220);

    readonly HeadlessHost host;
    readonly ScriptedInput input;
    readonly CarPhysics car;
    readonly ControlManager manager;

    /// <summary>
    /// Order matters: the scenes are registered and the track built before the car is loaded, and
    /// the camera is focused on the car only once car and controls exist. The static Config values
    /// are set here because the touch points above hold only for this width ratio, and the expected
    /// steering only for this pad mode.
    /// </summary>
    public DrivingTests()
    {
        host = new HeadlessHost(width: 1280, height: 720);
        input = host.Input;
        SceneCatalog.RegisterAll(host.Runtime);
        Config.WidthRatio = 1.6f;
        Config.leftHand = true;
        Config.PadMode = 1;
        TestTrackScene.BuildTrack();
        car = EngineObject.Instantiate(Resources.Load("car/VexaCar0")!, TestTrackScene.Start, Quaternion.Identity).GetComponent<CarPhysics>()!;
        var cam = GameCameraPrefab.Build();
        manager = ControlsPrefab.Build().GetComponent<ControlManager>()!;
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        Config.Step = Config.stepInGameButNotReady;
        host.RunFrames(50); // settle on the suspension, handbrake on
    }

    public void Dispose() => host.Dispose();

    Vexa.Engine.Vehicles.VehicleController Vc => car.vehicleController!;
    /// <summary>
    /// Metres travelled along +Z from the start point; sideways movement does not count.
    /// </summary>
    float Forward => Vector3.Dot(car.transform.position - TestTrackScene.Start, Vector3.UnitZ);
    float Heading => car.transform.eulerAngles.Y;

    /// <summary>
    /// Covers three stages in one run: waiting, driving off and turning, then braking. The parked
    /// position is compared to one decimal, which allows for slight movement on the suspension.
    /// </summary>
    [Fact]
    public void Keys_start_the_run_release_the_handbrake_and_drive_the_car()
    {
        Assert.Equal(1f, Vc.handbrakeInput);
        float parked = Forward;
        host.RunFrames(50);
        Assert.Equal(parked, Forward, 1); // waiting for the player: the car stays put

        input.Hold(Key.Up);
        host.Frame();
        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.Equal(0f, Vc.handbrakeInput);
        host.RunSeconds(2f);
        Assert.Equal(1f, Vc.throttleInput);
        Assert.True(Forward - parked > 4f, $"the car moved only {Forward - parked} m in 2 s");

        input.Hold(Key.Right);
        host.RunSeconds(1f);
        Assert.Equal(0.7f, Vc.steerInput, 3); // buttons mode steers at most 70 %
        float heading = Heading;
        // The car starts at heading 0, so a left turn would read as negative or close to 360, both
        // outside this range.
        Assert.InRange(heading, 5f, 120f); // turned right

        input.Release(Key.Up);
        input.Release(Key.Right);
        input.Hold(Key.Down);
        host.Frame();
        // The down key sets full brake and also a throttle of -1, unlike a released pedal, which
        // leaves both at 0.
        Assert.Equal((-1f, 1f), (Vc.throttleInput, Vc.brakeInput));
    }

    [Fact]
    public void Nitro_key_gives_full_gas_at_once_and_lets_go_on_release()
    {
        input.Hold(Key.Space);
        host.Frame();
        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.True(car.wantToUseNos);
        Assert.Equal(1f, Vc.throttleInput);
        Assert.Equal(1f, Vc.handbrakeInput); // starting with nitro keeps the handbrake
        input.Release(Key.Space);
        host.Frame();
        Assert.False(car.wantToUseNos);

        // From here PlayerMove is called directly. The same CAR_Forward(0) gives full throttle
        // after Breaks(true) and none after Breaks(false), so it is Breaks that switches nitro on
        // and off here.
        var move = manager.GetComponent<PlayerMove>()!;
        move.Breaks(true);
        move.CAR_Forward(0f); // nitro held: no throttle still means full gas
        Assert.Equal(1f, Vc.throttleInput);
        move.Breaks(false);
        move.CAR_Forward(0f);
        Assert.Equal(0f, Vc.throttleInput);
    }

    [Fact]
    public void Mouse_on_the_pedal_and_steering_pads_drives_the_car()
    {
        float parked = Forward;
        input.MousePosition = Gas;
        input.HoldMouse(0);
        host.Frame();
        Assert.True(manager.usingTouch);
        Assert.Equal(Config.stepInGame, Config.Step);
        host.RunSeconds(2f);
        Assert.Equal(1f, Vc.throttleInput);
        Assert.True(Forward - parked > 4f, $"the car moved only {Forward - parked} m in 2 s");

        // The button stays down while the pointer moves, so this is one press passing from the gas
        // area to the brake area, not a new one.
        input.MousePosition = Brake; // slide down onto the brake
        host.Frame();
        Assert.Equal(1f, Vc.brakeInput);
        input.ReleaseMouse(0);
        host.Frame();
        Assert.Equal((0f, 0f), (Vc.throttleInput, Vc.brakeInput));

        input.MousePosition = SteerRight;
        input.HoldMouse(0);
        host.RunSeconds(0.2f);
        float halfway = Vc.steerInput;
        Assert.InRange(halfway, 0.1f, 0.5f); // still ramping
        host.RunSeconds(0.5f);
        Assert.Equal(0.7f, Vc.steerInput, 3);
        // The pointer changes sides without a release. Steering climbed by at most 0.5 in 0.2 s,
        // yet must fall from 0.7 to below 0 in 0.1 s, so a change of side has to be quicker than
        // the climb.
        input.MousePosition = SteerLeft;
        host.RunSeconds(0.1f);
        Assert.True(Vc.steerInput < 0f);
    }

    /// <summary>
    /// Mode 2 is the wheel and mode 0 tilt. CAR_Turn sets the steering at once, so no frames are
    /// run. Half input gives half or less, while full input reaches 1, without the 0.7 limit of
    /// buttons mode.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Wheel_and_tilt_steering_is_shaped_the_same_way_both_sides(int mode)
    {
        Config.PadMode = mode;
        var move = manager.GetComponent<PlayerMove>()!;
        Config.Step = Config.stepInGame;
        move.CAR_Turn(0.5f);
        float right = Vc.steerInput;
        move.CAR_Turn(-0.5f);
        Assert.Equal(-right, Vc.steerInput, 5);
        Assert.InRange(right, 0.05f, 0.5f); // gentle at half input
        move.CAR_Turn(1f);
        Assert.Equal(1f, Vc.steerInput, 4);
    }

    [Fact]
    public void Tilt_mode_on_a_desktop_steers_with_the_mouse_across_the_window()
    {
        Config.PadMode = 0;
        input.MousePosition = new Vector2(1280, 360); // far right: past full tilt
        input.Hold(Key.Up);
        host.RunFrames(5);
        Assert.Equal(1f, Vc.steerInput, 3);
        // The middle of the 1280 wide window means straight ahead. The mouse stays there for the
        // key check below, so any steering left must come from the key.
        input.MousePosition = new Vector2(640, 360);
        host.Frame();
        Assert.Equal(0f, Vc.steerInput, 3);
        input.Hold(Key.Left); // a steering key wins over the mouse
        host.RunFrames(30);
        Assert.True(Vc.steerInput < -0.5f);
    }

    [Fact]
    public void Gamepad_trigger_stick_and_bottom_button_drive_and_take_over_from_touch()
    {
        // A mouse press and release comes first to put the manager in touch mode; the release
        // alone does not end that mode, so the stick has something to take over from.
        input.MousePosition = Gas;
        input.HoldMouse(0);
        host.Frame();
        input.ReleaseMouse(0);
        host.Frame();
        Assert.True(manager.usingTouch);

        input.RightTrigger = 1f;
        input.LeftStick = new Vector2(-1f, 0f);
        host.Frame();
        Assert.False(manager.usingTouch); // the pad's stick hands driving back
        host.RunSeconds(0.5f);
        Assert.Equal(1f, Vc.throttleInput);
        Assert.Equal(-0.7f, Vc.steerInput, 3);
        input.Hold(Key.GamepadSouth);
        host.Frame();
        Assert.True(car.wantToUseNos);
    }
}
