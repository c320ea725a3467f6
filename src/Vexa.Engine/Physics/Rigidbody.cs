namespace Vexa.Engine.Physics;

/// <summary>A simulated body. Filled in by the physics layer.</summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public bool useGravity = true;
    public bool isKinematic;
    public Vector3 velocity;
    public Vector3 angularVelocity;
}
