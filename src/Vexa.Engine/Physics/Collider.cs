using Jitter2.Collision.Shapes;
using Vexa.Engine.Rendering;

namespace Vexa.Engine.Physics;

/// <summary>
/// A shape on an object that collides, or reports overlaps when it is a trigger. Colliders under a
/// <see cref="Rigidbody"/> move with it; the others are static and follow their transform when it is moved.
/// </summary>
public abstract class Collider : Behaviour
{
    bool trigger;

    /// <summary>A trigger reports enter and exit but pushes nothing.</summary>
    public bool isTrigger
    {
        get => trigger;
        set { if (trigger == value) return; trigger = value; Rebuild(); }
    }

    /// <summary>Friction of the surface, combined with the other side as the larger of the two.</summary>
    public float friction = 0.6f;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => holder;

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            if (shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = shapes[0].WorldBoundingBox;
            Vector3 min = b.Min, max = b.Max;
            for (int i = 1; i < shapes.Count; i++) { var s = shapes[i].WorldBoundingBox; min = Vector3.Min(min, s.Min); max = Vector3.Max(max, s.Max); }
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    // ---- physics-layer bookkeeping ----------------------------------------------------------

    internal readonly List<RigidBodyShape> shapes = new();
    /// <summary>The rigidbody whose Jitter body carries the shapes, or null when the collider has its own static body.</summary>
    internal Rigidbody? holder;
    /// <summary>Own static body of a collider without a rigidbody.</summary>
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal int staticVersion = -1;
    internal bool registered;
    /// <summary>Some pair with this collider is switched off (see <see cref="Physics.IgnoreCollision"/>).</summary>
    internal bool hasIgnoredPairs;
    /// <summary>Creation order, for a fixed order of collider pairs.</summary>
    internal readonly int serial = ++serials;
    static int serials;

    /// <summary>Collisions and queries ignore this collider (a mesh on a moving body is for queries only).</summary>
    internal virtual bool QueryOnly => false;

    /// <summary>
    /// Makes the Jitter shapes for this collider with <paramref name="toFrame"/> taking points from the
    /// collider's local space into the frame of the body that will carry them.
    /// </summary>
    internal abstract void CreateShapes(Matrix4x4 toFrame, List<RigidBodyShape> output);

    internal override void OnEngineEnable() => Runtime.Current.Physics.AddCollider(this);
    internal override void OnEngineDisable() => Runtime.Current.Physics.RemoveCollider(this);
    internal override void OnEngineDestroy()
    {
        var physics = Runtime.Current.Physics;
        if (registered) physics.RemoveCollider(this);
        physics.ForgetIgnoredPairs(this);
    }

    /// <summary>Re-creates the shapes after a change of size, centre or trigger flag.</summary>
    protected void Rebuild()
    {
        if (!registered) return;
        var physics = Runtime.Current.Physics;
        physics.RemoveCollider(this);
        physics.AddCollider(this);
    }

    /// <summary>The transform's scale and the offset of <paramref name="toFrame"/> split into a rotation and translation.</summary>
    internal static void Decompose(Matrix4x4 toFrame, out Vector3 scale, out Quaternion rotation, out Vector3 translation)
    {
        if (!Matrix4x4.Decompose(toFrame, out scale, out rotation, out translation))
        {
            scale = Vector3.One; rotation = Quaternion.Identity; translation = toFrame.Translation;
        }
        scale = Vector3.Abs(scale);
    }
}
