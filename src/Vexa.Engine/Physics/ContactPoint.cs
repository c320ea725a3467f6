/*
 * Position and normal of one contact, carried in Collision.contacts.
 */
namespace Vexa.Engine.Physics;

public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
}
