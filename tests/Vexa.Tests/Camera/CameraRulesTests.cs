/*
 * Places cars and a character on the test track, or a marker in a bare host, and checks each
 * frame, or once settled, where the camera ends up and what it shows. Tests build a rig or host
 * first, add the camera with AddCamera, and most then give it a body through ChangeControlFocus.
 * Geometry is judged in the car's own space against the box from CameraMove.LocalBounds, and
 * height against a ray cast onto the road layer. The later tests cover side effects of focus
 * changes, crashes and nitro on the view, the hub and the engine.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Tests.Vehicle;
using Xunit;
using Xunit.Abstractions;

namespace Vexa.Tests.GameCamera;

/// <summary>
/// What the follow camera must never do to a player: hide the road behind a big car, sit inside the car, or go
/// under the ground, on the test track, driving and on foot.
/// </summary>
public class CameraRulesTests(ITestOutputHelper output)
{
    /// <summary>
    /// Needs a running host, so callers create their rig first. It sets no focus: until
    /// ChangeControlFocus is called the camera has no body to follow.
    /// </summary>
    static CameraMove AddCamera()
    {
        var go = new GameObject("Main Camera") { tag = Tags.MainCamera };
        go.AddComponent<Vexa.Engine.Rendering.Camera>();
        return go.AddComponent<CameraMove>();
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> (world) passes through the car's drawn box.</summary>
    static bool CrossesCar(Transform car, Bounds box, Vector3 a, Vector3 b)
    {
        // In the car's space the turned box lines up with the axes, so the test reduces to one
        // pair of planes per axis.
        Matrix4x4.Invert(car.localToWorldMatrix, out var toCar);
        Vector3 p = Vector3.Transform(a, toCar), q = Vector3.Transform(b, toCar), d = q - p;
        // t0 to t1 is the part of the segment still inside the planes of all axes handled so far,
        // with 0 at a and 1 at b.
        float t0 = 0f, t1 = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = p[axis], delta = d[axis], lo = box.min[axis], hi = box.max[axis];
            // A segment parallel to these planes would divide by almost zero. It either misses the
            // box altogether or leaves the range unchanged.
            if (MathF.Abs(delta) < 1e-6f) { if (start < lo || start > hi) return false; continue; }
            // For start -8, delta 16 and planes at -2 and 2, the segment enters at 0.375 and
            // leaves at 0.625. A negative delta swaps the two, hence the Min and Max below.
            float ta = (lo - start) / delta, tb = (hi - start) / delta;
            t0 = MathF.Max(t0, MathF.Min(ta, tb));
            t1 = MathF.Min(t1, MathF.Max(ta, tb));
            // An empty range means the segment left one pair of planes before entering another. A
            // mere touch, with t0 equal to t1, still counts as crossing.
            if (t0 > t1) return false;
        }
        return true;
    }

    static bool InsideCar(Transform car, Bounds box, Vector3 point)
    {
        Matrix4x4.Invert(car.localToWorldMatrix, out var toCar);
        return box.Contains(Vector3.Transform(point, toCar));
    }

    /// <summary>Height of the track's surface under <paramref name="point"/> (the ground, a slope or the ramp).</summary>
    static float GroundUnder(Vector3 point) =>
        Physics.Raycast(point with { Y = 60f }, -Vector3.UnitY, out var hit, 120f, 1 << Layers.Road) ? hit.point.Y : 0f;

    /// <summary>
    /// The sight line is tried to points on the car's forward axis from 5 m ahead, in steps of 1 m,
    /// until it clears the box. If it never does, the search stops at 200 m and the 55 m limit
    /// fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(DrivingTests.Cars), MemberType = typeof(DrivingTests))]
    public void Behind_every_car_the_road_ahead_stays_in_view(int car)
    {
        using var rig = new CarRig(car, new Vector3(-200f, 0.05f, -450f), Quaternion.Identity);
        var cam = AddCamera();
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        // The car gets no throttle, so these three seconds only let the opening swing and the
        // distance settle before measuring.
        rig.Run(3f);
        var box = CameraMove.LocalBounds(rig.Car.transform);
        Vector3 eye = cam.transform.position;
        // Measured along the car's forward axis, so the camera's height and sideways offset do not
        // count towards the gap.
        float back = Vector3.Dot(rig.Car.transform.position - eye, rig.Car.transform.forward);
        // The nearest stretch of road ahead that shows over the roof.
        float seen = 5f;
        while (seen < 200f && CrossesCar(rig.Car.transform, box, eye, rig.Car.transform.position + rig.Car.transform.forward * seen)) seen += 1f;
        output.WriteLine($"car {car}: {box.size.Z:F2} m long, {box.size.Y:F2} m high; camera {back:F2} m behind, {eye.Y:F2} m up; road seen from {seen:F0} m ahead");
        Assert.False(InsideCar(rig.Car.transform, box, eye), $"car {car}: camera inside the car");
        // The required gap grows with the car: a longer one must push the camera further back from
        // its origin.
        Assert.True(back > box.size.Z, $"car {car}: camera only {back:F2} m behind a {box.size.Z:F2} m car");
        // The sports car, framed by the follow profile as it stands, sees the road from about 50 m ahead (its box,
        // wing included, is a pessimistic outline); no car may hide more than a few metres more of it.
        Assert.True(seen <= 55f, $"car {car}: the road shows only from {seen:F0} m ahead");
    }

    [Theory]
    [InlineData(0, "ramp")]
    [InlineData(6, "ramp")]
    [InlineData(0, "slope")]
    [InlineData(6, "slope")]
    public void Driving_over_the_ramp_or_up_the_slope_the_camera_stays_out_of_the_car_and_the_ground(int car, string route)
    {
        Vector3 foot = route == "ramp" ? TestTrackScene.RampBase : TestTrackScene.GentleSlopeBase;
        // Starts 35 m before the foot, facing +z towards it, which leaves a run-up on the flat.
        using var rig = new CarRig(car, foot + new Vector3(0f, 0.05f, -35f), Quaternion.Identity);
        var cam = AddCamera();
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        rig.Car.SetCustomMaxspeed(route == "ramp" ? 90f : 60f);
        var box = CameraMove.LocalBounds(rig.Car.transform);
        rig.Car.InputMotor(1f);
        float lowest = float.MaxValue, highest = 0f;
        // 400 frames of 0.02 s make 8 s of driving, with the rules checked in each frame, not just
        // at the end.
        for (int i = 0; i < 50 * 8; i++)
        {
            rig.Host.Frame();
            Vector3 eye = cam.transform.position;
            Assert.False(InsideCar(rig.Car.transform, box, eye), $"car {car} at {i * 0.02f:F2} s: camera inside the car");
            // Clearance is taken from the surface right under the camera, not from world zero, so
            // a camera sunk into the slope gives a negative value.
            lowest = MathF.Min(lowest, eye.Y - GroundUnder(eye));
            highest = MathF.Max(highest, rig.Car.transform.position.Y);
        }
        output.WriteLine($"car {car} on the {route}: lowest the camera came to the surface under it {lowest:F2} m; car up to {highest:F1} m");
        Assert.True(lowest > 0.1f, $"car {car}: the camera came within {lowest:F2} m of (or under) the surface");
        // Guards the test itself: on flat ground the clearance check would pass without trying the
        // ramp or slope.
        Assert.True(highest > 3f, "the drive never left the flat");
    }

    [Fact]
    public void On_foot_beside_a_car_parked_across_a_slope_the_camera_never_enters_the_car()
    {
        var (point, up, uphill) = TestTrackScene.SlopeSurface(TestTrackScene.GentleSlopeBase, TestTrackScene.GentleSlope, TestTrackScene.SlopeLength * 0.5f);
        // The forward direction lies across the slope and up is the surface normal, so the car
        // stands tilted sideways on its wheels.
        using var rig = new CarRig(0, point + up * 0.05f, VMath.LookRotation(Vector3.UnitX, up));
        // The character's content must be registered before Resources.Load asks for it below.
        CharacterContent.Register();
        new GameObject("Settings").AddComponent<ControlSettings>();
        var cam = AddCamera();
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        rig.Car.InputReset(false);
        rig.Run(2f);
        output.WriteLine($"car at {rig.Car.transform.position}, camera at {cam.transform.position}, distance {cam.distance}");
        // Out on the uphill side, the camera coming round from behind the car.
        var body = EngineObject.Instantiate(Resources.Load(ResourceNames.Character(0))!, point + uphill * 2.2f + up * 0.1f, VMath.Euler(0f, 90f, 0f));
        var character = body.GetComponentInChildren<Vexa.Game.Character>()!;
        // A blended change, not an instant one: the camera travels from behind the car to the
        // character, and that path is what could cut through the car.
        cam.ChangeControlFocus(PlayerControlEnum.Character, false);
        var box = CameraMove.LocalBounds(rig.Car.transform);
        float lowest = float.MaxValue;
        for (int i = 0; i < 50 * 8; i++)
        {
            float t = i * 0.02f;
            // Stand, then walk along the car and turn round its back.
            character.InputPadY(t > 2f ? 1f : 0f);
            character.InputPadX(t > 4f ? -0.6f : 0f);
            // The pad values are set before the frame, so each frame moves the character with the
            // input of its own time t.
            rig.Host.Frame();
            Vector3 eye = cam.transform.position;
            Assert.False(InsideCar(rig.Car.transform, box, eye), $"at {t:F2} s: camera inside the car at {eye}");
            lowest = MathF.Min(lowest, eye.Y - GroundUnder(eye));
        }
        output.WriteLine($"lowest the camera came to the surface under it {lowest:F2} m; character at {character.transform.position}");
        Assert.True(lowest > 0.1f, $"the camera came within {lowest:F2} m of (or under) the slope");
    }

    [Fact]
    public void A_see_through_marker_is_not_drawn_while_the_camera_is_in_it()
    {
        using var host = new Vexa.Engine.Hosting.HeadlessHost(frameTime: 0.02f);
        var marker = new GameObject("Column");
        // Centred at 20 m and 40 m high, the column stands from 0 to 40, so y = 45 is above it.
        // With a radius of 2.5 m, the point at z = -3 is only half a metre outside.
        marker.transform.position = new Vector3(0f, 20f, 0f);
        var view = marker.AddComponent<MeshRenderer>();
        view.mesh = Primitives.Cylinder(2.5f, 40f, 12);
        marker.AddComponent<HideWhenCameraInside>();
        var cam = AddCamera();
        var cases = new (Vector3 at, bool drawn)[]
        {
            (new Vector3(0f, 2f, -20f), true),     // behind, looking at it
            (new Vector3(0.5f, 2f, 0.5f), false),  // in it
            (new Vector3(0f, 2f, -3f), false),     // at its skin, about to go in
            (new Vector3(0f, 45f, 0f), true),      // above it
        };
        // The same marker goes through the cases in order, so the last one also shows that a
        // hidden marker is drawn again.
        foreach (var (at, drawn) in cases)
        {
            cam.transform.position = at;
            host.Frame();
            Assert.True(view.enabled == drawn, $"camera at {at}: drawn {view.enabled}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crash_shakes_the_view_briefly_unless_the_player_turned_it_off(bool shakeOn)
    {
        using var rig = new CarRig(0, new Vector3(-200f, 0.05f, -450f), Quaternion.Identity);
        var cam = AddCamera();
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        rig.Run(3f);
        Config.cameraShake = shakeOn;
        // The car is parked and the camera settled, so a later distance from this point comes from
        // the shake.
        Vector3 still = cam.transform.position;
        cam.Shake(30f);
        float moved = 0f;
        // Keeps the largest offset over 0.2 s, since a shaking view may pass close to its resting
        // place in a single frame.
        for (int i = 0; i < 10; i++) { rig.Host.Frame(); moved = MathF.Max(moved, Vector3.Distance(still, cam.transform.position)); }
        rig.Run(0.5f);
        float after = Vector3.Distance(still, cam.transform.position);
        if (shakeOn) Assert.True(moved > 0.05f, $"the view moved only {moved:F3} m");
        else Assert.True(moved < 0.005f, $"shake off, yet the view moved {moved:F3} m");
        Assert.True(after < 0.005f, $"still {after:F3} m off after the shake");
    }

    [Fact]
    public void Nitro_widens_the_view_and_letting_go_brings_it_back()
    {
        using var rig = new CarRig(0, new Vector3(-300f, 0.05f, -560f), Quaternion.Identity);
        Config.MyVexa = new GameObject("Mission").AddComponent<MissionVexa>();
        var cam = AddCamera();
        var view = cam.GetComponent<Vexa.Engine.Rendering.Camera>()!;
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        rig.Run(1f);
        // The reference is taken before throttle and nitro, once the view has had a second to
        // settle.
        float normal = view.fieldOfView;
        rig.Car.InputMotor(1f);
        rig.Car.InputNos(true);
        rig.Run(1f);
        Assert.True(rig.Controller.boosting);
        Assert.True(rig.Controller.exhaustFlames.All(f => f.ActiveSelf), "no flames while boosting");
        Assert.True(rig.Controller.boostSound!.isPlaying, "no boost sound");
        Assert.InRange(view.fieldOfView - normal, 5f, 8f);
        // The throttle stays down, so the view has to narrow because the nitro ended, not because
        // the car was told to stop.
        rig.Car.InputNos(false);
        rig.Run(1f);
        Assert.Equal(normal, view.fieldOfView, 2);
        Assert.True(rig.Controller.exhaustFlames.All(f => !f.ActiveSelf), "flames still on without nitro");
    }

    [Fact]
    public void When_the_character_dies_by_the_car_get_in_is_no_longer_offered()
    {
        using var rig = new Vexa.Tests.Dialogs.DialogRig();
        // Reuses the mover on the rig's camera if there is one; a second one on the same object
        // would compete for its transform.
        var cam = rig.Camera.gameObject.GetComponent<CameraMove>() ?? rig.Camera.gameObject.AddComponent<CameraMove>();
        Config.MyCharacter = new GameObject("character").AddComponent<Vexa.Game.Character>();
        cam.ChangeControlFocus(PlayerControlEnum.Character, true);
        rig.Hub.GetInOutCarUI(1);
        // Checked first, so that the hidden button below is the work of the focus change and not
        // its starting state.
        Assert.True(rig.Hub.GetInCar!.activeSelf);
        cam.ChangeControlFocus(PlayerControlEnum.Ragdoll, false);
        Assert.False(rig.Hub.GetInCar.activeSelf);
    }

    [Fact]
    public void Control_handed_back_to_a_car_left_with_its_engine_off_answers_the_throttle()
    {
        using var rig = new CarRig(0, new Vector3(-200f, 0.05f, -450f), Quaternion.Identity);
        var cam = AddCamera();
        Config.MyCharacter = new GameObject("character").AddComponent<Vexa.Game.Character>();
        cam.ChangeControlFocus(PlayerControlEnum.Character, true);
        rig.Controller.KillEngine(); // what getting out leaves
        rig.Run(1f);
        cam.ChangeControlFocus(PlayerControlEnum.Car, false);
        // Nothing here restarts the engine explicitly: the change of focus followed by throttle
        // has to be enough to get the car moving.
        rig.Car.InputMotor(1f);
        rig.Run(2f);
        Assert.True(rig.ForwardKmh > 10f, $"the car only reached {rig.ForwardKmh:F1} km/h");
    }
}
