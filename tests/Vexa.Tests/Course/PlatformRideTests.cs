/*
 * Drives a real car on the headless host over platforms that may carry it. The first test builds a
 * small scene by hand, with and without a ride zone and with a still or moving deck, and watches
 * whether the car becomes a child of the deck and is released again. The second parks the car on
 * the test track's shuttle and follows both frame by frame. Both set the game step to in-game
 * before giving the car its inputs.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Physics;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Scenes.Course;
using Xunit;
using Xunit.Abstractions;

namespace Vexa.Tests.Course;

/// <summary>
/// The smallest ride: a flat road with a still platform deck in it carrying a "Moving" ride zone, the way the course's
/// shuttles and swing are built. A car driven straight over it must ride onto the deck and off the far end.
/// </summary>
public class PlatformRideTests(ITestOutputHelper output)
{
    /// <summary>
    /// The rows cross zone or no zone with a still deck or one that travels 3 m.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 3f)]
    [InlineData(true, 3f)]
    public void A_car_driven_over_a_platform_with_a_ride_zone_comes_off_its_far_end(bool rideZone, float travel)
    {
        CosSinFast.InitTab();
        using var host = new HeadlessHost(frameTime: 0.02f);
        GameObject car = null!;
        Transform deck = null!;
        // The body runs when the scene is loaded, so car and deck are null until LoadNow below.
        host.Runtime.Scenes.Register("Ride", () =>
        {
            CarContent.Register();
            var road = new GameObject("Road") { layer = 9 };
            // The box is 1 m high and centred at -0.5, so its top lies at y = 0; along z it
            // reaches from -30 to 90.
            road.transform.position = new Vector3(0f, -0.5f, 30f);
            road.AddComponent<BoxCollider>().size = new Vector3(12f, 1f, 120f);

            var platform = new GameObject("Platform") { layer = 9 };
            platform.transform.position = new Vector3(0f, 0f, 30f); // off the world origin: riding it changes the car's local pose
            platform.AddComponent<Rigidbody>().isKinematic = true;
            var box = platform.AddComponent<BoxCollider>();
            box.size = new Vector3(12f, 0.4f, 20f);
            // Half the 0.4 m thickness downwards puts the deck's top at y = 0, level with the
            // road, so the car meets no step. It covers z = 20 to 40.
            box.center = new Vector3(0f, -0.2f, 0f);
            if (rideZone)
            {
                var zone = new GameObject("MovingZone") { tag = "Moving" };
                zone.transform.SetParent(platform.transform, false);
                var t = zone.AddComponent<BoxCollider>();
                t.isTrigger = true;
                t.size = new Vector3(12f, 4f, 20f);
                // Centred 2 m up and 4 m high, the trigger starts at the deck's surface and
                // reaches over the car.
                t.center = new Vector3(0f, 2f, 0f);
            }
            if (travel > 0f)
            {
                var shuttle = platform.AddComponent<PlatformShuttle>();
                shuttle.travel = travel;
                shuttle.period = 6f;
            }
            deck = platform.transform;
            car = EngineObject.Instantiate(Resources.Load("car/VexaCar0")!, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        });
        host.Runtime.Scenes.LoadNow("Ride");
        var physics = car.GetComponent<CarPhysics>()!;
        Config.Step = Config.stepInGame;
        physics.SetDefaultMaxspeed();
        physics.InputBreak(0f);
        // The car is created 1 m up and needs time to drop and settle before the throttle opens.
        host.RunSeconds(1f);

        physics.InputMotor(0.5f);
        bool rodeOn = false;
        bool off = host.RunUntil(() =>
        {
            // Remembered across frames, because the car has left the deck again by the time the
            // run ends.
            rodeOn |= car.transform.parent == deck;
            // 15 m past the resting deck's far end at 40, within 500 frames of 0.02 s, which is 10
            // s.
            return car.transform.position.Z > 55f;
        }, 500);
        output.WriteLine($"car at {car.transform.position}, parent {car.transform.parent?.name ?? "none"}, speed {car.GetComponent<Rigidbody>()!.velocity.Length() * 3.6f:0} km/h, rode on {rodeOn}");

        Assert.True(off, $"the car stalled at z = {car.transform.position.Z:0.0} (deck from 20 to 40)");
        // Becoming a child of the deck must come from the zone alone: without one, the car crosses
        // the same deck unattached.
        Assert.Equal(rideZone, rodeOn);
        Assert.Null(car.transform.parent);
    }

    [Fact]
    public void A_car_parked_on_the_test_tracks_platform_rides_it_up_the_track_and_back()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        host.Runtime.Scenes.Register("Track", () => { CarContent.Register(); TestTrackScene.BuildTrack(); });
        host.Runtime.Scenes.LoadNow("Track");
        var car = EngineObject.Instantiate(Resources.Load(ResourceNames.Car(0))!, TestTrackScene.PlatformStart + new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        var deck = GameObject.FindObjectOfType<PlatformShuttle>()!.transform;
        Config.Step = Config.stepInGame;
        // The brake is held, so the car's way along the track has to come from the deck.
        car.GetComponent<CarPhysics>()!.InputBreak(1f);

        float farthest = 0f;
        // 800 frames of 0.02 s make 16 s. The last assertion wants the deck home again at that
        // moment, so this length depends on the shuttle's timing.
        for (int f = 0; f < 16 * 50; f++)
        {
            host.Frame();
            farthest = MathF.Max(farthest, deck.position.Z - TestTrackScene.PlatformStart.Z);
            // Riding along: the car stays over the deck the whole way.
            Assert.True(MathF.Abs(car.transform.position.Z - deck.position.Z) < 5f, $"frame {f}: the car at z {car.transform.position.Z:0.0} is off the deck at {deck.position.Z:0.0}");
        }
        Assert.Equal(40f, farthest, 0.5f);
        Assert.Equal(TestTrackScene.PlatformStart.Z, deck.position.Z, 0.5f);
    }
}
