/*
 * Exercises small scene behaviours one at a time, each on its own headless host with just the
 * objects it needs. A test sets up components, advances frames or seconds, and reads the resulting
 * state. The collision tests drive a bare box on layer 8 as the car instead of loading a full one,
 * and give it its velocity only after a first frame has run.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Vehicle;

/// <summary>The small car and prop behaviours: light bar, un-flip, rotors, props woken by the car, glass.</summary>
public class CarAddOnTests
{
    [Fact]
    public void Light_bar_without_blue_lamps_still_flashes_red_and_white_and_red_runs_opposite_blue()
    {
        using var host = new HeadlessHost();
        LensFlare Flare(string n) => new GameObject(n).AddComponent<LensFlare>();
        // This bar is given no blue lamp, while the second one has red and blue but no white, so
        // both partial set-ups run side by side.
        var bar = new GameObject("bar").AddComponent<Gyrophare>();
        bar.red = Flare("r"); bar.white = Flare("w");
        var full = new GameObject("full").AddComponent<Gyrophare>();
        full.red = Flare("r2"); full.blue = Flare("b2");
        var reds = new List<float>(); var whites = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            host.Frame();
            reds.Add(bar.red.brightness); whites.Add(bar.white.brightness);
            // Red and blue must add up to MaxBright on each frame: as one brightens, the other
            // dims by the same amount.
            Assert.Equal(full.MaxBright, full.red.brightness + full.blue!.brightness, 3);
        }
        Assert.True(reds.Max() - reds.Min() > 4f, "red lamp should pulse");
        Assert.True(whites.Max() - whites.Min() > 4f, "white lamp should pulse");
        // Switching the bar off must disable the component and also put out the lamp it drives.
        bar.SetActive(false);
        Assert.False(bar.enabled);
        Assert.False(bar.red.enabled);
    }

    [Theory]
    [InlineData(Config.stepInGame, true)]
    [InlineData(Config.stepPause, false)]
    public void Car_on_its_roof_is_set_back_on_its_wheels_after_five_seconds_only_in_play(int step, bool righted)
    {
        using var host = new HeadlessHost();
        var car = new GameObject("car");
        // A roll of 180 degrees puts the car on its roof, and the 30 degree heading is there to
        // check that righting keeps it.
        car.transform.SetPositionAndRotation(new Vector3(1f, 0.5f, 2f), VMath.Euler(0f, 30f, 180f));
        car.AddComponent<FlipHelper>();
        Config.Step = step;
        // The two runs bracket the five second limit: at 4.5 s nothing may have happened, at 5.5 s
        // the car must be upright.
        host.RunSeconds(4.5f);
        Assert.True(car.transform.up.Y < 0f, "too early");
        host.RunSeconds(1f);
        if (righted)
        {
            Assert.True(car.transform.up.Y > 0.99f, $"up {car.transform.up}");
            // Righting also lifts the car by 2, from 0.5 to 2.5. It has no rigidbody, so it stays
            // at that height for the check.
            Assert.Equal(2.5f, car.transform.position.Y, 3);
            // DeltaAngle compares headings as angles, so 390 would count as 30.
            Assert.Equal(30f, Mathf.DeltaAngle(0f, car.transform.eulerAngles.Y), 1);
        }
        else Assert.True(car.transform.up.Y < 0f);
    }

    [Theory]
    [InlineData(-800f, 0f)]
    [InlineData(100f, 900f)]
    public void Rotor_speed_is_set_relative_to_its_start_speed(float add, float expected)
    {
        using var host = new HeadlessHost();
        var rotor = new GameObject("rotor").AddComponent<RotationModel>();
        rotor.setSpeed(add);
        Assert.Equal(expected, rotor.speed);
        var before = rotor.transform.rotation;
        host.RunFrames(10);
        // The rotation may stay the same only when the speed is 0; at 900 it must have changed
        // after ten frames.
        Assert.Equal(expected == 0f, rotor.transform.rotation == before);
    }

    [Fact]
    public void Kinematic_prop_starts_moving_when_the_car_hits_it()
    {
        using var host = new HeadlessHost();
        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        // The box is 1 thick and centred at -0.5, which puts its top surface at height 0.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        var prop = new GameObject("crate");
        prop.transform.position = new Vector3(0f, 0.5f, 5f);
        var body = prop.AddComponent<Rigidbody>();
        body.isKinematic = true;
        prop.AddComponent<BoxCollider>();
        prop.AddComponent<BeginKine>();
        var car = new GameObject("car") { layer = 8 };
        car.transform.position = new Vector3(0f, 0.6f, 0f);
        var carBody = car.AddComponent<Rigidbody>();
        carBody.mass = 1000f;
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1f, 4f);
        host.Frame();
        // The car's nose starts at z = 2, half its length of 4, and the crate is centred at z = 5,
        // so at 10 m/s they meet well within the second.
        carBody.velocity = new Vector3(0f, 0f, 10f);
        host.RunSeconds(1f);
        Assert.False(body.isKinematic, $"car at {car.transform.position}, crate at {prop.transform.position}");
        // From now on it is a loose body: a push moves it.
        body.AddForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
        host.RunSeconds(0.3f);
        Assert.True(prop.transform.position.Z > 5.5f, $"crate at {prop.transform.position}");
    }

    [Fact]
    public void Glass_breaks_once_and_pushes_bodies_nearby()
    {
        using var host = new HeadlessHost();
        var glass = new GameObject("glass");
        glass.transform.position = new Vector3(0f, 1f, 0f);
        var pane = glass.AddComponent<BoxCollider>();
        // As a trigger the pane reports the car without stopping it.
        pane.isTrigger = true;
        pane.size = new Vector3(3f, 2f, 0.05f);
        glass.AddComponent<MeshRenderer>();
        int shards = 0;
        var breakable = glass.AddComponent<BreakableGlass>();
        // The factory counts how often shards are created, which is how a second break would show
        // up.
        breakable.Replacements = new[] { new Prefab("shards", () => { shards++; return new GameObject("shards"); }) };
        var crate = new GameObject("crate");
        // Placed 2 m to the side of the car's line of travel, so that its movement comes from the
        // break and not from being driven into.
        crate.transform.position = new Vector3(2f, 1f, 1f);
        var crateBody = crate.AddComponent<Rigidbody>();
        crateBody.useGravity = false;
        crate.AddComponent<BoxCollider>();
        var car = new GameObject("car") { layer = 8 };
        car.transform.position = new Vector3(0f, 1f, -3f);
        var body = car.AddComponent<Rigidbody>();
        body.useGravity = false;
        car.AddComponent<BoxCollider>();
        host.Frame();
        body.velocity = new Vector3(0f, 0f, 8f);
        // At 8 m/s the car covers about 6.4 m, enough to go from z = -3 through the pane at 0.
        host.RunSeconds(0.8f);
        Assert.True(breakable.isBroken);
        Assert.Equal(1, shards);
        Assert.False(pane.enabled);
        Assert.True(crateBody.velocity.Length() > 0.01f, "nearby crate should be pushed");
        // Breaking the glass again by a direct call must leave the shard count at one.
        breakable.BreakAt(car.transform.position);
        Assert.Equal(1, shards);
    }
}
