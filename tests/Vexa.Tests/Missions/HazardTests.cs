/*
 * Puts single hazards into a nearly empty world and moves rigid bodies through them, so that the
 * trigger counting, pushes and scrolling can be checked with exact numbers. The nested World runs
 * a build action inside a scene load on a headless host, next to a MissionVexa that the hazards
 * report to. Bodies wait far from the trigger until a test sets their position or velocity and
 * runs the host for some frames. The last test uses the full MissionScene instead, because it
 * needs the lake of the course.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Physics;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Missions;

/// <summary>Pickups, water, tunnels, boundaries and beacons on small fixtures, and the water of the real course.</summary>
public class HazardTests
{
    /// <summary>An empty world on the headless host with a run (no course) to report to.</summary>
    sealed class World : IDisposable
    {
        public readonly HeadlessHost Host = new(frameTime: 1f / 60f);
        public MissionVexa Run = null!;

        public World(Action build)
        {
            // The run is created before the fixture is built, and both inside the scene load, so
            // the hazards never start without a run to report to. LoadNow calls this at once,
            // which is why Run is set when the constructor ends.
            Host.Runtime.Scenes.Register("World", () => { Run = new GameObject("Missions").AddComponent<MissionVexa>(); build(); });
            Host.Runtime.Scenes.LoadNow("World");
            Host.Frame();
        }

        /// <summary>A body of the player's car (layer 8) with a small box, floating far away until moved in.</summary>
        public static Rigidbody CarPart(string name)
        {
            var go = new GameObject(name) { layer = Layers.Car };
            go.transform.position = new Vector3(0f, 500f, 0f);
            go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            var body = go.AddComponent<Rigidbody>();
            // Without this the part would fall from its waiting height and would not stay where a
            // test puts it.
            body.useGravity = false;
            return body;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The object is left at the origin, so the size alone tells which positions are inside: a
    /// width of 4 reaches from -2 to 2.
    /// </summary>
    static GameObject Trigger(string name, Vector3 size)
    {
        var go = new GameObject(name);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go;
    }

    [Fact]
    public void A_pickup_touched_by_two_of_the_cars_colliders_in_one_step_is_taken_once_and_removed()
    {
        GameObject pickup = null!;
        Rigidbody a = null!, b = null!;
        using var w = new World(() =>
        {
            pickup = Trigger("PickupTime", new Vector3(3f, 3f, 3f));
            pickup.AddComponent<BonusTime>();
            a = World.CarPart("Body");
            b = World.CarPart("Door");
        });
        w.Run.currentTime = 10f;
        // Both boxes land inside the 3 m volume before the next physics step, so they enter it
        // together.
        a.position = new Vector3(-0.5f, 0f, 0f);
        b.position = new Vector3(0.5f, 0f, 0f);
        w.Host.RunFrames(5);
        // One pickup takes 5 s off the clock: 10 - 5 = 5. Counting both colliders would leave 0.
        Assert.Equal(5f, w.Run.currentTime, 3);
        Assert.False(pickup.IsAlive);
    }

    [Fact]
    public void A_tunnel_keeps_its_water_dry_until_the_last_of_the_cars_colliders_has_left()
    {
        WaterExcept tunnel = null!;
        Rigidbody a = null!, b = null!;
        using var w = new World(() =>
        {
            tunnel = Trigger("WaterExcept", new Vector3(4f, 4f, 4f)).AddComponent<WaterExcept>();
            a = World.CarPart("Body");
            b = World.CarPart("Roof");
        });
        a.position = Vector3.Zero;
        b.position = new Vector3(0f, 1f, 0f);
        w.Host.RunFrames(3);
        // The count goes up once for each collider inside, and the water is kept off while it is
        // above 0.
        Assert.Equal(2, tunnel.nbCol);
        Assert.True(tunnel.exceptWater);
        // Driven out, one after the other.
        a.velocity = new Vector3(10f, 0f, 0f);
        // At 10 m/s the first part covers 10 m in this second, well past the edge 2 m away, while
        // the other has not moved.
        w.Host.RunSeconds(1f);
        Assert.Equal(1, tunnel.nbCol);
        Assert.True(tunnel.exceptWater, "one collider left and the tunnel stopped keeping the water off");
        // The second part leaves by the opposite side, so the count has to come down whichever way
        // a collider goes out.
        b.velocity = new Vector3(-10f, 0f, 0f);
        w.Host.RunSeconds(1f);
        Assert.False(tunnel.exceptWater, $"still dry with {tunnel.nbCol} inside");
        Assert.Equal(0, tunnel.nbCol);
    }

    [Fact]
    public void A_boundary_pushes_the_car_for_as_long_as_it_touches_it()
    {
        Rigidbody car = null!;
        using var w = new World(() =>
        {
            Trigger("Boundary", new Vector3(2f, 6f, 40f)).AddComponent(new RepousseLimite { X = -1, Z = 0, force = 20f });
            var go = new GameObject("Player") { layer = Layers.Car };
            go.transform.position = new Vector3(0f, 0f, -10f);
            go.AddComponent<BoxCollider>().size = Vector3.One;
            car = go.AddComponent<Rigidbody>();
            car.useGravity = false;
        });
        // The slow drift along the boundary takes the car from z = -10 to about -5, still within
        // its 40 m length, so it can leave only sideways through the push.
        car.velocity = new Vector3(0f, 0f, 5f);
        w.Host.RunSeconds(1f);
        // 20 m/s² while inside: the push itself takes the car out of the 2 m wide volume in about 0.4 s.
        float pushed = car.velocity.X;
        // The car's box clears the volume after 1.5 m. At 20 m/s² that takes about 0.39 s and
        // gives some 7.7 m/s towards negative X; the range leaves room for whole physics steps.
        Assert.InRange(pushed, -10f, -6f);
        w.Host.RunSeconds(0.5f);
        // Outside the volume the speed must stay as it was, which shows that the push ends with
        // the contact.
        Assert.Equal(pushed, car.velocity.X, 3);
    }

    [Fact]
    public void A_beacon_ring_scrolls_down_and_wraps_to_the_top_of_its_column()
    {
        BeaconRing ring = null!;
        using var w = new World(() =>
        {
            var beacon = new GameObject("Beacon");
            ring = new GameObject("Ring").AddComponent<BeaconRing>();
            ring.transform.SetParent(beacon.transform, false);
            ring.transform.position = new Vector3(3f, 1f, 4f);
            beacon.AddComponent(new Beacon { minY = 0f, maxY = 100f, Speed = 200f });
        });
        // The first frame already moved it once; put it back and watch one frame.
        ring.transform.position = new Vector3(3f, 1f, 4f);
        w.Host.Frame();
        // One frame moves the ring 200 / 60 = 3.33 m down, from 1 to -2.33. That is below minY, so
        // the column's height of 100 is added and it ends at 97.67, with X and Z unchanged.
        Assert.Equal(new Vector3(3f, 1f - 200f / 60f + 100f, 4f), ring.transform.position);
    }

    /// <summary>The real course's lake with the car's roof sensor in it, in each game step.</summary>
    [Theory]
    [InlineData(Config.stepIntroCam, false)]
    [InlineData(Config.stepFinFailed, false)]
    [InlineData(Config.stepInGameButNotReady, true)]
    [InlineData(Config.stepInGame, true)]
    public void The_water_fails_the_car_only_in_play(int step, bool fails)
    {
        using var m = new MissionScene();
        m.ToCar();
        m.Host.Frame();
        // Set just before the car is moved, so the four cases differ in nothing but the game step.
        Config.Step = step;
        var lake = GameObject.Find("s4-lake")!.transform.position;
        // The point is given relative to the lake object, so it moves along if the lake is placed
        // elsewhere.
        m.Car.thisRigidbody!.position = lake + new Vector3(25f, 4f, 0f);
        m.Seconds(3f);
        // Three seconds in the water still give a single loss event, not one per frame or per
        // collider.
        Assert.Equal(fails ? 1 : 0, m.Analytics.Count("Event_Lose_Level_1"));
    }
}
