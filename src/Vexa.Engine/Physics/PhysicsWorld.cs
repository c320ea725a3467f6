using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vexa.Engine.Physics;

/// <summary>
/// The runtime's physics world, stepped at the fixed step. It keeps Jitter bodies in line with the objects'
/// transforms, filters pairs by the layer matrix, and turns contacts and trigger overlaps into the scripts'
/// enter and exit calls after each step.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable, IBroadPhaseFilter, INarrowPhaseFilter
{
    internal readonly World world;
    /// <summary>Bit b of row a set: layers a and b collide.</summary>
    internal readonly uint[] layerMatrix = new uint[32];
    readonly HashSet<(Collider, Collider)> ignoredPairs = new();
    readonly TriangleEdgeCollisionFilter edgeFilter = new();

    readonly List<Rigidbody> bodies = new();
    bool bodiesSorted = true;
    /// <summary>Colliders with a body of their own (static geometry, meshes) that follow their transform.</summary>
    readonly List<Collider> ownBodies = new();
    /// <summary>Mesh colliders under a rigidbody: bodies of their own that follow it.</summary>
    readonly List<Collider> meshRiders = new();

    // Trigger overlaps seen by the narrow phase this step, and those reported as entered.
    HashSet<(Collider trigger, Collider other)> overlapsNow = new();
    HashSet<(Collider trigger, Collider other)> overlapsBefore = new();
    readonly List<(Collider, Collider)> scratchPairs = new();
    readonly Dictionary<(Collider, Collider), int> contactCounts = new();
    readonly List<PendingCollision> pendingCollisions = new();
    readonly List<(Collider trigger, Collider other, bool enter)> pendingTriggers = new();
    readonly List<IDynamicTreeProxy> queryScratch = new();
    readonly List<Script> scriptScratch = new();
    readonly List<Arbiter> doomedScratch = new();
    float stepDt = Time.DefaultFixedDeltaTime;

    readonly struct PendingCollision(Collider self, Collider other, Vector3 relVel, ContactPoint[] contacts)
    {
        public readonly Collider Self = self, Other = other;
        public readonly Vector3 RelativeVelocity = relVel;
        public readonly ContactPoint[] Contacts = contacts;
    }

    public PhysicsWorld()
    {
        world = new World();
        world.SolveMode = SolveMode.Deterministic;
        world.SubstepCount = 2;
        world.BroadPhaseFilter = this;
        world.NarrowPhaseFilter = this;
        for (int i = 0; i < 32; i++) layerMatrix[i] = uint.MaxValue;
    }

    public Vector3 gravity { get => world.Gravity; set => world.Gravity = value; }

    // ---- layers ----------------------------------------------------------------------------------

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31.");
        if (collide) { layerMatrix[a] |= 1u << b; layerMatrix[b] |= 1u << a; }
        else { layerMatrix[a] &= ~(1u << b); layerMatrix[b] &= ~(1u << a); }
        if (!collide) DropFilteredContacts();
    }

    internal bool LayersCollide(int a, int b) => (layerMatrix[a & 31] & (1u << (b & 31))) != 0;

    internal void SetPairIgnored(Collider a, Collider b, bool ignore)
    {
        if (ignore) { ignoredPairs.Add((a, b)); ignoredPairs.Add((b, a)); DropFilteredContacts(); }
        else { ignoredPairs.Remove((a, b)); ignoredPairs.Remove((b, a)); }
    }

    internal bool IsPairIgnored(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains((a, b));

    /// <summary>
    /// A switched-off pair must let go at once, even between sleeping bodies that get no new filter calls.
    /// </summary>
    void DropFilteredContacts()
    {
        var doomed = doomedScratch;
        doomed.Clear();
        foreach (var rb in bodies)
        {
            if (rb.body is null) continue;
            foreach (var arb in rb.body.Contacts)
            {
                // A contact between two rigidbodies is in both bodies' lists: take it from its first body's only.
                // Removed twice, Jitter would have cleared its bodies after the first removal and pooled it twice.
                if (arb.Body2 == rb.body && arb.Body1.Tag is Rigidbody) continue;
                if (!PairAllowed(ShapeOwner(arb, true), ShapeOwner(arb, false))) doomed.Add(arb);
            }
        }
        foreach (var arb in doomed)
        {
            arb.Body1.SetActivationState(true);
            arb.Body2.SetActivationState(true);
            world.Remove(arb);
        }
        doomed.Clear();
    }

    static Collider? ShapeOwner(Arbiter arb, bool first)
    {
        // An arbiter's key holds the two shapes' ids; the bodies' own collider or the body tag name the owners.
        var body = first ? arb.Body1 : arb.Body2;
        ulong id = first ? arb.Handle.Data.Key.Key1 : arb.Handle.Data.Key.Key2;
        foreach (var s in body.Shapes) if (s.ShapeId == id) return Owner(s);
        return body.Tag as Collider;
    }

    // ---- filters -----------------------------------------------------------------------------------

    internal static Collider? Owner(Shape s) => s is ColliderShape cs ? cs.Owner : (s as RigidBodyShape)?.RigidBody?.Tag as Collider;

    bool PairAllowed(Collider? a, Collider? b)
    {
        if (a is null || b is null) return true;
        if (a.QueryOnly || b.QueryOnly) return false;
        if (!LayersCollide(a.gameObject.layer, b.gameObject.layer)) return false;
        return !IsPairIgnored(a, b);
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not Shape sa || proxyB is not Shape sb) return true;
        return PairAllowed(Owner(sa), Owner(sb));
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = Owner(shapeA);
        var b = Owner(shapeB);
        if (a is not null && b is not null && (a.isTrigger || b.isTrigger))
        {
            if (penetration >= 0f)
            {
                if (a.isTrigger) overlapsNow.Add((a, b));
                else overlapsNow.Add((b, a));
            }
            return false;
        }
        return edgeFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    // ---- bodies --------------------------------------------------------------------------------------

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

    // ---- colliders ------------------------------------------------------------------------------------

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
        foreach (var s in c.shapes) body.AddShape(s, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Friction = c.friction;
        PlaceOwnBody(c);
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

    // ---- stepping -----------------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        stepDt = dt;
        if (pendingJoints.Count > 0) BuildPendingJoints();
        if (!bodiesSorted) { bodies.Sort((a, b) => a.depth.CompareTo(b.depth)); bodiesSorted = true; }

        for (int i = 0; i < ownBodies.Count; i++)
        {
            var c = ownBodies[i];
            // Query-only meshes riding a moving body catch up when a query asks (see SyncQueryOnly).
            if (c.transform.version != c.staticVersion && !c.QueryOnly) PlaceOwnBody(c);
        }
        for (int i = 0; i < bodies.Count; i++) PreStep(bodies[i], dt);

        world.Step(dt, false);

        SweepFastBodiesThroughTriggers();
        for (int i = 0; i < bodies.Count; i++) PostStep(bodies[i]);
        CollectTriggerChanges();
        Deliver();
    }

    void PreStep(Rigidbody rb, float dt)
    {
        var body = rb.body!;
        var t = rb.transform;
        if (rb.isKinematic)
        {
            // A kinematic body reaches its transform's pose by velocity, so what rests on it is carried.
            if (t.version != rb.syncedVersion)
            {
                Quaternion target = t.rotation;
                Vector3 targetCom = t.position + Vector3.Transform(rb.centerOfMass, target);
                body.Velocity = (targetCom - (Vector3)body.Position) / dt;
                Quaternion dq = target * Quaternion.Inverse(Quaternion.Normalize(body.Orientation));
                if (dq.W < 0f) dq = -dq;
                float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                Vector3 axis = new(dq.X, dq.Y, dq.Z);
                float s = axis.Length();
                body.AngularVelocity = s > 1e-6f ? axis / s * (angle / dt) : Vector3.Zero;
                body.SetActivationState(true);
            }
            else if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        else
        {
            FollowNewParent(rb);
            PushPose(rb, t.localPosition != rb.syncedLocalPos, t.localRotation != rb.syncedLocalRot);
            if (body.IsActive)
            {
                if (rb.drag > 0f) rb.SetVelocity(body.Velocity * MathF.Exp(-rb.drag * dt));
                if (rb.angularDrag > 0f) rb.SetAngularVelocity(body.AngularVelocity * MathF.Exp(-rb.angularDrag * dt));
            }
            if (rb.motionChanged)
            {
                // The swept boxes of a continuous-collision body follow its velocity: refresh them once for all
                // of this step's writes.
                rb.motionChanged = false;
                if (body.EnableCcd) foreach (var s in body.Shapes) world.DynamicTree.Update(s, dt);
            }
        }
        rb.stepStartCom = body.Position;
    }

    void PostStep(Rigidbody rb)
    {
        var body = rb.body!;
        var t = rb.transform;
        if (rb.isKinematic)
        {
            // Land exactly on the pose asked for; the velocity stays until the next step for the riders.
            Quaternion r = t.rotation;
            body.Orientation = r;
            body.Position = t.position + Vector3.Transform(rb.centerOfMass, r);
            MarkSynced(rb);
            return;
        }
        if (!body.IsActive && t.version == rb.syncedVersion) return;
        Quaternion q = Quaternion.Normalize(body.Orientation);
        Vector3 origin = (Vector3)body.Position - Vector3.Transform(rb.centerOfMass, q);
        rb.prevPosition = rb.currPosition; rb.prevRotation = rb.currRotation;
        rb.currPosition = origin; rb.currRotation = q;
        if (!rb.interpolate)
        {
            t.rotation = q;
            t.position = origin;
        }
        MarkSynced(rb);
    }

    /// <summary>Draws interpolated bodies between their last two physics states.</summary>
    internal void Interpolate(float alpha)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.interpolate || rb.isKinematic || rb.body is null) continue;
            var t = rb.transform;
            FollowNewParent(rb);
            // What a script set since the body last wrote it waits for the next step to teleport the body;
            // the rest of the pose keeps moving smoothly.
            if (t.localRotation == rb.syncedLocalRot)
            {
                t.rotation = rb.syncedWorldRot = Quaternion.Slerp(rb.prevRotation, rb.currRotation, alpha);
                rb.syncedLocalRot = t.localRotation;
            }
            if (t.localPosition == rb.syncedLocalPos)
            {
                t.position = rb.syncedWorldPos = Vector3.Lerp(rb.prevPosition, rb.currPosition, alpha);
                rb.syncedLocalPos = t.localPosition;
            }
            rb.syncedVersion = t.version;
        }
    }

    // ---- triggers --------------------------------------------------------------------------------------------

    /// <summary>
    /// A fast body can jump over a thin trigger between two steps: test the segment its centre travelled.
    /// </summary>
    void SweepFastBodiesThroughTriggers()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (rb.isKinematic || !body.IsActive || rb.colliders.Count == 0) continue;
            Vector3 from = rb.stepStartCom, to = body.Position;
            Vector3 d = to - from;
            float len = d.Length();
            if (len < 0.25f) continue;
            Vector3 dir = d / len;
            var box = new JBoundingBox(Vector3.Min(from, to), Vector3.Max(from, to));
            queryScratch.Clear();
            world.DynamicTree.Query(queryScratch, box);
            for (int k = 0; k < queryScratch.Count; k++)
            {
                if (queryScratch[k] is not RigidBodyShape s || Owner(s) is not { isTrigger: true } trigger) continue;
                if (trigger.holder == rb) continue;
                if (!s.RayCast(from, dir, out _, out float lambda) || lambda > len) continue;
                var other = FirstSolid(rb, trigger);
                if (other is not null) overlapsNow.Add((trigger, other));
            }
        }
    }

    Collider? FirstSolid(Rigidbody rb, Collider trigger)
    {
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            if (!c.isTrigger && PairAllowed(trigger, c)) return c;
        }
        return null;
    }

    void CollectTriggerChanges()
    {
        // A sleeping body inside a trigger gets no more overlap tests: it is still inside.
        foreach (var pair in overlapsBefore)
            if (!overlapsNow.Contains(pair) && IsAsleep(pair.other) && IsAsleep(pair.trigger) && pair.trigger.registered && pair.other.registered)
                overlapsNow.Add(pair);
        foreach (var pair in overlapsNow)
            if (!overlapsBefore.Contains(pair)) pendingTriggers.Add((pair.trigger, pair.other, true));
        foreach (var pair in overlapsBefore)
            if (!overlapsNow.Contains(pair)) pendingTriggers.Add((pair.trigger, pair.other, false));
        (overlapsBefore, overlapsNow) = (overlapsNow, overlapsBefore);
        overlapsNow.Clear();
    }

    static bool IsAsleep(Collider c)
    {
        var body = c.holder?.body ?? c.staticBody;
        return body is null || body.MotionType == MotionType.Static || !body.IsActive;
    }

    /// <summary>A collider leaving the world exits the triggers it was in.</summary>
    void ForgetCollider(Collider c)
    {
        scratchPairs.Clear();
        foreach (var pair in overlapsBefore)
            if (pair.trigger == c || pair.other == c) scratchPairs.Add(pair);
        foreach (var pair in scratchPairs)
        {
            overlapsBefore.Remove(pair);
            pendingTriggers.Add((pair.Item1, pair.Item2, false));
        }
        scratchPairs.Clear();
        foreach (var key in contactCounts.Keys)
            if (key.Item1 == c || key.Item2 == c) scratchPairs.Add(key);
        foreach (var key in scratchPairs) contactCounts.Remove(key);
    }

    /// <summary>Jitter tells both bodies of a pair; only the first body's call counts.</summary>
    void ListenToContacts(JBody body)
    {
        body.BeginCollide += arb => { if (arb.Body1 == body) OnBeginCollide(arb); };
        body.EndCollide += arb => { if (arb.Body1 == body) OnEndCollide(arb); };
    }

    // ---- contacts --------------------------------------------------------------------------------------------

    void OnBeginCollide(Arbiter arb)
    {
        var a = ShapeOwner(arb, true);
        var b = ShapeOwner(arb, false);
        if (a is null || b is null) return;
        var key = Order(a, b);
        contactCounts.TryGetValue(key, out int n);
        contactCounts[key] = n + 1;
        if (n > 0) return;

        ref var cd = ref arb.Handle.Data;
        var contacts = new List<ContactPoint>(4);
        AddContact(ref cd, ContactData.MaskContact0, cd.Contact0, arb, contacts);
        AddContact(ref cd, ContactData.MaskContact1, cd.Contact1, arb, contacts);
        AddContact(ref cd, ContactData.MaskContact2, cd.Contact2, arb, contacts);
        AddContact(ref cd, ContactData.MaskContact3, cd.Contact3, arb, contacts);
        var points = contacts.ToArray();
        Vector3 va = arb.Body1.Velocity, vb = arb.Body2.Velocity;
        pendingCollisions.Add(new PendingCollision(a, b, va - vb, points));
        var flipped = new ContactPoint[points.Length];
        for (int i = 0; i < points.Length; i++) flipped[i] = new ContactPoint { point = points[i].point, normal = -points[i].normal };
        pendingCollisions.Add(new PendingCollision(b, a, vb - va, flipped));
    }

    static void AddContact(ref ContactData cd, uint mask, in ContactData.Contact c, Arbiter arb, List<ContactPoint> output)
    {
        if ((cd.UsageMask & mask) == 0) return;
        // Normal from the other body towards this one (the first collider's side), as a hit normal reads.
        output.Add(new ContactPoint { point = (Vector3)arb.Body1.Position + (Vector3)c.RelativePosition1, normal = -(Vector3)c.Normal });
    }

    void OnEndCollide(Arbiter arb)
    {
        var a = ShapeOwner(arb, true);
        var b = ShapeOwner(arb, false);
        if (a is null || b is null) return;
        var key = Order(a, b);
        if (!contactCounts.TryGetValue(key, out int n)) return;
        if (n <= 1) contactCounts.Remove(key); else contactCounts[key] = n - 1;
    }

    static (Collider, Collider) Order(Collider a, Collider b) => a.serial <= b.serial ? (a, b) : (b, a);

    // ---- delivery ----------------------------------------------------------------------------------------------

    void Deliver()
    {
        if (pendingTriggers.Count == 0 && pendingCollisions.Count == 0) return;
        var triggers = pendingTriggers.ToArray();
        var collisions = pendingCollisions.ToArray();
        pendingTriggers.Clear();
        pendingCollisions.Clear();
        foreach (var (trigger, other, enter) in triggers)
        {
            // The trigger's object learns who came in; the visitor learns which trigger it touched.
            SendTrigger(trigger, other, enter);
            SendTrigger(other, trigger, enter);
        }
        foreach (var p in collisions)
        {
            if (p.Self.destroyed) continue;
            var collision = new Collision { collider = p.Other, relativeVelocity = p.RelativeVelocity, contacts = p.Contacts };
            ForEachScript(p.Self, s => s.CallOnCollisionEnter(collision));
        }
    }

    void SendTrigger(Collider receiver, Collider other, bool enter)
    {
        if (receiver.destroyed || other.destroyed) return;
        ForEachScript(receiver, enter ? s => s.CallOnTriggerEnter(other) : s => s.CallOnTriggerExit(other));
    }

    /// <summary>Calls the scripts on the collider's object and, when different, on its rigidbody's object.</summary>
    void ForEachScript(Collider c, Action<Script> call)
    {
        scriptScratch.Clear();
        Collect(c.gameObject);
        var rbObject = c.holder?.gameObject;
        if (rbObject is not null && rbObject != c.gameObject) Collect(rbObject);
        foreach (var s in scriptScratch.ToArray())
            if (!s.destroyed && s.isActiveAndEnabled) call(s);
    }

    void Collect(GameObject go)
    {
        foreach (var comp in go.components)
            if (comp is Script s && !s.destroyed) scriptScratch.Add(s);
    }

    // ---- joints ------------------------------------------------------------------------------------------------

    readonly List<Joint> pendingJoints = new();
    readonly List<Joint> builtJoints = new();

    internal void AddJoint(Joint j)
    {
        if (j.Built || pendingJoints.Contains(j)) return;
        // Built at the next step, once the scene code has set anchor, axis and limits.
        pendingJoints.Add(j);
    }

    internal void RemoveJoint(Joint j)
    {
        pendingJoints.Remove(j);
        if (!j.Built) return;
        builtJoints.Remove(j);
        // A body leaving the world takes its constraints with it; remove only those still registered.
        foreach (var c in j.constraints) TryRemove(c);
        j.constraints.Clear();
        if (j.joint is not null) { foreach (var c in j.joint.Constraints) TryRemove(c); j.joint = null; }
    }

    void TryRemove(Jitter2.Dynamics.Constraints.Constraint c)
    {
        c.Body1.SetActivationState(true);
        c.Body2.SetActivationState(true);
        world.Remove(c);
    }

    /// <summary>Joints wait until both of their bodies are in the world.</summary>
    void BuildPendingJoints()
    {
        for (int i = pendingJoints.Count - 1; i >= 0; i--)
        {
            var j = pendingJoints[i];
            var self = j.GetComponent<Rigidbody>()?.body;
            if (self is null) continue;
            JBody? other = j.connectedBody is null ? world.NullBody : j.connectedBody.body;
            if (other is null) continue;
            pendingJoints.RemoveAt(i);
            j.Build(world, self, other);
            builtJoints.Add(j);
        }
    }

    // ---- scenes ------------------------------------------------------------------------------------------------

    internal void OnSceneUnloaded(Scene scene)
    {
        // Objects of an unloaded scene are destroyed through the usual path; drop any reports about them.
        pendingTriggers.RemoveAll(p => p.trigger.destroyed || p.other.destroyed);
        pendingCollisions.RemoveAll(p => p.Self.destroyed || p.Other.destroyed);
        overlapsBefore.RemoveWhere(p => p.trigger.destroyed || p.other.destroyed);
    }

    internal float StepDt => stepDt;

    public void Dispose() => world.Dispose();
}
