using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Input;

namespace Vexa.Game;

/// <summary>
/// Turns the device's tilt into a steering value (<see cref="pitch"/>) and a second, calibrated tilt
/// (<see cref="roll"/>), both -1..1. Whatever angle the device is held at before the run starts is taken as
/// level for the roll.
/// A desktop has no tilt sensor: there the mouse's horizontal position across the window is the tilt (centre
/// level, the edges 45 degrees), frozen while a mouse button is held so pressing a pad does not steer.
/// </summary>
public sealed class InputGyro : Script
{
    /// <summary>Tilt, in g, that the window's edge stands for on a desktop.</summary>
    const float MouseTiltAtEdge = 0.5f;

    public float defaultRoll;
    public float pitch;
    public float roll;
    public float pitchReal;
    public float rollReal;
    public float maxPitch = 35f;
    public float maxRoll = 20f;
    float mouseTilt;

    public void UpdateMe()
    {
        Vector3 a = Input.acceleration;
        if (a == Vector3.Zero) a = MouseTilt();
        a *= 90f;
        pitchReal = a.X;
        rollReal = a.Z > 0f && a.Y != 0f ? (a.Y < 0f ? a.Y + 180f : a.Y - 180f) : -a.Y;
        if (Config.Step == Config.stepInGameButNotReady) defaultRoll = rollReal;
        roll = rollReal - defaultRoll;
        if (roll > 180f) roll -= 360f;
        else if (roll < -180f) roll += 360f;
        pitch = Mathf.Clamp(pitchReal, -maxPitch, maxPitch) / maxPitch;
        roll = Mathf.Clamp(roll, -maxRoll, maxRoll) / maxRoll;
    }

    public void ResetRoll() => defaultRoll = rollReal;

    /// <summary>The desktop's stand-in for the sensor: a device held at 45 degrees, tilted sideways by the mouse.</summary>
    Vector3 MouseTilt()
    {
        if (!Input.GetMouseButton(0) && !Input.GetMouseButton(1) && Screen.width > 0)
            mouseTilt = Mathf.Clamp(Input.mousePosition.X / Screen.width * 2f - 1f, -1f, 1f) * MouseTiltAtEdge;
        return new Vector3(mouseTilt, -0.7071f, -0.7071f);
    }
}
