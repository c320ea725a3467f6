using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>Extra pull downwards, for props that should fall heavily.</summary>
public class AddGravity : Script
{
    Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body is null || body.isKinematic) return;
        body.AddForce(new Vector3(0f, -8f, 0f), ForceMode.Acceleration);
    }
}
