/*
 * Checks that FollowPlayer keeps its object one metre in front of the parked car and ties the
 * particle system's playing state to the object being active.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Rendering;
using Vexa.Game;
using Vexa.Tests.Controls;
using Xunit;

namespace Vexa.Tests.GameCamera;

public class FollowPlayerTests
{
    [Fact]
    public void Effect_rides_a_metre_ahead_of_the_car_and_emits_only_while_on()
    {
        using var host = new HeadlessHost();
        var car = ControlRig.ParkedCar(new Vector3(3f, 0f, 0f));
        car.transform.rotation = VMath.Euler(0f, 90f, 0f); // facing +x
        var go = new GameObject("speed wind");
        // Does not start by itself, so the isPlaying check below credits FollowPlayer.
        var particles = go.AddComponent(new ParticleSystem { playOnAwake = false });
        go.AddComponent<FollowPlayer>();
        Assert.True(particles.isPlaying);
        host.Frame();
        // The car at x = 3 faces +x, so one metre ahead is x = 4.
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 0f), go.transform.position) < 1e-3f, $"at {go.transform.position}");
        go.SetActive(false);
        Assert.False(particles.isPlaying);
    }
}
