using System.Numerics;
using Vexa.Engine;

namespace Vexa.Scenes.Course;

/// <summary>
/// Slides a kinematic platform back and forth along <see cref="direction"/> on a sine: <see cref="travel"/> metres
/// each way, one round trip every <see cref="period"/> seconds. It moves in the physics step, so its motion keeps
/// step with the bodies riding it whatever the frame rate.
/// </summary>
public sealed class PlatformShuttle : Script
{
    public Vector3 direction = Vector3.UnitX;
    public float travel = 5f;
    public float period = 6f;
    Vector3 home;
    float phase;

    protected override void Start() => home = transform.localPosition;

    protected override void FixedUpdate()
    {
        phase += Time.deltaTime * MathF.Tau / period;
        if (phase > MathF.Tau) phase -= MathF.Tau;
        transform.localPosition = home + direction * (MathF.Sin(phase) * travel);
    }
}
