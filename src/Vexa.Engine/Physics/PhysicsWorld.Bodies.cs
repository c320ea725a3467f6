using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vexa.Engine.Physics;

// Bodies and colliders entering and leaving the world, and the sync of their poses with the transforms.
public sealed partial class PhysicsWorld
{
    readonly List<Rigidbody> bodies = new();
    bool bodiesSorted = true;
    /// <summary>Colliders with a body of their own (static geometry, meshes) that follow their transform.</summary>
    readonly List<Collider> ownBodies = new();
    /// <summary>Mesh colliders under a rigidbody: bodies of their own that follow it.</summary>
    readonly List<Collider> meshRiders = new();

    // ---- bodies ----------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.body is not null) return;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = rb.useGravity;
        body.EnableCcd = rb.continuousCollision;
        ListenToContacts(body);
        rb.body = body;
        rb.depth = 0;
        for (var t = rb.transform.parent; t is not null; t = t.parent) rb.depth++;
        bodies.Add(rb);
        bodiesSorted = false;

        // Colliders that woke before the body took static bodies of their own: move them onto it.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
            if (c.registered && c.GetComponentInParent<Rigidbody>() == rb) { RemoveCollider(c); AddCollider(c); }
        RebuildBody(rb);
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        UpdateMass(rb);
        PlaceBodyFromTransform(rb);
        rb.prevPosition = rb.currPosition = rb.transform.position;
        rb.prevRotation = rb.currRotation = rb.transform.rotation;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null) return;
        foreach (var j in builtJoints.ToArray())
            if (j.GetComponent<Rigidbody>() == rb || j.connectedBody == rb)
            {
                RemoveJoint(j);
                if (!j.destroyed && j.gameObject.activeInHierarchy) pendingJoints.Add(j);
            }
        world.Remove(body);
        rb.body = null;
        bodies.Remove(rb);
        // Its colliders stay in the world as static geometry, as a body-less collider would.
        var orphans = rb.colliders.ToArray();
        rb.colliders.Clear();
        foreach (var c in orphans) { c.registered = false; c.shapes.Clear(); c.holder = null; if (c.isActiveAndEnabled) AddCollider(c); }
    }

    /// <summary>Re-creates the body's shapes from its colliders and sets its centre of mass and inertia.</summary>
    internal void RebuildBody(Rigidbody rb) => RebuildBody(rb, rb.position);

    internal void RebuildBody(Rigidbody rb, Vector3 origin)
    {
        var body = rb.body!;
        Quaternion rot = rb.rotation;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        foreach (var c in rb.colliders) c.shapes.Clear();

        Matrix4x4 toBody = Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rb.transform.rotation) * Matrix4x4.CreateTranslation(rb.transform.position), out var inv) ? inv : Matrix4x4.Identity;
        if (!rb.centerOfMassSet)
        {
            // Default centre of mass: the volume centre of the solid colliders.
            Vector3 sum = Vector3.Zero; float total = 0f;
            var tmp = new List<RigidBodyShape>();
            foreach (var c in rb.colliders)
            {
                if (c.isTrigger) continue;
                tmp.Clear();
                c.CreateShapes(c.transform.localToWorldMatrix * toBody, tmp);
                foreach (var s in tmp) { s.CalculateMassInertia(out _, out var sc, out var m); sum += (Vector3)sc * m; total += m; }
            }
            rb.SetComputedCenterOfMass(total > 0f ? sum / total : Vector3.Zero);
        }
        Matrix4x4 toFrame = toBody * Matrix4x4.CreateTranslation(-rb.centerOfMass);
        float friction = 0f;
        foreach (var c in rb.colliders)
        {
            if (!c.isTrigger) friction = MathF.Max(friction, c.friction);
            c.CreateShapes(c.transform.localToWorldMatrix * toFrame, c.shapes);
            foreach (var s in c.shapes) body.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
        body.Friction = rb.colliders.Count > 0 ? friction : 0.2f;
        UpdateMass(rb);
        body.Position = origin + Vector3.Transform(rb.centerOfMass, rot);
        body.SetActivationState(true);
    }

    internal void UpdateMass(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null) return;
        if (rb.isKinematic) return;
        if (rb.freezeRotation) { body.SetMassInertia(new JSymmetricMatrix(), 1f / rb.mass, true); return; }
        var inertia = new JSymmetricMatrix();
        float total = 0f;
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger) continue;
            foreach (var s in c.shapes)
            {
                s.CalculateMassInertia(out var si, out _, out var m);
                inertia += si;
                total += m;
            }
        }
        if (total <= 1e-9f) { body.SetMassInertia(JSymmetricMatrix.Identity * (0.4f * rb.mass), rb.mass, false); return; }
        body.SetMassInertia(inertia * (rb.mass / total), rb.mass, false);
    }

    internal void RefreshMotionType(Rigidbody rb)
    {
        var body = rb.body!;
        if (rb.isKinematic) { body.MotionType = MotionType.Kinematic; body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; }
        else { body.MotionType = MotionType.Dynamic; UpdateMass(rb); }
        PlaceBodyFromTransform(rb);
        body.SetActivationState(true);
    }

    /// <summary>
    /// A script moved or turned the body's transform: teleport the body there now. Only what the script changed
    /// is taken from the transform. An interpolated body's transform holds its drawn pose, a little behind the
    /// body, so a heading set every frame must not also pull the body back to where it was drawn.
    /// </summary>
    internal void PushPose(Rigidbody rb, bool moved, bool turned)
    {
        var body = rb.body;
        if (body is null || !(moved || turned)) return;
        var t = rb.transform;
        Quaternion was = Quaternion.Normalize(body.Orientation);
        Quaternion r = turned ? t.rotation : was;
        Vector3 origin = moved ? t.position : (Vector3)body.Position - Vector3.Transform(rb.centerOfMass, was);
        body.Orientation = r;
        body.Position = origin + Vector3.Transform(rb.centerOfMass, r);
        rb.stepStartCom = body.Position;
        if (moved) { rb.prevPosition = rb.currPosition = origin; rb.syncedLocalPos = t.localPosition; rb.syncedWorldPos = origin; }
        if (turned) { rb.prevRotation = rb.currRotation = r; rb.syncedLocalRot = t.localRotation; rb.syncedWorldRot = r; }
        rb.syncedParent = t.parent;
        rb.syncedVersion = t.version;
        body.SetActivationState(true);
    }

    void PlaceBodyFromTransform(Rigidbody rb)
    {
        var body = rb.body!;
        var t = rb.transform;
        Quaternion r = t.rotation;
        body.Orientation = r;
        body.Position = t.position + Vector3.Transform(rb.centerOfMass, r);
        rb.stepStartCom = body.Position;
        MarkSynced(rb);
    }

    static void MarkSynced(Rigidbody rb)
    {
        var t = rb.transform;
        rb.syncedLocalPos = t.localPosition;
        rb.syncedLocalRot = t.localRotation;
        rb.syncedWorldPos = t.position;
        rb.syncedWorldRot = t.rotation;
        rb.syncedParent = t.parent;
        rb.syncedVersion = t.version;
    }

    /// <summary>
    /// A body put under a new parent with its world pose kept (a car driving onto a platform) has not been
    /// moved: its local pose changed only because the frame it is measured in did. Re-express what the body
    /// last wrote in the new frame, so that the next step does not teleport it.
    /// </summary>
    static void FollowNewParent(Rigidbody rb)
    {
        var t = rb.transform;
        if (t.parent == rb.syncedParent) return;
        if (Vector3.DistanceSquared(t.position, rb.syncedWorldPos) < 1e-6f) rb.syncedLocalPos = t.localPosition;
        if (MathF.Abs(Quaternion.Dot(t.rotation, rb.syncedWorldRot)) > 0.999999f) rb.syncedLocalRot = t.localRotation;
        rb.syncedParent = t.parent;
    }

    // ---- colliders -------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        var holder = FindHolder(c);
        if (holder is not null && c is not MeshCollider)
        {
            c.holder = holder;
            holder.colliders.Add(c);
            RebuildBody(holder);
            return;
        }
        c.holder = holder;
        var body = world.CreateRigidBody();
        body.Tag = c;
        ListenToContacts(body);
        c.staticBody = body;
        c.shapes.Clear();
        c.CreateShapes(Matrix4x4.CreateScale(c.transform.lossyScale), c.shapes);
        // Placed before its shapes go in: each shape then enters the broad phase once, where it stays, instead of
        // entering at the origin and being moved (a terrain's thousands of triangles took twice as long).
        body.MotionType = MotionType.Static;
        PlaceOwnBody(c);
        foreach (var s in c.shapes) body.AddShape(s, MassInertiaUpdateMode.Preserve);
        body.Friction = c.friction;
        ownBodies.Add(c);
        if (holder is not null) meshRiders.Add(c);
    }

    static Rigidbody? FindHolder(Collider c)
    {
        for (Transform? t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null) return rb.body is not null ? rb : null;
        }
        return null;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        ForgetCollider(c);
        if (c.staticBody is not null)
        {
            world.Remove(c.staticBody);
            c.staticBody = null;
            ownBodies.Remove(c);
            meshRiders.Remove(c);
        }
        else if (c.holder is not null && c.holder.body is not null)
        {
            c.holder.colliders.Remove(c);
            RebuildBody(c.holder);
        }
        c.holder = null;
        c.shapes.Clear();
    }

    /// <summary>Brings query-only meshes (a car body to paint) to where their body is now.</summary>
    internal void SyncQueryOnly(int layerMask)
    {
        for (int i = 0; i < meshRiders.Count; i++)
        {
            var c = meshRiders[i];
            if (c.transform.version != c.staticVersion && (layerMask & (1 << (c.gameObject.layer & 31))) != 0) PlaceOwnBody(c);
        }
    }

    void PlaceOwnBody(Collider c)
    {
        var t = c.transform;
        c.staticBody!.Position = t.position;
        c.staticBody.Orientation = t.rotation;
        c.staticVersion = t.version;
    }
}
