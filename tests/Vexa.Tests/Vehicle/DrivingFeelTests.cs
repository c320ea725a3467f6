using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;
using Xunit.Abstractions;

namespace Vexa.Tests.Vehicle;

/// <summary>
/// How the driving feels to a keyboard player: a tap of a steering key corrects and a hold turns, letting go of
/// the throttle slows the car like engine braking, a stopped car stays put, nitro pulls harder.
/// </summary>
public class DrivingFeelTests(ITestOutputHelper output)
{
    static readonly Vector3 Lane = new(-300f, 0.05f, -560f);

    /// <summary>
    /// Heading change (degrees) and sideways offset (m) a second after a tap of Left held for
    /// <paramref name="tap"/> seconds at a steady <paramref name="kmh"/>, through the keyboard's own route.
    /// </summary>
    static (float heading, float offset) Tap(int car, float kmh, float tap)
    {
        using var rig = new CarRig(car, Lane, Quaternion.Identity);
        Config.PadMode = StoredSettings.Pad.Default;
        var router = new GameObject("Router").AddComponent<PlayerMove>();
        rig.Run(0.5f);
        rig.Car.SetCustomMaxspeed(kmh);
        rig.Controller.maxSpeed = kmh;
        rig.Body.velocity = new Vector3(0f, 0f, kmh / 3.6f);
        rig.Car.InputMotor(1f);
        rig.Run(1f);
        Vector3 from = rig.Body.position, ahead = VMath.NormalizedOrZero(rig.Car.transform.forward with { Y = 0f });
        float yaw = rig.Car.transform.eulerAngles.Y;
        int tapFrames = (int)MathF.Round(tap / rig.Host.FrameTime);
        for (int i = 0; i < 50; i++)
        {
            if (i == 0) rig.Host.Input.Hold(Key.Left);
            if (i == tapFrames) rig.Host.Input.Release(Key.Left);
            rig.Host.Frame();
            router.CAR_Turn(Input.GetAxis("Horizontal"));
        }
        Vector3 moved = rig.Body.position - from;
        Vector3 side = Vector3.Cross(Vector3.UnitY, ahead);
        return (MathF.Abs(Mathf.DeltaAngle(yaw, rig.Car.transform.eulerAngles.Y)), MathF.Abs(Vector3.Dot(moved, side)));
    }

    // Targets a player accepts: a short tap nudges the car within its lane (under a metre), a 0.6 s tap changes
    // lane without leaving a two-lane road (under 3.5 m) and still visibly turns; at speed everything is gentler.
    public static readonly TheoryData<int, float, float, float, float, float> TapCases = new()
    {
        // car, km/h, tap s, heading range (min, max) in degrees, largest offset in m
        { 0, 30f, 0.2f, 0.5f, 8f, 0.6f },
        { 0, 30f, 0.6f, 8f, 30f, 3.5f },
        { 0, 80f, 0.2f, 0.3f, 5f, 1f },
        { 0, 80f, 0.6f, 4f, 18f, 3.5f },
        { 0, 150f, 0.2f, 0.2f, 3f, 1.2f },
        { 0, 150f, 0.6f, 1.5f, 9f, 3.5f },
        { 9, 30f, 0.6f, 8f, 30f, 3.5f },
        { 9, 150f, 0.6f, 1.5f, 9f, 3.5f },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void A_tap_of_the_steering_key_corrects_without_leaving_the_road(int car, float kmh, float tap, float minHeading, float maxHeading, float maxOffset)
    {
        var (heading, offset) = Tap(car, kmh, tap);
        output.WriteLine($"car {car} {kmh} km/h, {tap} s tap: heading {heading:F1}°, offset {offset:F2} m");
        Assert.InRange(heading, minHeading, maxHeading);
        Assert.True(offset <= maxOffset, $"car {car} {kmh} km/h, {tap} s tap: {offset:F2} m sideways");
    }

    [Theory]
    [MemberData(nameof(DrivingTests.Cars), MemberType = typeof(DrivingTests))]
    public void Letting_go_at_50_kmh_stops_the_car_in_about_three_seconds(int car)
    {
        using var rig = new CarRig(car, Lane, Quaternion.Identity);
        rig.Run(0.5f);
        rig.Car.InputMotor(1f);
        rig.RunUntil(() => rig.ForwardKmh >= 50f, 10f);
        rig.Car.InputMotor(0f);
        float t = rig.RunUntil(() => rig.SpeedKmh < 1f, 12f);
        output.WriteLine($"car {car}: 50 km/h to a stop in {t:F2} s");
        Assert.InRange(t, 2.2f, 4f);
    }

    [Theory]
    [InlineData(0, "down")]
    [InlineData(0, "up")]
    [InlineData(5, "down")]
    [InlineData(9, "down")]
    public void A_car_stopped_on_a_gentle_slope_with_no_input_stays_put(int car, string facing)
    {
        var (point, up, uphill) = TestTrackScene.SlopeSurface(TestTrackScene.RoadSlopeBase, TestTrackScene.RoadSlope, TestTrackScene.SlopeLength * 0.5f);
        var rot = VMath.LookRotation(facing == "up" ? uphill : -uphill, up);
        using var rig = new CarRig(car, point + up * 0.05f, rot);
        rig.Run(2f);
        Vector3 settled = rig.Body.position;
        rig.Run(10f);
        float moved = Vector3.Distance(settled, rig.Body.position);
        output.WriteLine($"car {car} facing {facing}: {moved * 100f:F1} cm in 10 s");
        Assert.True(moved < 0.05f, $"car {car} facing {facing}: crept {moved * 100f:F1} cm in 10 s");
    }

    [Theory]
    [MemberData(nameof(DrivingTests.Cars), MemberType = typeof(DrivingTests))]
    public void Nitro_from_rest_goes_clearly_further_in_three_seconds(int car)
    {
        float Distance(bool nitro)
        {
            using var rig = new CarRig(car, Lane, Quaternion.Identity);
            Config.MyVexa = new GameObject("Mission").AddComponent<MissionVexa>();
            rig.Run(1f);
            var from = rig.Body.position;
            rig.Car.InputMotor(1f);
            rig.Car.InputNos(nitro);
            rig.Run(3f);
            return Vector3.Distance(from, rig.Body.position);
        }
        float plain = Distance(false), boosted = Distance(true);
        output.WriteLine($"car {car}: 3 s of throttle {plain:F1} m, with nitro {boosted:F1} m (+{(boosted / plain - 1f) * 100f:F0} %)");
        Assert.True(boosted > plain * 1.2f, $"car {car}: {plain:F1} m without nitro, {boosted:F1} m with");
    }
}
