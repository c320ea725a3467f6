using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vexa.Engine.Physics;

/// <summary>A Jitter shape placed in its body's frame that knows the collider it belongs to.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Owner;

    public ColliderShape(Collider owner, RigidBodyShape shape, Vector3 translation, Quaternion rotation)
        : base(shape, (JVector)translation, JMatrix.CreateFromQuaternion(rotation))
    {
        Owner = owner;
    }
}
