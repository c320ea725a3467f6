/*
 * Drives cars on the test track through a CarRig and checks the speeds, positions and wheel
 * contacts that come out. A test builds its rig, usually lets it run briefly so the car settles,
 * sets inputs on rig.Car, steps frames with Run, RunUntil or Host.Frame, and then asserts on what
 * it measured. OnSlope gives the starting poses for the parked cars, while Launch resets one rig
 * again and again for the repeated high-speed runs. Random values come from fixed seeds, so a
 * failing trial can be repeated.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Vehicle;

/// <summary>How the cars drive on the test track: acceleration, caps, slopes, walls, gates, landings, determinism.</summary>
public class DrivingTests
{
    /// <summary>
    /// Car ids handed to CarRig. DrivingFeelTests takes its theory cases from this list too, so a
    /// change here alters the coverage of both classes.
    /// </summary>
    public static readonly TheoryData<int> Cars = new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    // A straight lane well away from the track's features.
    static readonly Vector3 LaneStart = new(-300f, 0.05f, -560f);
    const float LaneEnd = 560f;

    /// <summary>Keeps a car on the long lane by moving it back along it (speed kept) when it reaches the end.</summary>
    static void WrapLane(CarRig rig)
    {
        // Carries the overshoot past the end over to the start and leaves X, height and velocity
        // alone. At z 561.2 the car goes back to -558.8, so the speed being measured is not
        // disturbed.
        var p = rig.Body.position;
        if (p.Z > LaneEnd) rig.Body.position = new Vector3(LaneStart.X, p.Y, LaneStart.Z + (p.Z - LaneEnd));
    }

    /// <summary>
    /// The clock starts after one second of settling, so the drop from 5 cm is not counted. Both
    /// ends of the range matter: a car that gets there in under 3 s fails as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cars))]
    public void Zero_to_100_kmh_on_flat_ground_takes_3_to_7_seconds(int car)
    {
        using var rig = new CarRig(car, LaneStart, Quaternion.Identity);
        rig.Run(1f);
        rig.Car.InputMotor(1f);
        float t = rig.RunUntil(() => rig.ForwardKmh >= 100f, 12f);
        Assert.True(t is >= 3f and <= 7f, $"car {car}: 0-100 km/h in {t:F2} s");
    }

    /// <summary>
    /// Two phases share one rig: full throttle until the normal cap is reached, then nitro on top
    /// of that speed. The overshoot in worst is gathered over both phases and judged once at the
    /// end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cars))]
    public void Car_reaches_its_cap_and_with_nitro_1_35_times_it_and_never_overshoots_the_current_cap(int car)
    {
        using var rig = new CarRig(car, LaneStart, Quaternion.Identity);
        var mission = new GameObject("Mission").AddComponent<MissionVexa>();
        Config.MyVexa = mission;
        rig.Run(1f);
        // This is the fixed normal cap, used to work out both targets. The overshoot check reads
        // maxSpeed afresh after each frame instead, because that is the cap in force at that
        // moment.
        float cap = rig.Controller.defaultMaxSpeed;
        float worst = 0f, top = 0f;
        rig.Car.InputMotor(1f);
        // At 50 frames a second this allows 60 s; the loop leaves early once the car is within 0.5
        // km/h of its cap.
        for (int i = 0; i < 60 * 50; i++)
        {
            rig.Host.Frame();
            WrapLane(rig);
            worst = MathF.Max(worst, rig.SpeedKmh - rig.Controller.maxSpeed);
            top = MathF.Max(top, rig.SpeedKmh);
            if (rig.SpeedKmh >= cap - 0.5f) break;
        }
        Assert.True(top >= cap - 0.5f, $"car {car}: top speed {top:F1} km/h, cap {cap}");

        rig.Car.InputNos(true);
        float nitroCap = cap * CarPhysics.COEF_BOOST_SPEED, nitroTop = 0f;
        // Runs the full 40 s without an early exit, so that a late creep above the nitro cap is
        // still seen.
        for (int i = 0; i < 40 * 50; i++)
        {
            rig.Host.Frame();
            WrapLane(rig);
            worst = MathF.Max(worst, rig.SpeedKmh - rig.Controller.maxSpeed);
            nitroTop = MathF.Max(nitroTop, rig.SpeedKmh);
        }
        Assert.True(nitroTop >= nitroCap - 1.5f, $"car {car}: nitro top speed {nitroTop:F1} km/h, nitro cap {nitroCap:F1}");
        Assert.True(nitroTop <= nitroCap + 1f, $"car {car}: nitro top speed {nitroTop:F1} km/h above the nitro cap {nitroCap:F1}");
        Assert.True(worst <= 1f, $"car {car}: exceeded the current cap by {worst:F2} km/h");
    }

    public static readonly TheoryData<int, string> SlopeCases = new()
    {
        { 0, "down" }, { 0, "up" }, { 0, "across" },
        { 4, "down" }, { 6, "across" }, { 3, "up" }, { 8, "down" },
    };

    /// <summary>
    /// Pose for a car halfway up a slope, lifted 5 cm along the surface normal rather than straight
    /// up, so the wheels meet the slope evenly. A facing other than "up" or "down" falls to the
    /// default and points the car along world X, across the slope.
    /// </summary>
    static (Vector3 pos, Quaternion rot) OnSlope(Vector3 foot, float degrees, string facing)
    {
        var (point, up, uphill) = TestTrackScene.SlopeSurface(foot, degrees, TestTrackScene.SlopeLength * 0.5f);
        Vector3 fwd = facing switch { "up" => uphill, "down" => -uphill, _ => Vector3.UnitX };
        return (point + up * 0.05f, VMath.LookRotation(fwd, up));
    }

    /// <summary>
    /// The first 3 s let the suspension settle; only movement in the following 10 s counts as
    /// creep, with 2 cm allowed. The wheel count guards against a car that keeps still while not
    /// standing on all four wheels.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlopeCases))]
    public void Car_parked_on_20_degree_slope_with_handbrake_stays_put(int car, string facing)
    {
        var (pos, rot) = OnSlope(TestTrackScene.GentleSlopeBase, TestTrackScene.GentleSlope, facing);
        using var rig = new CarRig(car, pos, rot);
        rig.Car.InputReset(false);
        rig.Run(3f);
        Vector3 settled = rig.Body.position;
        rig.Run(10f);
        float moved = Vector3.Distance(settled, rig.Body.position);
        Assert.True(moved < 0.02f, $"car {car} facing {facing}: moved {moved * 100f:F2} cm in 10 s");
        Assert.Equal(4, rig.Controller.groundedWheels);
    }

    [Theory]
    [InlineData("down")]
    [InlineData("across")]
    public void Car_parked_on_20_degree_slope_holds_at_100_hz_physics_too(string facing)
    {
        var (pos, rot) = OnSlope(TestTrackScene.GentleSlopeBase, TestTrackScene.GentleSlope, facing);
        // The frame time and the physics step are both set to 0.01 s so that they stay equal.
        // Changing just one would alter how many physics steps fall in a frame.
        using var rig = new CarRig(0, pos, rot, frameTime: 0.01f);
        Time.fixedDeltaTime = 0.01f;
        rig.Car.InputReset(false);
        rig.Run(3f);
        Vector3 settled = rig.Body.position;
        rig.Run(10f);
        float moved = Vector3.Distance(settled, rig.Body.position);
        Assert.True(moved < 0.02f, $"facing {facing} at 100 Hz: moved {moved * 100f:F2} cm in 10 s");
    }

    /// <summary>
    /// The counterpart of the parking tests: holding on 20° must not come from a car that is simply
    /// stuck to the ground, so on the steep slope it has to move more than 1 m.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void Car_parked_on_35_degree_slope_slides_down(int car)
    {
        var (pos, rot) = OnSlope(TestTrackScene.SteepSlopeBase, TestTrackScene.SteepSlope, "down");
        using var rig = new CarRig(car, pos, rot);
        rig.Car.InputReset(false);
        rig.Run(1f);
        Vector3 settled = rig.Body.position;
        rig.Run(4f);
        float moved = Vector3.Distance(settled, rig.Body.position);
        Assert.True(moved > 1f, $"car {car}: slid only {moved:F2} m in 4 s on 35°");
    }

    /// <summary>Launches the car at <paramref name="kmh"/> towards +z from <paramref name="from"/>, turned by <paramref name="yaw"/> degrees.</summary>
    static void Launch(CarRig rig, Vector3 from, float yaw, float kmh)
    {
        // Sets the whole motion state, so nothing of the previous trial's movement is carried into
        // the next. The velocity follows the new heading: 300 km/h is 83.3 m/s along the turned z
        // axis. Spin is cleared because a crash leaves the car rotating.
        var rot = VMath.Euler(0f, yaw, 0f);
        rig.Body.rotation = rot;
        rig.Body.position = from;
        rig.Body.velocity = Vector3.Transform(Vector3.UnitZ, rot) * (kmh / 3.6f);
        rig.Body.angularVelocity = Vector3.Zero;
    }

    /// <summary>With continuous collision off the same runs do go through, so the check can see tunnelling.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Car_at_300_kmh_never_passes_through_a_half_metre_wall(bool continuous)
    {
        using var rig = new CarRig(8, new Vector3(0f, 0.05f, 60f), Quaternion.Identity);
        // The cap lies above the 300 km/h launch speed, so the limiter does not slow the car
        // before it hits.
        rig.Car.SetCustomMaxspeed(320f);
        rig.Body.continuousCollision = continuous;
        rig.Run(0.5f);
        // The fixed seed gives both theory cases the same 100 angles and hit points, so they
        // differ only in the collision mode.
        var random = new Random(3);
        float wallBack = TestTrackScene.WallCentre.Z + TestTrackScene.WallThickness * 0.5f;
        int through = 0;
        string worst = "";
        for (int trial = 0; trial < 100; trial++)
        {
            float yaw = -40f + 80f * (float)random.NextDouble();
            float hitX = -8f + 16f * (float)random.NextDouble();
            const float run = 12f;
            // Shifts the start sideways so that the slanted path meets the wall's centre plane at
            // hitX. With yaw 40° and hitX 8, tan 40° times 12 is about 10.1, so the car starts at
            // x -2.1.
            float x = hitX - MathF.Tan(yaw * MathF.PI / 180f) * run;
            Launch(rig, new Vector3(x, 0.05f, TestTrackScene.WallCentre.Z - run), yaw, 300f);
            rig.Car.InputMotor(1f);
            float deepest = float.MinValue;
            // 40 frames are ample: 12 m at 83.3 m/s takes about 0.14 s, or some 7 frames of 0.02
            // s, and a 40° approach about 0.19 s.
            for (int f = 0; f < 40; f++)
            {
                rig.Host.Frame();
                var c = rig.Body.worldCenterOfMass;
                // Depth counts only within 14 m of the middle, so a car that slides off sideways
                // and gets behind the wall out there is not taken for one that went through.
                if (MathF.Abs(c.X) < 14f) deepest = MathF.Max(deepest, c.Z);
            }
            if (deepest > wallBack) { through++; worst = $"yaw {yaw:F1}° reached z {deepest:F2}"; }
        }
        if (continuous) Assert.True(through == 0, $"{through} of 100 runs went through the wall ({worst})");
        else Assert.True(through > 0, "without continuous collision no run went through: the test would not notice tunnelling");
    }

    /// <summary>
    /// Counts trigger enters from colliders on layer 8. The test only asks whether the count rose
    /// during a crossing, so several enters in one crossing are fine.
    /// </summary>
    sealed class GateProbe : Script
    {
        public int Enters;
        protected override void OnTriggerEnter(Collider other) { if (other.gameObject.layer == 8) Enters++; }
    }

    [Fact]
    public void Thin_checkpoint_crossed_at_300_kmh_always_reports_its_enter()
    {
        using var rig = new CarRig(8, new Vector3(0f, 0.05f, -300f), Quaternion.Identity);
        rig.Car.SetCustomMaxspeed(320f);
        var gateZ = -200f;
        var gate = new GameObject("Gate");
        gate.transform.position = new Vector3(0f, 2f, gateZ);
        var box = gate.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The gate is 0.2 m thick, while a car at 300 km/h covers about 1.67 m in a 0.02 s step,
        // so it can be on one side before a step and on the other after it.
        box.size = new Vector3(30f, 4f, 0.2f);
        var probe = gate.AddComponent<GateProbe>();
        rig.Run(0.5f);
        var random = new Random(5);
        int missed = 0;
        for (int trial = 0; trial < 100; trial++)
        {
            // The counter is never reset between trials, so each crossing is judged by its change.
            int before = probe.Enters;
            float yaw = -30f + 60f * (float)random.NextDouble();
            // Start at a random phase so the gate falls anywhere within one step's travel.
            float start = gateZ - 20f - 1.7f * (float)random.NextDouble();
            Launch(rig, new Vector3(-4f + 8f * (float)random.NextDouble(), 0.05f, start), yaw, 300f);
            rig.Car.InputMotor(1f);
            // Driving on to 15 m past the gate leaves time for the enter to arrive. Even at 30°
            // the longest run, 36.7 m along z, takes about half a second of the 2 s allowed.
            rig.RunUntil(() => rig.Body.position.Z > gateZ + 15f, 2f);
            if (probe.Enters == before) missed++;
        }
        Assert.True(missed == 0, $"{missed} of 100 crossings at 300 km/h gave no enter");
    }

    [Theory]
    [InlineData(0, 0.02f)]
    [InlineData(6, 0.02f)]
    [InlineData(3, 0.02f)]
    [InlineData(0, 0.01f)]
    public void Car_dropped_from_10_m_lands_on_four_wheels_without_bouncing(int car, float frameTime)
    {
        using var rig = new CarRig(car, new Vector3(0f, 10f, -100f), Quaternion.Identity, frameTime: frameTime);
        Time.fixedDeltaTime = frameTime;
        rig.RunUntil(() => rig.Controller.groundedWheels > 0, 4f);
        // Height at the first frame with any wheel down; the later rebound is measured from here.
        // The next RunUntil therefore times how long the remaining wheels take to follow.
        float touchdown = rig.Body.position.Y;
        float allDown = rig.RunUntil(() => rig.Controller.groundedWheels == 4, 1.5f);
        float highest = float.MinValue, worstTilt = 0f;
        // The frame count comes from the frame time, so both rates watch the same 3 s: 150 frames
        // at 0.02 s, 300 at 0.01 s.
        for (int f = 0; f < (int)(3f / frameTime); f++)
        {
            rig.Host.Frame();
            highest = MathF.Max(highest, rig.Body.position.Y);
        }
        worstTilt = VMath.Angle(Vector3.UnitY, rig.Car.transform.up);
        Assert.True(allDown < 1f, $"car {car}: four wheels down {allDown:F2} s after touchdown");
        Assert.True(highest - touchdown < 0.3f, $"car {car}: bounced {highest - touchdown:F2} m above touchdown");
        Assert.True(worstTilt < 5f, $"car {car}: rests tilted {worstTilt:F1}°");
        Assert.Equal(4, rig.Controller.groundedWheels);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    public void Car_leaving_the_ramp_at_150_kmh_lands_without_flipping(int car)
    {
        var foot = TestTrackScene.RampBase;
        using var rig = new CarRig(car, foot + new Vector3(0f, 0.05f, -40f), Quaternion.Identity);
        rig.Car.SetCustomMaxspeed(150f);
        rig.Run(0.5f);
        // Sets 41.7 m/s directly, 40 m before the foot of the ramp, so the car arrives in about a
        // second at its capped speed whatever its acceleration.
        rig.Body.velocity = new Vector3(0f, 0f, 150f / 3.6f);
        rig.Car.InputMotor(1f);
        float minUp = 1f;
        bool flew = false;
        for (int f = 0; f < 10 * 50; f++)
        {
            rig.Host.Frame();
            // The Y part of the unit up vector is the cosine of the tilt: the 0.5 limit over the
            // jump allows 60°, and the 0.95 limit at the end about 18°.
            minUp = MathF.Min(minUp, rig.Car.transform.up.Y);
            if (rig.Controller.groundedWheels == 0) flew = true;
        }
        Assert.True(flew, $"car {car} never left the ground");
        Assert.True(minUp > 0.5f, $"car {car}: tipped to up.y {minUp:F2} over the jump");
        Assert.True(rig.Car.transform.up.Y > 0.95f && rig.Controller.groundedWheels == 4, $"car {car}: ended with up.y {rig.Car.transform.up.Y:F2} and {rig.Controller.groundedWheels} wheels down");
    }

    /// <summary>
    /// Records the position after each of 600 frames under inputs that depend only on the frame
    /// number. Throttle turns to -1 at frame 400, the steering swings through a full cycle in about
    /// 209 frames, and the handbrake is on from frame 251 to 299. Each call builds and disposes its
    /// own rig.
    /// </summary>
    static List<Vector3> Script(int car)
    {
        using var rig = new CarRig(car, new Vector3(0f, 0.05f, -100f), Quaternion.Identity);
        var path = new List<Vector3>();
        for (int f = 0; f < 600; f++)
        {
            rig.Car.InputMotor(f < 400 ? 1f : -1f);
            rig.Car.InputSteer(MathF.Sin(f * 0.03f));
            rig.Car.InputBreak(f is > 250 and < 300 ? 1f : 0f);
            rig.Host.Frame();
            path.Add(rig.Body.position);
        }
        return path;
    }

    /// <summary>
    /// The comparison is exact, without a tolerance, since any small difference would grow over the
    /// run. The final distance check stops two cars that never moved from passing as identical.
    /// </summary>
    [Fact]
    public void Same_input_script_gives_the_identical_trajectory()
    {
        var a = Script(5);
        var b = Script(5);
        for (int i = 0; i < a.Count; i++)
            Assert.True(a[i] == b[i], $"paths part at frame {i}: {a[i]} vs {b[i]}");
        Assert.True(Vector3.Distance(a[0], a[^1]) > 50f, "the script should actually drive somewhere");
    }
}
