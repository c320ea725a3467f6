using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>On a ragdoll bone: reports each of its impacts to the blood controller.</summary>
public sealed class BloodPart : Script
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (Config.MyBlood is not { } blood) return;
        Vector3 point = collision.contacts.Length > 0 ? collision.contacts[0].point : transform.position;
        blood.GetColisionFromPart(point, collision.relativeVelocity.Length());
    }
}
