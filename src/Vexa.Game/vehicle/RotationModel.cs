using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Spins a rotor about a local axis every physics step; its speed is set from animation events.</summary>
public class RotationModel : Script
{
    public Vector3 direction = new(0f, 1f, 0f);
    public float speed = 1f;
    public float initSpeed = 800f;

    public void setSpeed(float s) => speed = initSpeed + s;
    public void setSpeedAbs(float s) => speed = s;

    protected override void FixedUpdate() => transform.Rotate(direction, speed * Time.deltaTime, Space.Self);
}
