/*
 * Drives a car into the test wall or drops it from a height, and counts the rumble requests that
 * reach a RecordingVibration. Requests are told apart by their length, CrashSeconds or
 * LandingSeconds, so a hit and a landing in one run do not mix. The recorder goes in when the rig
 * is built, and its list is read after the last Run.
 */
using System.Numerics;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Tests.Vehicle;
using Xunit;
using Xunit.Abstractions;

namespace Vexa.Tests.Controls;

/// <summary>The pad's rumble on the test track: asked for on crashes and real landings, never when switched off.</summary>
public class PadRumbleTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Each_crash_into_the_wall_rumbles_the_pad_once_unless_switched_off(bool option, bool muted, bool rumbles)
    {
        var pad = new RecordingVibration();
        using var rig = new CarRig(0, new Vector3(0f, 0.05f, TestTrackScene.WallCentre.Z - 30f), Quaternion.Identity, vibration: pad);
        Config.vibration = option;
        Config.vibrationMuted = muted;
        rig.Car.SetCustomMaxspeed(110f);
        rig.Controller.maxSpeed = 110f;
        int crashes = 0;
        rig.Car.GetCarDamageFunc += () => crashes++;
        rig.Run(0.5f);
        // 100 / 3.6 is about 27.8 m/s, which covers the 30 m to the wall in little over a second,
        // well inside the 3 s run.
        rig.Body.velocity = new Vector3(0f, 0f, 100f / 3.6f);
        rig.Car.InputMotor(0f);
        rig.Run(3f);

        var asked = pad.Requests.Where(r => r.seconds == PadRumble.CrashSeconds).ToList();
        output.WriteLine($"crashes {crashes}, rumbles {string.Join(", ", asked)}");
        Assert.True(crashes > 0, "the car should have crashed");
        // Compared with the count from the car's own damage callback, so further hits after a
        // bounce are allowed as long as each has its rumble.
        Assert.Equal(rumbles ? crashes : 0, asked.Count);
        Assert.All(asked, r => Assert.InRange(r.strength, 0.3f, 1f));
    }

    [Theory]
    [InlineData(6f, true, true)]
    [InlineData(6f, false, false)]
    [InlineData(0.35f, true, false)]
    public void A_landing_after_a_real_jump_rumbles_and_a_bump_does_not(float height, bool option, bool rumbles)
    {
        var pad = new RecordingVibration();
        // The start height is 0.05 m plus the drop: 0.35 m is the bump that must stay silent, 6 m
        // must give exactly one request.
        using var rig = new CarRig(0, new Vector3(0f, 0.05f + height, TestTrackScene.WallCentre.Z - 30f), Quaternion.Identity, vibration: pad);
        Config.vibration = option;
        rig.Run(4f);

        var landings = pad.Requests.Where(r => r.seconds == PadRumble.LandingSeconds).ToList();
        output.WriteLine($"{height} m: {string.Join(", ", landings)}; car at {rig.Body.position.Y:F2} m");
        Assert.Equal(rumbles ? 1 : 0, landings.Count);
    }
}
