/*
 * Runs particle systems, trails and lines in a headless host with a fixed frame time and checks
 * their counts, bounds and playing state. Each test creates the host, then a camera, then the
 * effect, and moves time on with RunSeconds or Frame before it reads the result. Because time
 * advances in whole frames, most expectations are ranges that leave room for a step or so either
 * way.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Rendering;
using Xunit;

namespace Vexa.Tests.Rendering;

/// <summary>Smoke, sparks and skid marks: how many particles live, where they go, and how trails grow and fade.</summary>
public sealed class EffectsTests
{
    static void Camera(Vector3 at)
    {
        var go = new GameObject("cam") { tag = "MainCamera" };
        go.transform.position = at;
        go.AddComponent<Camera>();
    }

    /// <summary>
    /// Turning randomness off makes lifetimes, speeds and sizes repeatable, which the narrow ranges
    /// in the tests depend on. The setUp callback runs after that, so a test can still override it.
    /// </summary>
    static ParticleSystem Emitter(Action<ParticleSystem> setUp)
    {
        var go = new GameObject("fx");
        go.transform.position = new Vector3(0, 0, 20);
        var ps = go.AddComponent<ParticleSystem>();
        ps.randomness = 0f;
        setUp(ps);
        return ps;
    }

    [Fact]
    public void Emission_settles_at_rate_times_lifetime_and_dies_out_after_stop()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Camera(Vector3.Zero);
        var ps = Emitter(p => { p.emissionRate = 20f; p.startLifetime = 1f; p.startSpeed = 1f; });
        host.RunSeconds(3f);
        // A rate of 20 per second times a lifetime of 1 second gives 20 live particles; three
        // seconds is long enough for births and deaths to balance.
        Assert.InRange(ps.particleCount, 18, 21);

        ps.Stop();
        // Slightly longer than the lifetime of 1 second, so even a particle born just before Stop
        // has died.
        host.RunSeconds(1.1f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void A_burst_is_capped_by_max_particles_and_a_one_shot_stops_after_its_duration()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Camera(Vector3.Zero);
        var burst = Emitter(p => { p.emissionRate = 0f; p.maxParticles = 100; p.startLifetime = 5f; });
        burst.Emit(1000);
        Assert.Equal(100, burst.particleCount);

        var once = Emitter(p => { p.emissionRate = 50f; p.loop = false; p.duration = 0.5f; p.startLifetime = 0.2f; });
        host.RunSeconds(0.4f);
        Assert.True(once.isPlaying);
        // This makes 0.9 seconds in total, past the 0.5 of emission plus the 0.2 that the last
        // particle lives.
        host.RunSeconds(0.5f);
        Assert.False(once.isPlaying);
        Assert.Equal(0, once.particleCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_are_drawn_around_where_they_are()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        Camera(new Vector3(0, 0, -10));
        var ps = Emitter(p => { p.emissionRate = 0f; p.startSpeed = 0f; p.gravityModifier = 1f; p.startLifetime = 10f; p.startSize = 0.5f; });
        // The emitter moves to the origin before it emits, so the centre's Y is the distance
        // fallen, and with a single particle the bounds are as wide as its start size.
        ps.transform.position = Vector3.Zero;
        ps.Emit(1);
        host.RunSeconds(1f);
        var b = ps.bounds;
        // Half of 9.81 m/s² over one second, give or take the step.
        Assert.InRange(b.center.Y, -5.1f, -4.7f);
        Assert.InRange(b.size.X, 0.45f, 0.55f);
    }

    [Fact]
    public void Trail_drops_points_as_its_object_moves_and_forgets_them_after_its_time()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Camera(new Vector3(0, 10, -10));
        var go = new GameObject("wheel");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 1f; trail.minVertexDistance = 0.25f; trail.alignment = LineAlignment.Flat;

        // Each step of 0.5 exceeds the minimum distance of 0.25, so every frame can add a point.
        // The 40 frames last 0.8 seconds, less than the trail time of 1, so none has expired yet.
        for (int i = 0; i < 40; i++) { go.transform.position = new Vector3(0, 0, i * 0.5f); host.Frame(); }
        Assert.InRange(trail.positionCount, 39, 40);

        // Standing still drops no new points; the old ones fade out.
        host.RunSeconds(1.2f);
        Assert.InRange(trail.positionCount, 0, 1);

        trail.emitting = false;
        // The same steps as before would add about 20 points, and 0.4 seconds is too short for
        // them to fade, so a low count shows that emitting was respected.
        for (int i = 0; i < 20; i++) { go.transform.position = new Vector3(5, 0, i * 0.5f); host.Frame(); }
        Assert.InRange(trail.positionCount, 0, 1);
    }

    [Fact]
    public void Flat_line_lies_on_the_ground_with_its_width()
    {
        using var host = new HeadlessHost();
        Camera(new Vector3(0, 5, -5));
        var line = new GameObject("mark").AddComponent<LineRenderer>();
        line.alignment = LineAlignment.Flat;
        line.startWidth = line.endWidth = 2f;
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10) });
        host.Frame();
        var b = line.bounds;
        // The line runs along Z, so a flat alignment must put the width of 2 on X and leave no
        // height on Y.
        Assert.Equal(0f, b.size.Y, 1e-4f);
        Assert.Equal(2f, b.size.X, 1e-4f);
        Assert.Equal(10f, b.size.Z, 1e-4f);
    }
}
