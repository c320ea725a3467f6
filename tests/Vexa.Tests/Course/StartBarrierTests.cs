/*
 * Loads the free flight scene, holds the accelerator key from a standing start and checks that the
 * barrier stays shut until the car moves, then opens in time to let it through.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Scenes.Course;
using Xunit;
using Xunit.Abstractions;

namespace Vexa.Tests.Course;

public class StartBarrierTests(ITestOutputHelper output)
{
    [Fact]
    public void In_free_flight_the_car_driven_over_the_start_line_gets_the_barrier_open_and_drives_on_past_it()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow("FreeFlight");
        host.RunFrames(100);
        var car = Config.MyPlayer!;
        var barrier = GameObject.Find("StartBarrier")!.GetComponent<Animator>()!;
        var arm = barrier.transform.Find("Arm")!;
        var blocker = GameObject.Find("StartBlocker")!;
        var start = CourseData.LoadBuiltIn().start;
        Vector3 spawn = car.transform.position, heading = car.transform.forward;
        // Projects the way covered onto the starting direction, so sideways drift does not count:
        // 10 m ahead and 3 m aside gives 10.
        float Along() => Vector3.Dot(car.transform.position - spawn, heading);

        // Two idle seconds prove that the car opens the barrier and not merely the passing of
        // time.
        host.RunSeconds(2f);
        Assert.False(barrier.GetBool("Open"), "the barrier opened before the car moved");
        Assert.True(blocker.activeSelf);

        host.Input.Hold(Key.W);
        // The limit is counted in frames, hence 8 s divided by the frame time.
        bool crossed = host.RunUntil(() => Along() > start.barrierAt + 10f, (int)(8f / host.FrameTime));
        output.WriteLine($"car {Along():0.0} m along, {Time.time:0.0} s, arm at {arm.localRotation}");

        Assert.True(crossed, $"the car stopped {Along():0.0} m along; the barrier stands at {start.barrierAt} m");
        Assert.True(barrier.GetBool("Open"));
        Assert.False(blocker.activeSelf);
        // The dot product is the cosine of half the turn: an unturned arm gives 1, and 0.9 is a
        // turn of about 52 degrees.
        Assert.True(Quaternion.Dot(arm.localRotation, Quaternion.Identity) < 0.9f, "the barrier arm did not swing up");
    }
}
