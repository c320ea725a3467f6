using Vexa.Engine;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>A prop that stays put until the car hits it, then moves physically.</summary>
public class BeginKine : Script
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.layer != Layers.Car) return;
        var body = GetComponent<Rigidbody>();
        if (body is not null && body.isKinematic) body.isKinematic = false;
    }
}
