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
/// The car driven on the headless host by a computed input track: in each stretch's frame it follows a line at a
/// speed chosen for that stretch (flat out for jumps, steady through the slalom, slow into corners). It proves the
/// stretches connect and can be driven: the gates' triggers see the car, no dead zone does, and the ground stays
/// well below it.
/// </summary>
public class ScriptedDriveTests(ITestOutputHelper output)
{
    /// <summary>When the car entered one trigger.</summary>
    sealed class TriggerProbe : Script
    {
        public readonly List<float> Entries = new();
        protected override void OnTriggerEnter(Collider other)
        {
            if (other.gameObject.layer == 8) Entries.Add(Time.time);
        }
    }

    /// <summary>The course with a car at the spawn of checkpoint <c>startCp</c> and probes on the gates and dead zones.</summary>
    sealed class Drive : IDisposable
    {
        public readonly HeadlessHost Host = new(frameTime: 0.02f);
        public readonly BuiltCourse Course;
        public readonly GameObject Car;
        readonly CarPhysics physics;
        readonly Rigidbody body;
        public readonly TriggerProbe[] Gates;
        public readonly TriggerProbe[] DeadZones;
        public int Stretch;
        public float LowestClearance = float.MaxValue;

        public Drive(int startCp)
        {
            CosSinFast.InitTab();
            BuiltCourse built = null!;
            Host.Runtime.Scenes.Register("Drive", () => { CarContent.Register(); built = CourseBuilder.Build(); });
            Host.Runtime.Scenes.LoadNow("Drive");
            Course = built;
            var layout = Course.Layout;
            Car = EngineObject.Instantiate(Resources.Load("car/VexaCar0")!, layout.SpawnPosition(startCp), VMath.Euler(0f, layout.SpawnHeading(startCp), 0f));
            physics = Car.GetComponent<CarPhysics>()!;
            body = Car.GetComponent<Rigidbody>()!;
            Gates = Course.Checkpoints.Select(c => c.gameObject.AddComponent<TriggerProbe>()).ToArray();
            DeadZones = GameObject.FindGameObjectsWithTag("DeadZone").Select(d => d.AddComponent<TriggerProbe>()).ToArray();
            Config.Step = Config.stepInGame;
            physics.SetDefaultMaxspeed();
            physics.InputBreak(0f);
            Host.RunSeconds(1f); // settle on the road
            // What the start countdown does: the barrier opens and the blocker goes.
            Course.Barrier.SetBool("Open", true);
            Course.StartBlocker.SetActive(false);
            Stretch = startCp - 1;
        }

        /// <summary>Drives until checkpoint <paramref name="targetCp"/>'s gate sees the car, it falls, or time runs out.</summary>
        public void To(int targetCp, float maxSeconds)
        {
            var data = Course.Layout.Data;
            for (int frame = 0; frame < maxSeconds * 50 && Gates[targetCp - 1].Entries.Count == 0; frame++)
            {
                var f = Course.Layout.Frames[Stretch];
                var inverse = Quaternion.Inverse(f.Rotation);
                Vector3 local = Vector3.Transform(Car.transform.position - f.Origin, inverse);
                bool nextTurns = Stretch + 1 < data.stretches.Count && data.stretches[Stretch + 1].turn != 0f;
                // Into a corner the next stretch's line takes over a little before the junction's middle.
                if (Stretch + 1 < targetCp && local.Z > data.stretches[Stretch].length - (nextTurns ? 9f : 0.5f)) { Stretch++; continue; }
                Vector3 velocity = Vector3.Transform(body.velocity, inverse);
                Vector3 forward = Vector3.Transform(Car.transform.forward, inverse);
                var (targetX, targetKmh) = Line(Stretch + 1, local.Z);
                var s = data.stretches[Stretch];
                if (nextTurns && local.Z > s.length - 35f) targetKmh = MathF.Min(targetKmh, 30f);
                if (s.turn != 0f && local.Z < 12f) targetKmh = MathF.Min(targetKmh, 30f);

                float lookAhead = MathF.Max(6f, velocity.Z * 0.6f);
                float wantedYaw = MathF.Atan2(targetX - local.X, lookAhead);
                float yaw = MathF.Atan2(forward.X, forward.Z);
                physics.InputSteer(Math.Clamp((wantedYaw - yaw) * 2.5f, -1f, 1f));
                physics.InputMotor(Math.Clamp((targetKmh - velocity.Length() * 3.6f) * 0.08f, -1f, 1f));
                Host.Frame();

                Vector3 p = Car.transform.position;
                LowestClearance = MathF.Min(LowestClearance, p.Y - Course.Terrain.Height(p.X, p.Z));
                if (LowestClearance < 2f || DeadZones.Any(d => d.Entries.Count > 0)) return;
            }
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>The line (sideways offset) and speed the driver holds at <paramref name="z"/> metres into the stretch to checkpoint <paramref name="cp"/>.</summary>
    static (float x, float kmh) Line(int cp, float z) => cp switch
    {
        2 => (0f, 110f),                       // the long jump wants speed
        3 => (Slalom(z + 6f), 45f),            // weave round the pillars
        4 => (0f, 80f),
        5 => (0f, 45f),                        // turntables
        6 => (0f, 50f),                        // shuttles
        7 => (0f, 70f),
        8 => (z > 78f ? 1f : 0f, 35f),         // the second beam sits a metre to the right
        9 => (0f, 70f),
        10 => (z < 52f ? 0f : z < 100f ? 4.5f : z < 148f ? -4.5f : 0f, 45f),
        11 => (0f, 55f),
        14 => (0f, 70f),                       // over the kicker onto the swing
        15 => (0f, 130f),                      // the finale's jump over the lake
        _ => (0f, 100f),
    };

    /// <summary>Pass each slalom pillar on the side away from it (pillars alternate at x = -3 and +3 from 40 m, every 22 m).</summary>
    static float Slalom(float z)
    {
        if (z < 25f || z > 165f) return 0f;
        float k = (z - 40f) / 22f;
        int nearest = (int)MathF.Round(k);
        return (nearest % 2 == 0 ? 5f : -5f) * MathF.Cos((k - nearest) * MathF.PI);
    }

    [Fact]
    public void A_car_driven_from_the_spawn_passes_the_first_three_checkpoints_in_order()
    {
        using var drive = new Drive(1);
        drive.To(3, maxSeconds: 60f);
        var times = drive.Gates.Take(3).Select(g => g.Entries.Count > 0 ? g.Entries[0] : float.NaN).ToArray();
        output.WriteLine($"gates at {string.Join(", ", times.Select(t => t.ToString("0.0")))} s; lowest clearance {drive.LowestClearance:0.0} m");

        Assert.All(drive.Gates.Take(3), g => Assert.NotEmpty(g.Entries));
        Assert.True(times[0] < times[1] && times[1] < times[2], "gates out of order");
        Assert.All(drive.DeadZones, d => Assert.Empty(d.Entries));
        Assert.True(drive.LowestClearance > 5f, $"the car came within {drive.LowestClearance:0.0} m of the ground");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(15)]
    [InlineData(6)]
    [InlineData(14)]
    public void Each_later_stretch_is_driven_from_its_spawn_to_its_gate(int cp)
    {
        using var drive = new Drive(cp);
        drive.To(cp, maxSeconds: 45f);
        output.WriteLine($"stretch {cp}: gate {(drive.Gates[cp - 1].Entries.Count > 0 ? drive.Gates[cp - 1].Entries[0].ToString("0.0") + " s" : "not reached")}, car at {drive.Car.transform.position}, clearance {drive.LowestClearance:0.0} m, dead zones {drive.DeadZones.Sum(d => d.Entries.Count)}, time {Time.time:0.0} s");
        Assert.NotEmpty(drive.Gates[cp - 1].Entries);
        Assert.All(drive.DeadZones, d => Assert.Empty(d.Entries));
        Assert.True(drive.LowestClearance > 5f, $"the car came within {drive.LowestClearance:0.0} m of the ground");
    }

    // Not claimed here: stretch 13 (loop): this simple line follower cannot steer upside down along the loop's
    // sideways drift.
}
