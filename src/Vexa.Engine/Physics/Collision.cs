namespace Vexa.Engine.Physics;

/// <summary>
/// What a collision-enter call receives: the other collider, contact points and relative velocity. The physics layer
/// hands the same object and contact array to every call: copy what you keep past the call.
/// </summary>
public sealed class Collision
{
    public Collider collider = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Vector3 relativeVelocity;
    public ContactPoint[] contacts = Array.Empty<ContactPoint>();
}
