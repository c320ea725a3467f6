using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Game;
using Vexa.Tests.Missions;
using Xunit;

namespace Vexa.Tests.TimeTrial;

/// <summary>The ghost car: its track as stored, and the ghost driving a stretch's best run on the headless host.</summary>
public class GhostTests
{
    /// <summary>
    /// A stored track comes back to a millimetre and within a thousandth of a radian at every sample, whatever the
    /// poses do: far from the middle of the course, a rotation given as its negative (the same rotation) from one
    /// sample to the next, a car tumbling a quarter turn per sample, a single pose.
    /// </summary>
    [Theory]
    [InlineData(1500f, -80f, -1500f, 0f, 1, 12)]
    [InlineData(3f, 1f, 4f, 0f, -1, 12)]
    [InlineData(-20f, 5f, 70f, 90f, 1, 30)]
    [InlineData(0.4f, 0.2f, -0.1f, 10f, 1, 1)]
    public void A_stored_track_comes_back_at_every_sample(float x, float y, float z, float degreesPerSample, int flip, int count)
    {
        var track = new GhostTrack();
        track.Restart(7, 0.1f);
        for (int i = 0; i < count; i++)
        {
            var q = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * degreesPerSample * MathF.PI / 180f, 0.1f);
            track.Add(new Vector3(x + i * 1.7f, y + MathF.Sin(i) * 2f, z - i * 0.9f), i % 2 == 1 ? q * flip : q);
        }
        var back = GhostTrack.Decode(track.Encode());
        Assert.Equal((7, 0.1f, count), (back.Cp, back.Interval, back.Count));
        for (int i = 0; i < count; i++)
        {
            back.PoseAt(i * 0.1f, out var p, out var r);
            Assert.True(Vector3.Distance(p, track.Positions[i]) < 1e-3f, $"sample {i} is {Vector3.Distance(p, track.Positions[i])} m off");
            Assert.True(MathF.Abs(Quaternion.Dot(r, Quaternion.Normalize(track.Rotations[i]))) > 0.99999f, $"sample {i} is turned off");
        }
        // Before the start and after the end: the first and the last pose.
        back.PoseAt(-1f, out var before, out _);
        back.PoseAt(count, out var after, out _);
        Assert.True(Vector3.Distance(before, track.Positions[0]) < 1e-3f && Vector3.Distance(after, track.Positions[^1]) < 1e-3f);
    }

    [Fact]
    public void A_changed_track_is_refused_in_words()
    {
        var track = new GhostTrack();
        track.Restart(1, 0.1f);
        track.Add(Vector3.One, Quaternion.Identity);
        var bytes = track.Encode();
        bytes[^1] ^= 1;
        Assert.Contains("damaged", Assert.Throws<ReplayException>(() => GhostTrack.Decode(bytes)).Message);
    }

    /// <summary>
    /// The autopilot drives two stretches, which become their best runs; the same run is then played again, so the
    /// car drives exactly where the ghost of stretch 2 should be. The ghost waits at the stretch's start until its
    /// clock runs, then keeps with the car: on it at every stored pose, close between them.
    /// </summary>
    [Fact]
    public void The_ghost_follows_the_best_run_of_the_stretch_from_the_moment_its_clock_starts()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexa-ghost-" + Guid.NewGuid().ToString("N"));
        try
        {
            Replay replay;
            GhostTrack? stored;
            using (var a = new MissionScene(folder))
            {
                var autopilot = a.Drive();
                Assert.True(a.Until(() => autopilot.Results.Count >= 2 || autopilot.Losses > 0, 150f), "the autopilot did not get there");
                Assert.Equal(0, autopilot.Losses);
                var recorder = GameObject.FindObjectOfType<ReplayRecorder>()!;
                recorder.Stop();
                replay = recorder.Replay;
                stored = ReplayStore.LoadGhost(2);
            }
            Assert.NotNull(stored);
            Assert.Equal(2, stored.Cp);

            using var b = new MissionScene(folder);
            var pilot = b.Run.gameObject.AddComponent(new ReplayPilot { replay = replay });
            var ghost = GameObject.FindObjectOfType<GhostCar>()!;
            int hidden = 0, waited = 0, onSample = 0, between = 0, sampleFrames = 0;
            float worstOnSample = 0f, worstAngle = 0f, worstBetween = 0f;
            bool clockRan = false, started = false;
            int ticks = 0;
            b.Until(() =>
            {
                if (b.Run.CurrentCheck?.CP != 2) return b.Run.CurrentCheck?.CP > 2;
                var look = ghost.Look;
                if (Config.Step == Config.stepLoadingMission) started = true;
                if (!started || Config.Step == Config.stepLoadingMission)
                {
                    // The moment after checkpoint 1 and the loading screen: the next stretch has not started.
                    Assert.False(look?.activeInHierarchy ?? false, $"the ghost showed before stretch 2 started (step {Config.Step})");
                    return false;
                }
                Assert.NotNull(look);
                if (!look.activeInHierarchy)
                {
                    // The frame in which GO hands the run back may end after the ghost looked: it shows from the next.
                    Assert.True(++hidden <= 1 && !clockRan, $"hidden at step {Config.Step}");
                    return false;
                }
                var body = b.Car.thisRigidbody!;
                float distance = Vector3.Distance(look.transform.position, body.position);
                if (!b.Run.ClockRunning && !clockRan)
                {
                    // Waiting at the start: on the first pose of the track.
                    Assert.True(Vector3.Distance(look.transform.position, stored.Positions[0]) < 1e-3f);
                    waited++;
                    return false;
                }
                clockRan = true;
                int sample = ticks / GhostTrack.SampleSteps;
                if (sample >= stored.Count - 1)
                {
                    // Past the last stored pose (taken at most a tenth of a second before the checkpoint): it waits there.
                    Assert.True(Vector3.Distance(look.transform.position, stored.Positions[^1]) < 1e-3f);
                    return false;
                }
                if (ticks++ % GhostTrack.SampleSteps == 0)
                {
                    sampleFrames++;
                    worstOnSample = MathF.Max(worstOnSample, distance);
                    float angle = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(look.transform.rotation, body.rotation))));
                    worstAngle = MathF.Max(worstAngle, angle);
                    onSample++;
                }
                else
                {
                    worstBetween = MathF.Max(worstBetween, distance);
                    between++;
                }
                return false;
            }, 120f);

            Assert.Null(pilot.Problem);
            Assert.True(waited > 0, "the ghost never waited for the clock");
            Assert.True(onSample > 20 && between > 80, $"the ghost was seen {onSample} + {between} frames");
            Assert.True(worstOnSample < 0.01f, $"the ghost was {worstOnSample:0.000} m off the car at a stored pose");
            Assert.True(worstAngle < 0.005f, $"the ghost was turned {worstAngle:0.0000} rad off the car at a stored pose");
            Assert.True(worstBetween < 0.5f, $"the ghost was {worstBetween:0.00} m off the car between stored poses");
            // Only drawn: nothing the physics or the triggers could meet.
            Assert.Empty(ghost.Look!.GetComponentsInChildren<Collider>(includeInactive: true));
            Assert.Empty(ghost.Look!.GetComponentsInChildren<Rigidbody>(includeInactive: true));
            Assert.NotEmpty(ghost.Look!.GetComponentsInChildren<Vexa.Engine.Rendering.MeshRenderer>(includeInactive: true));
            Assert.All(ghost.Look!.GetComponentsInChildren<Vexa.Engine.Rendering.MeshRenderer>(includeInactive: true),
                r => Assert.True(r.sharedMaterial is { transparent: true } m && m.color.a < 1f));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>Close to the camera (where it stands at GO) the ghost is not drawn, so it never fills the view; it fades in a car's length off.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(2.5f, 0f)]
    [InlineData(4.25f, 0.5f)]
    [InlineData(6f, 1f)]
    [InlineData(40f, 1f)]
    public void The_ghost_fades_out_close_to_the_camera(float metres, float shown) =>
        Assert.Equal(shown, GhostCar.Fade(metres), 3);

    /// <summary>Every part of the ghost is drawn pale blue and see-through, whatever the car's paint or textures.</summary>
    [Fact]
    public void The_ghost_is_pale_blue_whatever_the_cars_paint()
    {
        using var m = new MissionScene();
        m.ToCar();
        var renderers = m.Car.GetComponentsInChildren<Vexa.Engine.Rendering.MeshRenderer>();
        Assert.Contains(renderers, r => r.sharedMaterial is { } mat && (mat.mainTexture is not null || mat.color.b < mat.color.r));
        var look = GhostCar.Build(m.Car, new())!;
        var parts = look.GetComponentsInChildren<Vexa.Engine.Rendering.MeshRenderer>();
        Assert.NotEmpty(parts);
        Assert.All(parts, r =>
        {
            var mat = r.sharedMaterial!;
            Assert.Null(mat.mainTexture);
            Assert.True(mat.transparent && mat.color.a < 0.5f && mat.color.b > mat.color.g && mat.color.g > mat.color.r, $"{mat.name}: {mat.color}");
        });
    }
}
