/*
 * Keeps the camera behind Config.MyPlayer along a smoothed, level heading, and leaves it where it
 * is while there is no car.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>A chase view behind the test-track car, swinging smoothly after it.</summary>
public sealed class TestTrackCamera : Script
{
    public float distance = 7f, height = 2.6f;
    Vector3 heading = Vector3.UnitZ;

    protected override void LateUpdate()
    {
        var car = Config.MyPlayer;
        if (car is null) return;
        var target = car.transform.position + new Vector3(0f, 1f, 0f);
        var fwd = car.transform.forward;
        fwd.Y = 0f;
        // At 60 frames a second the blend is 0.05 per frame; a car pointing straight up or down
        // keeps the last heading.
        if (fwd.LengthSquared() > 1e-4f) heading = Vector3.Normalize(Vector3.Lerp(heading, Vector3.Normalize(fwd), MathF.Min(1f, Time.deltaTime * 3f)));
        transform.position = target - heading * distance + new Vector3(0f, height, 0f);
        transform.LookAt(target);
    }
}
