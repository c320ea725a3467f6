using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;

namespace Vexa.Scenes;

/// <summary>Slides a kinematic platform to and fro; what rests on it rides along.</summary>
public sealed class PlatformMover : Script
{
    public Vector3 from, to;
    public float period = 10f;
    float t;

    protected override void FixedUpdate()
    {
        t += Time.deltaTime;
        float k = 0.5f - 0.5f * MathF.Cos(MathF.Tau * t / period);
        GetComponent<Rigidbody>()!.MovePosition(Vector3.Lerp(from, to, k));
    }
}
