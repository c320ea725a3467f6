using System.Numerics;
using Xunit;

namespace Vexa.Tests.Vehicle;

/// <summary>The steering wheel the driver's hands hold.</summary>
public class SteeringWheelTests
{
    /// <summary>
    /// The wheel follows the steering once a frame, whoever set it and how often: the devices set it every frame
    /// and the autopilot or a replay again after them, and the driver's animated arms (bodies in the world) must not
    /// move differently for that, or a replay stops matching its run.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.6f })]
    [InlineData(new[] { 0f, 0.6f })]
    [InlineData(new[] { 0f, 0f, -1f, 0.6f })]
    public void The_wheel_turns_by_the_last_steering_of_the_frame_only(float[] calls)
    {
        using var rig = new CarRig(0, new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        var turns = new List<float>();
        for (int frame = 0; frame < 5; frame++)
        {
            foreach (float steer in calls) rig.Car.InputSteer(steer);
            rig.Host.Frame();
            turns.Add(rig.Car.currentSteer);
        }
        // One call of 0.6 a frame: the wheel eases towards it at the same pace.
        float expected = 0f;
        for (int frame = 0; frame < 5; frame++)
        {
            expected += (0.6f - expected) * Math.Min(1f, rig.Host.FrameTime * 6f);
            Assert.Equal(expected, turns[frame], 5);
        }
    }
}
