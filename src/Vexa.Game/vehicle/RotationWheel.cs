using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Spins an object about a local axis every frame.</summary>
public class RotationWheel : Script
{
    public Vector3 direction = new(1f, 0f, 0f);
    public float speed = 60f;

    protected override void Update() => transform.Rotate(direction, speed * Time.deltaTime, Space.Self);
}
