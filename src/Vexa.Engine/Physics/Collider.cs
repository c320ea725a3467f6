namespace Vexa.Engine.Physics;

/// <summary>A shape on an object that collides, or reports overlaps when it is a trigger.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
}
