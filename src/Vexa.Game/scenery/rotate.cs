using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Spins its object about its own axes at <see cref="axis"/> degrees per second (turntables, signs, rotors).</summary>
// The scenes know this behaviour by its lower-case name.
#pragma warning disable CS8981
public class rotate : Script
#pragma warning restore CS8981
{
    public Vector3 axis;

    // After every other per-frame update, so anything placed on the object this frame turns with it.
    protected override void LateUpdate() => transform.Rotate(axis * Time.deltaTime);
}
