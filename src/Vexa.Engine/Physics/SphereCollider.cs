using Jitter2.Collision.Shapes;

namespace Vexa.Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    float sphereRadius = 0.5f;
    Vector3 sphereCenter;

    public float radius { get => sphereRadius; set { sphereRadius = value; Rebuild(); } }
    public Vector3 center { get => sphereCenter; set { sphereCenter = value; Rebuild(); } }

    internal override void CreateShapes(Matrix4x4 toFrame, List<RigidBodyShape> output)
    {
        Decompose(toFrame, out var scale, out var rot, out _);
        float r = MathF.Max(sphereRadius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 1e-3f);
        output.Add(new ColliderShape(this, new SphereShape(r), Vector3.Transform(sphereCenter, toFrame), rot));
    }
}
