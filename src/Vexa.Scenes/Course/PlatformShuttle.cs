using System.Numerics;
using Vexa.Engine;

namespace Vexa.Scenes.Course;

/// <summary>
/// Slides a kinematic platform back and forth along <see cref="direction"/> on a sine: <see cref="travel"/> metres
/// each way of the middle of its run, one round trip every <see cref="period"/> seconds, starting at
/// <see cref="phase"/> (0: in the middle, heading forward; -π/2: at the near end). It moves in the physics step, so
/// its motion keeps step with the bodies riding it whatever the frame rate. What rests on it rides along.
/// </summary>
public sealed class PlatformShuttle : Script
{
    public Vector3 direction = Vector3.UnitX;
    public float travel = 5f;
    public float period = 6f;
    /// <summary>Where in its round trip the platform is, in radians; set before it starts to choose where it starts.</summary>
    public float phase;
    Vector3 home;

    // The platform is built where it starts: the middle of its run follows from the starting phase.
    protected override void Start() => home = transform.localPosition - direction * (MathF.Sin(phase) * travel);

    protected override void FixedUpdate()
    {
        phase += Time.deltaTime * MathF.Tau / period;
        if (phase > MathF.Tau) phase -= MathF.Tau;
        transform.localPosition = home + direction * (MathF.Sin(phase) * travel);
    }
}
