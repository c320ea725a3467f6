/*
 * Turns a local-space box into one Jitter shape in the carrying body's frame, rebuilding it when
 * size or center changes.
 */
using Jitter2.Collision.Shapes;

namespace Vexa.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 boxSize = Vector3.One;
    Vector3 boxCenter;

    public Vector3 size { get => boxSize; set { boxSize = value; Rebuild(); } }
    public Vector3 center { get => boxCenter; set { boxCenter = value; Rebuild(); } }

    internal override void CreateShapes(Matrix4x4 toFrame, List<RigidBodyShape> output)
    {
        Decompose(toFrame, out var scale, out var rot, out _);
        // Keeps each side at least 0.001, so a flat size of (2, 0, 2) at unit scale becomes (2,
        // 0.001, 2).
        Vector3 s = Vector3.Max(boxSize * scale, new Vector3(1e-3f));
        output.Add(new ColliderShape(this, new BoxShape(s), Vector3.Transform(boxCenter, toFrame), rot));
    }
}
