using System.Numerics;
using Vexa.Scenes;
using Xunit;
using Xunit.Abstractions;

namespace Vexa.Tests.Vehicle;

/// <summary>Driving into the test track's wall: the car bounces back, sounds the crash and, when fast enough, loses a part.</summary>
public class CrashTests(ITestOutputHelper output)
{
    public static readonly TheoryData<float, bool, int> Hits = new()
    {
        // km/h into the wall, heard as a crash, parts off (with every part set to break when the rules allow)
        { 20f, false, 0 },
        { 100f, true, 0 },
        { 200f, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_on_the_wall_bounces_back_and_breaks_parts_only_when_fast(float kmh, bool crash, int partsOff)
    {
        using var rig = new CarRig(0, new Vector3(0f, 0.05f, TestTrackScene.WallCentre.Z - 30f), Quaternion.Identity);
        rig.Car.SetCustomMaxspeed(kmh + 10f);
        rig.Controller.maxSpeed = kmh + 10f;
        var parts = rig.Car.destructLeft.Concat(rig.Car.destructRight).ToArray();
        foreach (var p in parts) p.OneChanceOn = 0;
        int crashes = 0;
        rig.Car.GetCarDamageFunc += () => crashes++;
        rig.Run(0.5f);
        rig.Body.velocity = new Vector3(0f, 0f, kmh / 3.6f);
        rig.Car.InputMotor(0f);
        float backward = 0f;
        bool heard = false;
        for (int i = 0; i < 150; i++)
        {
            rig.Host.Frame();
            backward = MathF.Max(backward, -rig.Body.velocity.Z);
            heard |= rig.Controller.crashSound!.isPlaying;
        }
        int off = parts.Count(p => p.isDestroyed);
        output.WriteLine($"{kmh} km/h: bounced back at {backward * 3.6f:F1} km/h, crash {crashes}, parts off {off}");
        Assert.Equal(crash, crashes > 0);
        Assert.Equal(crash, heard);
        if (crash) Assert.True(backward * 3.6f > kmh * 0.12f, $"{kmh} km/h: bounced back at only {backward * 3.6f:F1} km/h");
        Assert.Equal(partsOff, off);
        Assert.True(rig.Body.position.Z < TestTrackScene.WallCentre.Z, "the car went through the wall");
    }
}
