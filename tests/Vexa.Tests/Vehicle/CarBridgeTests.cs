/*
 * Tests the car's behaviour through the test rig: inputs go in through its bridge, and the effects
 * are read back from the vehicle controller, the rigidbody or the bridge itself. Many tests write
 * velocity or position straight to the body to reach a state quickly, then run only the time the
 * rule needs. Unless a test passes a frame time, a frame lasts 0.02 s, and the expected numbers
 * rely on that. Play step, quality and stored settings are static, so they live outside the rig.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Vehicle;

/// <summary>The car bridge's own rules: caps, nitro, trail, damage, platforms, air assist, water, parts, dressing.</summary>
public class CarBridgeTests
{
    /// <summary>
    /// Start position shared by the tests that need no wall, platform or drop nearby.
    /// </summary>
    static readonly Vector3 Open = new(-150f, 0.05f, -300f);

    [Theory]
    [InlineData(253f, true)]
    [InlineData(252f, false)]
    [InlineData(-260f, false)]
    public void Speed_trail_shows_above_252_45_kmh_forward_for_a_220_cap(float kmh, bool shown)
    {
        using var rig = new CarRig(7, Open, Quaternion.Identity);
        Assert.Equal(220f, rig.Controller.defaultMaxSpeed);
        // The cap is raised to 330 both as the goal and as the controller's current value, because
        // the current value otherwise only eases towards the goal.
        rig.Car.SetCustomMaxspeed(330f);
        rig.Controller.maxSpeed = 330f;
        rig.Run(0.2f);
        // Speeds are given in km/h and the body takes m/s, hence the division by 3.6. The -260 row
        // is faster than the threshold but backwards, so it must not show the trail.
        rig.Body.velocity = new Vector3(0f, 0f, kmh / 3.6f);
        rig.Host.Frame();
        Assert.Equal(shown, rig.Car.isSpeedTrailActive);
        // At quality -1 the trail goes out even though the car is still fast.
        Config.Quality = -1;
        rig.Host.Frame();
        Assert.False(rig.Car.isSpeedTrailActive);
    }

    [Fact]
    public void Nitro_raises_the_goal_to_1_35_times_the_base_and_the_cap_eases_both_ways()
    {
        using var rig = new CarRig(7, Open, Quaternion.Identity);
        var mission = new GameObject("Mission").AddComponent<MissionVexa>();
        // The mission holds the nitro supply, so it has to be registered before nitro is
        // requested.
        Config.MyVexa = mission;
        rig.Run(0.2f);
        rig.Car.InputNos(true);
        // 220 x 1.35 = 297. The goal changes at once, while the controller's cap follows over
        // time.
        Assert.Equal(297f, rig.Car.goalMaxSpeed, 3);
        Assert.Equal(2.5f, rig.Controller.boostInput);
        rig.Host.Frame();
        // One frame closes a share of 0.02 x 0.5 = 1% of the gap of 77, which gives 220.77.
        Assert.Equal(220f + 77f * 0.02f * 0.5f, rig.Controller.maxSpeed, 2);
        rig.Run(20f);
        Assert.InRange(rig.Controller.maxSpeed, 296f, 297f);
        rig.Car.InputNos(false);
        Assert.Equal(220f, rig.Car.goalMaxSpeed, 3);
        rig.Host.Frame();
        // Release eases at a similar pace: one frame takes off less than 1 km/h, so the cap is
        // still near 296.
        Assert.True(rig.Controller.maxSpeed > 280f, $"cap dropped at once to {rig.Controller.maxSpeed}");

        // With an empty supply the nitro input is ignored, leaving goal and boost at their normal
        // values.
        mission.Nos = 0f;
        rig.Car.InputNos(true);
        Assert.Equal(220f, rig.Car.goalMaxSpeed, 3);
        Assert.Equal(1f, rig.Controller.boostInput);
    }

    [Theory]
    [InlineData(150f, 210f)]
    [InlineData(260f, 260f)]
    public void Custom_cap_raises_the_gearing_only_above_210(float cap, float topSpeed)
    {
        using var rig = new CarRig(0, Open, Quaternion.Identity);
        rig.Car.SetCustomMaxspeed(cap);
        // Top speed acts as the larger of 210 and the cap: 150 leaves it at 210, 260 lifts it to
        // 260. The goal and the bridge's maximum take the cap unchanged.
        Assert.Equal(topSpeed, rig.Controller.topSpeed);
        Assert.Equal(cap, rig.Car.goalMaxSpeed);
        Assert.Equal(cap, rig.Car.maximumBrideSpeed);
    }

    [Fact]
    public void Hard_hits_break_one_part_at_most_every_two_seconds_and_slow_hits_none()
    {
        using var rig = new CarRig(7, new Vector3(0f, 0.05f, 60f), Quaternion.Identity);
        foreach (var p in rig.Car.destructRight.Concat(rig.Car.destructLeft)) p.OneChanceOn = 0;
        int crashes = 0;
        rig.Car.GetCarDamageFunc += () => crashes++;
        rig.Car.SetCustomMaxspeed(300f);
        rig.Run(0.3f);
        int Broken() => rig.Car.destructRight.Concat(rig.Car.destructLeft).Count(p => p.isDestroyed);

        // Each hit restarts from the same pose 8 m before the wall's centre, with spin cleared, so
        // only the speed differs. At 180 km/h, or 50 m/s, those 8 m take 0.16 s of the 0.5 s run.
        void Hit(float kmh)
        {
            rig.Body.rotation = Quaternion.Identity;
            rig.Body.position = new Vector3(0f, 0.05f, TestTrackScene.WallCentre.Z - 8f);
            rig.Body.velocity = new Vector3(0f, 0f, kmh / 3.6f);
            rig.Body.angularVelocity = Vector3.Zero;
            rig.Run(0.5f);
        }

        Hit(150f);
        Assert.Equal(0, Broken());
        Assert.True(crashes >= 1, "a 150 km/h wall hit should count as a crash for the controller");
        Hit(180f);
        Assert.Equal(1, Broken());
        // This hit comes about half a second after the last break, inside the two second pause, so
        // the count stays at one. After 2 s more the next hit may break a second part.
        Hit(180f);
        Assert.Equal(1, Broken());
        rig.Run(2f);
        Hit(180f);
        Assert.Equal(2, Broken());

        var part = rig.Car.destructRight.Concat(rig.Car.destructLeft).First(p => p.isDestroyed);
        // A broken part becomes a loose body of its own on layer 8. Repair has to undo all of
        // that: parent, local pose, rigidbody and collider.
        Assert.NotNull(part.GetComponent<Rigidbody>());
        Assert.Equal(8, part.gameObject.layer);
        Vector3 home = part.posInitial;
        rig.Car.ResetAndRepare();
        rig.Host.Frame();
        Assert.False(part.isDestroyed);
        Assert.Same(part.parentInitial, part.transform.parent);
        Assert.Equal(home, part.transform.localPosition);
        Assert.Equal(Quaternion.Identity, part.transform.localRotation);
        Assert.Null(part.GetComponent<Rigidbody>());
        Assert.Null(part.GetComponent<BoxCollider>());
    }

    [Fact]
    public void Two_overlapping_moving_zones_keep_the_car_on_the_platform_until_both_are_left()
    {
        using var rig = new CarRig(0, new Vector3(40f, 0.05f, -200f), Quaternion.Identity);
        var platform = new GameObject("Platform");
        // Both zones hang under the same platform and differ by 1 m along z, so the car at z =
        // -200 is inside both.
        BoxCollider Zone(float dz)
        {
            var z = new GameObject("Zone") { tag = "Moving" };
            z.transform.SetParent(platform.transform, false);
            z.transform.position = new Vector3(40f, 1f, -200f + dz);
            var b = z.AddComponent<BoxCollider>();
            b.isTrigger = true;
            b.size = new Vector3(8f, 3f, 8f);
            return b;
        }
        var a = Zone(0f);
        var b = Zone(1f);
        rig.Run(0.3f);
        Assert.True(rig.Car.isMovingPlatform);
        Assert.Same(platform.transform, rig.Car.transform.parent);
        // Disabling a collider counts as leaving its zone. The car must stay parented while the
        // other zone still holds it.
        a.enabled = false;
        rig.Host.Frame();
        Assert.True(rig.Car.isMovingPlatform);
        Assert.Same(platform.transform, rig.Car.transform.parent);
        b.enabled = false;
        rig.Host.Frame();
        Assert.False(rig.Car.isMovingPlatform);
        Assert.Null(rig.Car.transform.parent);
        // The count of touched zones has to return to exactly zero, since a leftover would keep
        // the car attached.
        Assert.Equal(0, rig.Car.nbPlatformCol);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_air_during_play_the_car_is_not_grounded_and_falls_lighter(bool inPlay)
    {
        using var rig = new CarRig(0, new Vector3(0f, 60f, -200f), Quaternion.Identity, inPlay);
        rig.Run(0.5f);
        float v0 = rig.Body.velocity.Y;
        rig.Run(0.5f);
        // Average downward acceleration over the second half second, taken from the change in
        // vertical speed.
        float fall = (v0 - rig.Body.velocity.Y) / 0.5f;
        // Out of play the car reports itself grounded even this high up, so the flag follows the
        // game step as well as contact.
        Assert.Equal(!inPlay, rig.Car.isGrounded);
        // Drag 0.05 barely matters here; the assist takes 4 m/s² off gravity.
        Assert.InRange(fall, inPlay ? 5.2f : 9.2f, inPlay ? 6.2f : 10f);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(0.02f)]
    [InlineData(1f / 144f)]
    public void Water_failure_stops_gravity_and_the_car_sinks_slowly_while_tumbling_at_any_frame_rate(float frameTime)
    {
        using var rig = new CarRig(0, new Vector3(0f, 30f, -200f), Quaternion.Identity, frameTime: frameTime);
        rig.Run(0.2f);
        // Clearing the fall speed means that any sinking measured later comes from the water
        // failure itself.
        rig.Body.velocity = Vector3.Zero;
        rig.Car.FailedWater();
        Config.Step = Config.stepFinFailed; // as the mission manager does on a loss
        Assert.False(rig.Body.useGravity);
        Assert.Equal(3f, rig.Body.drag);
        Assert.True(rig.Body.angularVelocity.Length() > 1f, "the car should tumble");
        // With a drag of 3 per second, two seconds leave about e^-6, or 0.25%, of the starting
        // difference, so the speed has levelled out.
        rig.Run(2f);
        // 1 m/s² down against a drag of 3/s levels out near a third of a metre per second, whatever the frame rate.
        Assert.InRange(rig.Body.velocity.Y, -0.42f, -0.25f);
    }

    [Fact]
    public void Stored_paint_tire_and_reflection_are_restored_and_refitting_the_same_tire_does_nothing()
    {
        using var rig = new CarRig(2, Open, Quaternion.Identity);
        rig.Host.Frame();
        // The settings are written after the car exists, so SetMainTexture has to read them when
        // called.
        Prefs.SetInt(StoredSettings.CarTexture.For(2).Key, 3);
        Prefs.SetInt(StoredSettings.CarRender.For(2).Key, 1);
        var info = rig.Car.GetComponent<CarInfoVexa>()!;
        info.SetMainTexture();
        Assert.Same(Resources.LoadAsset<Texture>(ResourceNames.Paint(2, 3)), info.BodyTexture!.mainTexture);
        Assert.Equal(CarInfoVexa.ReflectionLevels[1], info.BodyTexture.reflectivity);

        // An index that matches no tire makes the next change fit a new model whatever was on
        // before.
        info.currentTire = -1;
        info.ChangeModelTire(4);
        rig.Host.Frame();
        var fitted = info.wheels[0].GetChild(0).gameObject;
        Assert.Equal("Tire4", fitted.name);
        info.ChangeModelTire(4);
        rig.Host.Frame();
        // The same object must still be there: asking for the fitted tire again may not rebuild
        // it.
        Assert.Same(fitted, info.wheels[0].GetChild(0).gameObject);
        Assert.True(info.wheels[1].GetChild(0).localScale.X < 0f, "right-hand tires are mirrored");
        // An index beyond the last tire is limited to 5.
        info.ChangeModelTire(9);
        Assert.Equal(5, info.currentTire);
    }

    [Fact]
    public void Wheels_follow_stored_tire_at_start_and_engine_pitch_wobbles_at_the_cap()
    {
        using var rig = new CarRig(0, new Vector3(-300f, 0.05f, -560f), Quaternion.Identity);
        rig.Host.Frame();
        Assert.Equal("Tire0", rig.Controller.wheels[0].model.GetChild(0).name);
        rig.Car.SetCustomMaxspeed(90f);
        rig.Controller.maxSpeed = 90f;
        rig.Car.InputMotor(1f);
        rig.RunUntil(() => rig.SpeedKmh >= 89.5f, 20f);
        rig.Run(0.2f);
        float centre = rig.Controller.enginePitch;
        float lo = float.MaxValue, hi = float.MinValue;
        // 400 frames are 8 s, long enough to catch the highest and lowest pitch. Each must lie
        // 0.06 to 0.071 from the controller's base pitch, so the wobble is even on both sides.
        for (int i = 0; i < 400; i++)
        {
            rig.Host.Frame();
            float p = rig.Controller.engineSound!.pitch;
            lo = MathF.Min(lo, p); hi = MathF.Max(hi, p);
        }
        Assert.InRange(hi - centre, 0.06f, 0.071f);
        Assert.InRange(centre - lo, 0.06f, 0.071f);
    }
}
