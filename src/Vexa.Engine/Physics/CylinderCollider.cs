using Jitter2.Collision.Shapes;

namespace Vexa.Engine.Physics;

/// <summary>
/// An upright cylinder of <see cref="radius"/> and <see cref="height"/> around <see cref="center"/>, its axis along
/// the object's local y (a turntable, a round pad). Turning about that axis leaves its box in the broad phase as it was.
/// </summary>
public sealed class CylinderCollider : Collider
{
    float cylRadius = 0.5f;
    float cylHeight = 1f;
    Vector3 cylCenter;

    public float radius { get => cylRadius; set { cylRadius = value; Rebuild(); } }
    public float height { get => cylHeight; set { cylHeight = value; Rebuild(); } }
    public Vector3 center { get => cylCenter; set { cylCenter = value; Rebuild(); } }

    internal override void CreateShapes(Matrix4x4 toFrame, List<RigidBodyShape> output)
    {
        Decompose(toFrame, out var scale, out var rot, out _);
        float r = MathF.Max(cylRadius * MathF.Max(scale.X, scale.Z), 1e-3f);
        float h = MathF.Max(cylHeight * scale.Y, 1e-3f);
        output.Add(new ColliderShape(this, new CylinderShape(h, r), Vector3.Transform(cylCenter, toFrame), rot));
    }
}
