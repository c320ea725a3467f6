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
/// A car driven by a computed input track (a simple line-and-speed follower in each stretch's frame) from the start
/// spawn through the gates of the first three checkpoints: the start pad, the kicker run, the long jump and the
/// slalom connect and can be driven.
/// </summary>
public class ScriptedDriveTests(ITestOutputHelper output)
{
    /// <summary>Counts the car's entries into one trigger.</summary>
    sealed class TriggerProbe : Script
    {
        public readonly List<float> Entries = new();
        protected override void OnTriggerEnter(Collider other)
        {
            if (other.gameObject.layer == 8) Entries.Add(Time.time);
        }
    }

    [Fact]
    public void A_car_driven_from_the_spawn_passes_the_first_three_checkpoints_in_order()
    {
        Config.ResetForNewProcess();
        CosSinFast.InitTab();
        using var host = new HeadlessHost(frameTime: 0.02f);
        BuiltCourse course = null!;
        host.Runtime.Scenes.Register("Drive", () => { CarContent.Register(); course = CourseBuilder.Build(); });
        host.Runtime.Scenes.LoadNow("Drive");
        var layout = course.Layout;
        var car = EngineObject.Instantiate(Resources.Load("car/VexaCar0")!, layout.SpawnPosition(1), Quaternion.Identity);
        var physics = car.GetComponent<CarPhysics>()!;
        var body = car.GetComponent<Rigidbody>()!;
        var gates = course.Checkpoints.Take(3).Select(c => c.gameObject.AddComponent<TriggerProbe>()).ToArray();
        var deadZones = GameObject.FindGameObjectsWithTag("DeadZone").Select(d => d.AddComponent<TriggerProbe>()).ToArray();
        Config.Step = Config.stepInGame;
        physics.SetDefaultMaxspeed();
        physics.InputBreak(0f);
        host.RunSeconds(1f); // settle on the pad

        // What the start countdown does: the barrier opens and the blocker goes.
        course.Barrier.SetBool("Open", true);
        course.StartBlocker.SetActive(false);

        var data = layout.Data;
        int stretch = 0;
        float lowestClearance = float.MaxValue, topSpeed = 0f;
        for (int frame = 0; frame < 60 * 50 && gates[2].Entries.Count == 0; frame++)
        {
            var frameOf = layout.Frames[stretch];
            var inverse = Quaternion.Inverse(frameOf.Rotation);
            Vector3 local = Vector3.Transform(car.transform.position - frameOf.Origin, inverse);
            if (local.Z > data.stretches[stretch].length && stretch < 2) { stretch++; continue; }
            Vector3 velocity = Vector3.Transform(body.velocity, inverse);
            Vector3 forward = Vector3.Transform(car.transform.forward, inverse);

            // The line to follow and the speed to hold, per stretch: flat out for the jump, steady through the slalom.
            float targetX = 0f, targetKmh = 110f;
            if (stretch == 2) { targetX = SlalomLine(local.Z + 6f); targetKmh = 45f; }
            float lookAhead = MathF.Max(6f, velocity.Z * 0.6f);
            float wantedYaw = MathF.Atan2(targetX - local.X, lookAhead);
            float yaw = MathF.Atan2(forward.X, forward.Z);
            physics.InputSteer(Math.Clamp((wantedYaw - yaw) * 2.5f, -1f, 1f));
            float kmh = velocity.Z * 3.6f;
            physics.InputMotor(Math.Clamp((targetKmh - kmh) * 0.08f, -1f, 1f));
            host.Frame();

            Vector3 p = car.transform.position;
            lowestClearance = MathF.Min(lowestClearance, p.Y - course.Terrain.Height(p.X, p.Z));
            topSpeed = MathF.Max(topSpeed, kmh);
        }
        output.WriteLine($"gate times {string.Join(", ", gates.Select(g => g.Entries.Count > 0 ? g.Entries[0].ToString("0.0") : "-"))}; top speed {topSpeed:0} km/h; lowest clearance {lowestClearance:0.0} m; ended at {car.transform.position}");

        Assert.All(gates, g => Assert.NotEmpty(g.Entries));
        Assert.True(gates[0].Entries[0] < gates[1].Entries[0] && gates[1].Entries[0] < gates[2].Entries[0], "gates out of order");
        Assert.All(deadZones, d => Assert.Empty(d.Entries));
        Assert.True(lowestClearance > 5f, $"the car came within {lowestClearance:0.0} m of the ground");
    }

    /// <summary>The slalom's line: pass each pillar on the side away from it (pillars alternate at x = -3 and +3 from 40 m, every 22 m).</summary>
    static float SlalomLine(float z)
    {
        if (z < 25f || z > 165f) return 0f;
        float k = (z - 40f) / 22f;
        int nearest = (int)MathF.Round(k);
        float side = nearest % 2 == 0 ? 5f : -5f;
        // Ease from one side to the next between pillars.
        float t = k - nearest;
        return side * MathF.Cos(t * MathF.PI);
    }
}
