/*
 * Exercises CameraMove against a parked car, a character or a ragdoll, stepping a headless host
 * frame by frame and comparing the camera's fields and transform with worked-out values. A test
 * picks the body to follow with ChangeControlFocus, whose second argument asks for an instant
 * change instead of a blend, then sets off a swing, wall, fly-by or mission ending and runs
 * frames. Config and Time are global state that the camera reads or writes, so the setup puts
 * Config.Step in its in-game state before the camera exists. Frames last 0.02 s, except in the
 * last test.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Physics;
using Vexa.Game;
using Vexa.Tests.Controls;
using Xunit;

namespace Vexa.Tests.GameCamera;

public class CameraMoveTests : IDisposable
{
    readonly HeadlessHost host;
    readonly CarPhysics car;
    readonly CameraMove cam;
    readonly Vexa.Engine.Rendering.Camera view;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own host, car and camera,
    /// and Dispose ends the host afterwards. The host comes first because the objects made below
    /// live in it.
    /// </summary>
    public CameraMoveTests()
    {
        host = new HeadlessHost(frameTime: 0.02f);
        Config.Step = Config.stepInGame;
        car = ControlRig.ParkedCar();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        view = camGo.AddComponent<Vexa.Engine.Rendering.Camera>();
        cam = camGo.AddComponent<CameraMove>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a box 20 m wide, 10 m high and 0.5 m thick, centred on z. Wall(-3f, 9) therefore has
    /// its near face at z = -2.75, between the car at the origin and a camera 5.6 m behind it.
    /// </summary>
    static GameObject Wall(float z, int layer)
    {
        var wall = new GameObject("wall") { layer = layer };
        wall.transform.position = new Vector3(0f, 1f, z);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 10f, 0.5f);
        return wall;
    }

    [Fact]
    public void View_sweeps_from_its_start_swing_to_behind_the_car_and_settles()
    {
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        Assert.Equal(-110f, cam.rotateView.Y);
        float previous = cam.rotateView.Y;
        int steps = 0;
        // The cap ends the loop if the sweep never finishes; the isRotation check after it then
        // fails instead of the test hanging.
        while (cam.isRotation && steps < 500)
        {
            host.Frame();
            steps++;
            float moved = cam.rotateView.Y - previous;
            Assert.InRange(moved, 0f, 140f * 0.02f + 1e-3f); // towards 0, never faster than 140 degrees per second
            previous = cam.rotateView.Y;
        }
        Assert.False(cam.isRotation);
        Assert.Equal(Vector3.Zero, cam.rotateView);
        // At the full 140 degrees per second, 110 degrees take 40 frames of 2.8 degrees, about 0.8
        // s. The upper bound leaves room for slowing down near the end.
        Assert.InRange(steps * 0.02f, 0.8f, 2.5f);
        // Settled behind the car (which faces +z), above it, looking at its anchor point.
        Assert.True(cam.transform.position.Z < -4f, $"camera at {cam.transform.position}");
        Assert.True(cam.transform.position.Y > 0.6f);
    }

    [Fact]
    public void Player_swing_is_clamped_vertically_held_while_dragging_and_only_for_the_car()
    {
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        cam.rotateView = Vector3.Zero;
        // The 100 degrees of vertical swing exceed the limit and are cut to CAR_minAngle.Y, which
        // holds the upper bound of the range; the 30 sideways pass unchanged.
        cam.setRotate(100f, 30f, 0f);
        Assert.Equal(new Vector3(cam.CAR_minAngle.Y, 30f, 0f), cam.rotateView);
        cam.setResetView(false);
        host.RunFrames(50);
        Assert.Equal(30f, cam.rotateView.Y); // held while the player looks around
        cam.setResetView(true);
        // Four seconds are enough for the released swing to return to exactly zero.
        host.RunFrames(200);
        Assert.Equal(Vector3.Zero, cam.rotateView);

        cam.ChangeControlFocus(PlayerControlEnum.Character, true);
        cam.setRotate(0f, 45f, 0f);
        Assert.Equal(Vector3.Zero, cam.rotateView);
    }

    [Fact]
    public void A_focus_change_to_the_body_that_has_it_does_nothing_unless_instant()
    {
        var character = new GameObject("character").AddComponent<Character>();
        // Set before the focus change, which takes the character to follow from Config.
        Config.MyCharacter = character;
        cam.ChangeControlFocus(PlayerControlEnum.Character, true);
        Assert.Same(character.transform, cam.target);
        Assert.Equal(0f, cam.isPlayerTransition);

        cam.ChangeControlFocus(PlayerControlEnum.Character, false);
        Assert.Equal(0f, cam.isPlayerTransition);

        // Here the body really changes, so the blend starts: isPlayerTransition goes from 0 to 3,
        // while target, PlayerControl and goalDistance already belong to the car.
        cam.ChangeControlFocus(PlayerControlEnum.Car, false);
        Assert.Same(car.transform, cam.target);
        Assert.Equal(PlayerControlEnum.Car, Config.PlayerControl);
        Assert.Equal(3f, cam.isPlayerTransition);
        Assert.Equal(5.6f, cam.goalDistance);

        // With no focus there is no target, and the camera must stay where it was left.
        cam.ChangeControlFocus(PlayerControlEnum.None, true);
        Assert.Null(cam.target);
        var held = cam.transform.position;
        host.RunFrames(10);
        Assert.Equal(held, cam.transform.position);
    }

    [Fact]
    public void Blend_carries_the_look_point_over_to_the_new_body()
    {
        var character = new GameObject("character").AddComponent<Character>();
        character.transform.position = new Vector3(10f, 0f, 0f);
        Config.MyCharacter = character;
        cam.ChangeControlFocus(PlayerControlEnum.Character, true);
        host.RunFrames(5);
        // The look point sits 1.6 m above the character's origin; for the car, checked at the end,
        // it is 0.6 m.
        Assert.Equal(new Vector3(10f, 1.6f, 0f), cam.targetPosition);

        cam.ChangeControlFocus(PlayerControlEnum.Car, false);
        host.RunFrames(10); // on its way, neither jumped nor still
        // After 0.2 s the look point has left x = 10 but is still well short of the car at x = 0.
        Assert.InRange(cam.targetPosition.X, 3f, 9.5f);
        host.RunFrames(110);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.6f, 0f), cam.targetPosition) < 1e-3f, $"look point {cam.targetPosition}");
    }

    [Theory]
    [InlineData(9, true)]   // a blocking layer pulls the camera in
    [InlineData(14, true)]
    [InlineData(0, false)]  // other layers do not
    public void A_wall_behind_the_car_pulls_the_camera_in_and_it_eases_back_once_gone(int layer, bool blocks)
    {
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        cam.rotateView = Vector3.Zero;
        // Ending the opening swing by hand puts the camera straight behind the car from the start,
        // so the wall lies in its way.
        cam.isRotation = false;
        var wall = Wall(-3f, layer);
        host.RunFrames(100);
        if (!blocks)
        {
            Assert.Equal(5.6f, cam.distance, 2);
            return;
        }
        Assert.InRange(cam.distance, 2f, 3.1f);
        Assert.True(cam.transform.position.Z > -3f, $"camera at {cam.transform.position} went through the wall");

        EngineObject.Destroy(wall);
        // This frame lets the destroyed wall go, so the next one measures the easing alone.
        host.Frame();
        float before = cam.distance;
        host.Frame();
        // Each frame closes 0.02 × 6 = 12% of the remaining gap. From 3 m, for example, the next
        // distance is 3 + 2.6 × 0.12 = 3.312 m.
        Assert.Equal(before + (5.6f - before) * 0.02f * 6f, cam.distance, 3); // eases back at 6 per second
        host.RunFrames(150);
        Assert.Equal(5.6f, cam.distance, 2);
    }

    [Fact]
    public void The_ragdoll_view_passes_through_walls()
    {
        // The followed transform is the Hips bone two levels down, not the character's root, so
        // the whole hierarchy is built before the Character component is added.
        var characterGo = new GameObject("character");
        var model = new GameObject("model");
        model.transform.SetParent(characterGo.transform, false);
        var hips = new GameObject("Hips");
        hips.transform.SetParent(model.transform, false);
        model.AddComponent<RagdollController>();
        characterGo.AddComponent<Character>();
        cam.ChangeControlFocus(PlayerControlEnum.Ragdoll, true);
        Assert.Same(hips.transform, cam.target);
        // Layer 9 pulls the car camera in, so keeping the full 4 m with this wall only 2 m behind
        // shows that the ragdoll view skips the check.
        Wall(-2f, 9);
        host.RunFrames(100);
        Assert.Equal(4f, cam.distance, 2);
    }

    [Fact]
    public void Slow_motion_fly_by_lowers_time_then_restores_it_and_keeps_physics_in_step()
    {
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        // The arguments are the start point, the speed along the car in m/s, the length in seconds
        // and whether to slow time.
        cam.DecrocheAndGo(new Vector3(5f, 2f, 5f), 20f, 2f, true);
        Assert.Equal(40f, view.fieldOfView);
        cam.DecrocheAndGo(new Vector3(-50f, 0f, 0f), 1f, 9f, false); // ignored while one runs
        Assert.Equal(2f, cam.decrocheTime);

        host.Frame();
        Assert.Equal(0.96f, Time.timeScale, 4); // 2 per second of counted time
        float lowest = 1f;
        int frames = 1;
        var scales = new List<float> { Time.timeScale };
        while (cam.isDecroching && frames < 2000)
        {
            host.Frame();
            frames++;
            scales.Add(Time.timeScale);
            lowest = MathF.Min(lowest, Time.timeScale);
            // The physics step shrinks with the time scale, so the number of steps per real second
            // stays the same.
            Assert.Equal(Time.timeScale * 0.02f, Time.fixedDeltaTime, 5);
            // scales[^2] is the previous frame's scale. The rule holds only while timescaleCount
            // is in its first half; after that time speeds up again.
            if (cam.timescaleCount < 0.99f) Assert.True(Time.timeScale <= scales[^2] + 1e-6f, "time should only slow in the first half");
        }
        Assert.Equal(0.3f, lowest, 4);
        Assert.False(cam.isDecroching);
        Assert.Equal((1f, 0.02f, 60f), (Time.timeScale, Time.fixedDeltaTime, view.fieldOfView));
        // The fly-by's 2 s are counted in slowed game time, so more than 2.5 s of real frames must
        // pass.
        Assert.True(frames * 0.02f > 2.5f, $"2 s of game time took only {frames * 0.02f} s of real time");
        // The frame before the last is already above the 0.3 floor, so the scale rises in steps
        // rather than jumping back to 1 at the end.
        Assert.True(scales[^2] > 0.3f && scales.IndexOf(0.3f) > 0, "time climbs back in the second half");
    }

    [Fact]
    public void Leaving_the_scene_during_a_slow_motion_fly_by_restores_normal_time()
    {
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        cam.DecrocheAndGo(new Vector3(5f, 2f, 5f), 20f, 2f, true);
        host.RunFrames(30);
        Assert.True(Time.timeScale < 0.5f);
        // Time's settings are global and would outlive the camera, so its removal has to put both
        // of them back.
        EngineObject.Destroy(cam.gameObject);
        host.Frame();
        Assert.Equal((1f, 0.02f), (Time.timeScale, Time.fixedDeltaTime));
    }

    [Fact]
    public void Fly_by_without_slow_motion_keeps_time_and_travels_along_the_car()
    {
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        cam.DecrocheAndGo(new Vector3(5f, 2f, 5f), 20f, 1f, false);
        host.Frame();
        Assert.Equal(1f, Time.timeScale);
        // One frame covers 20 × 0.02 = 0.4 m, and the car faces +z, so z goes from 5 to 5.4.
        Assert.Equal(new Vector3(5f, 2f, 5.4f), cam.transform.position); // 20 m/s along the car's forward
        Assert.True(view.fieldOfView > 40f);
        host.RunFrames(60);
        Assert.False(cam.isDecroching);
        Assert.Equal(60f, view.fieldOfView);
    }

    [Fact]
    public void Won_mission_camera_rises_and_backs_away_for_ten_seconds_after_a_second()
    {
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        host.RunFrames(100);
        Config.Step = Config.stepWinMission;
        cam.SetWinningCam();
        // 49 frames are 0.98 s, just short of the one-second delay; two more make 1.02 s.
        host.RunFrames(49);
        Assert.False(cam.isWinning);
        host.RunFrames(2);
        Assert.True(cam.isWinning);
        host.Frame(); // the drawn view runs one physics step behind
        var start = cam.transform.position;
        var forward = cam.transform.forward;
        host.RunFrames(100);
        // Expected after 2 s: 1 m straight up plus 2 m against the view direction.
        var moved = cam.transform.position - start;
        // Up at 0.5 m/s and back along its own view at 1 m/s, for 2 s, without turning.
        Assert.True(Vector3.Distance((0.5f * Vector3.UnitY - forward) * 2f, moved) < 1e-3f, $"moved {moved}");
        Assert.Equal(forward, cam.transform.forward);
        // By now about 12 s have passed since the move began, beyond its ten seconds, so the next
        // 50 frames must leave the camera still.
        host.RunFrames(500);
        var end = cam.transform.position;
        host.RunFrames(50);
        Assert.Equal(end, cam.transform.position);
    }

    [Fact]
    public void Lost_mission_freezes_the_car_camera()
    {
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        host.RunFrames(20);
        Config.Step = Config.stepFinFailed;
        host.Frame(); // the drawn view catches up with the last step
        var held = cam.transform.position;
        // The car jumps 30 m aside; a camera still following would move within the next frames.
        car.transform.position = new Vector3(30f, 0f, 0f);
        host.RunFrames(20);
        Assert.Equal(held, cam.transform.position);
    }

    sealed class Walker : Script
    {
        protected override void FixedUpdate() => transform.position += new Vector3(0f, 0f, 10f * Time.deltaTime);
    }

    [Fact]
    public void Drawn_view_moves_smoothly_when_frames_and_physics_steps_do_not_line_up()
    {
        // Frames of 1/60 s do not divide evenly into physics steps of 1/50 s, so some frames
        // contain no step at all.
        host.FrameTime = 1f / 60f;
        var walker = new GameObject("character");
        walker.AddComponent<Walker>();
        Config.MyCharacter = walker.AddComponent<Character>();
        cam.ChangeControlFocus(PlayerControlEnum.Character, true);
        host.RunSeconds(4f); // settled into following at 10 m/s
        var steps = new List<float>();
        float last = cam.transform.position.Z;
        for (int i = 0; i < 30; i++)
        {
            host.Frame();
            steps.Add(cam.transform.position.Z - last);
            last = cam.transform.position.Z;
        }
        // 10 m/s at 60 frames a second is 0.167 m a frame; stepping at 50 Hz alone would give 0.2 or 0.
        Assert.True(steps.Max() - steps.Min() < 0.02f, $"frame moves from {steps.Min()} to {steps.Max()}");
        Assert.Equal(10f / 60f, steps.Average(), 2);
    }
}
