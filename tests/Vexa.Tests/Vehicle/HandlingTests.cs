/*
 * Measures turning, drifting, braking and reversing from the rig's yaw, position and wheel skid.
 * Most tests take a car already rolling from AtSpeed, set inputs, and compare the motion that
 * follows, often against a second rig. Inputs stay set until changed, so the throttle that AtSpeed
 * applies keeps acting in the tests.
 */
using System.Numerics;
using Vexa.Engine;
using Xunit;

namespace Vexa.Tests.Vehicle;

/// <summary>How the cars turn, drift, brake and reverse.</summary>
public class HandlingTests
{
    static readonly Vector3 Open = new(-200f, 0.05f, -450f);

    /// <summary>
    /// Settles the car for half a second before giving it speed, then leaves full throttle on. The
    /// caller owns the returned rig and must dispose it.
    /// </summary>
    static CarRig AtSpeed(int car, float kmh)
    {
        var rig = new CarRig(car, Open, Quaternion.Identity);
        rig.Run(0.5f);
        rig.Body.velocity = new Vector3(0f, 0f, kmh / 3.6f);
        rig.Car.InputMotor(1f);
        return rig;
    }

    /// <summary>Yaw rate in degrees per second over a second of the given inputs.</summary>
    static float YawRate(CarRig rig, float steer, float handbrake)
    {
        rig.Car.InputSteer(steer);
        rig.Car.InputBreak(handbrake);
        float start = rig.Car.transform.eulerAngles.Y;
        rig.Run(1f);
        // DeltaAngle takes the short way round, so a turn from 350° to 10° reads as 20°, not 340°.
        // A turn beyond 180° in the second would read smaller than it was.
        return MathF.Abs(Mathf.DeltaAngle(start, rig.Car.transform.eulerAngles.Y));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    public void Turning_circle_widens_with_speed(int car)
    {
        // Radius is speed divided by yaw rate in radians: 8.33 m/s at 60°/s gives about 8 m. The
        // speed cap is set to the test speed so that full throttle does not push the car past it,
        // and 1.5 s of steering lets the turn build up first. The floor on the yaw rate avoids
        // dividing by zero when the car runs straight.
        float RadiusAt(float kmh)
        {
            using var rig = AtSpeed(car, kmh);
            rig.Car.SetCustomMaxspeed(kmh);
            rig.Controller.maxSpeed = kmh;
            rig.Car.InputSteer(1f);
            rig.Run(1.5f);
            float yaw = YawRate(rig, 1f, 0f) * MathF.PI / 180f;
            return rig.Body.velocity.Length() / MathF.Max(yaw, 1e-3f);
        }
        float slow = RadiusAt(30f), fast = RadiusAt(110f);
        Assert.True(slow < 15f, $"car {car}: radius {slow:F1} m at 30 km/h");
        Assert.True(fast > slow * 2f, $"car {car}: radius {slow:F1} m at 30 km/h but {fast:F1} m at 110 km/h");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    public void Handbrake_at_80_kmh_swings_the_tail_round_and_leaves_skid_marks(int car)
    {
        using var grip = AtSpeed(car, 80f);
        float plain = YawRate(grip, 0.6f, 0f);
        using var drift = AtSpeed(car, 80f);
        drift.Car.InputMotor(0f);
        float yaw = 0f;
        bool skidded = false;
        drift.Car.InputSteer(0.6f);
        drift.Car.InputBreak(1f);
        float start = drift.Car.transform.eulerAngles.Y;
        // Covers one second like YawRate, but steps by frame so that a brief skid is caught too.
        for (int i = 0; i < 50; i++)
        {
            drift.Host.Frame();
            skidded |= drift.Controller.RearLeft.skid > 0f;
        }
        yaw = MathF.Abs(Mathf.DeltaAngle(start, drift.Car.transform.eulerAngles.Y));
        Assert.True(yaw > 45f && yaw > plain * 1.3f, $"car {car}: {yaw:F0}°/s with the handbrake, {plain:F0}°/s without");
        Assert.True(skidded, $"car {car}: no skid while drifting");
    }

    [Fact]
    public void Straight_driving_leaves_no_skid_and_braking_from_100_stops_straight_within_55_m()
    {
        using var rig = AtSpeed(0, 100f);
        rig.Run(1f);
        // Skid must be exactly zero on each wheel, checked before the brakes go on.
        foreach (var w in rig.Controller.wheels) Assert.Equal(0f, w.skid);
        var from = rig.Body.position;
        rig.Car.InputMotor(-1f);
        rig.RunUntil(() => rig.ForwardKmh < 1f, 8f);
        float distance = Vector3.Distance(from, rig.Body.position);
        float drift = MathF.Abs(rig.Body.position.X - from.X);
        Assert.True(distance < 55f, $"stopped after {distance:F1} m");
        Assert.True(drift < 1f, $"pulled {drift:F2} m sideways while braking");
    }

    /// <summary>
    /// Backward motion reads as negative ForwardKmh, so the range means 25 to 41 km/h in reverse
    /// after 6 s.
    /// </summary>
    [Fact]
    public void Holding_reverse_from_a_standstill_backs_up_to_the_reverse_limit()
    {
        using var rig = new CarRig(0, Open, Quaternion.Identity);
        rig.Run(0.5f);
        rig.Car.InputMotor(-1f);
        rig.Run(6f);
        Assert.InRange(rig.ForwardKmh, -41f, -25f);
    }
}
