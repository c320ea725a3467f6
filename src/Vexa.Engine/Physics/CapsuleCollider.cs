using Jitter2.Collision.Shapes;

namespace Vexa.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) and <see cref="radius"/> along a local axis
/// (<see cref="direction"/>: 0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float capRadius = 0.5f;
    float capHeight = 2f;
    int axis = 1;
    Vector3 capCenter;

    public float radius { get => capRadius; set { capRadius = value; Rebuild(); } }
    public float height { get => capHeight; set { capHeight = value; Rebuild(); } }
    public int direction { get => axis; set { axis = Math.Clamp(value, 0, 2); Rebuild(); } }
    public Vector3 center { get => capCenter; set { capCenter = value; Rebuild(); } }

    internal override void CreateShapes(Matrix4x4 toFrame, List<RigidBodyShape> output)
    {
        Decompose(toFrame, out var scale, out var rot, out _);
        float along = axis == 0 ? scale.X : axis == 1 ? scale.Y : scale.Z;
        float across = axis == 0 ? MathF.Max(scale.Y, scale.Z) : axis == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        float r = MathF.Max(capRadius * across, 1e-3f);
        float cylinder = MathF.Max(capHeight * along - 2f * r, 0f);
        // Jitter's capsule runs along its local y; turn it onto the chosen axis.
        Quaternion toAxis = axis == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : axis == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) : Quaternion.Identity;
        output.Add(new ColliderShape(this, new CapsuleShape(r, cylinder), Vector3.Transform(capCenter, toFrame), rot * toAxis));
    }
}
