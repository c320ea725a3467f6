using Jitter2.LinearMath;

namespace Vexa.Engine.Physics;

// The fixed step: bodies brought in line with their transforms, the world stepped, the results written back and
// the reports delivered; and the drawn poses of interpolated bodies between two steps.
public sealed partial class PhysicsWorld
{
    float stepDt = Time.DefaultFixedDeltaTime;

    internal float StepDt => stepDt;

    internal void Step(float dt)
    {
        // Nothing has needed the world yet: nothing to step.
        if (dt <= 0f || created is null) return;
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
            // Not asked to move this step: it stood still where it was.
            if (t.version == rb.syncedVersion) return;
            // Land exactly on the pose asked for; the velocity stays until the next step for the riders. The step
            // has just moved the body there to within rounding and refreshed its broad-phase boxes: write the pose
            // to the body's data, as Jitter's setters would re-insert every shape again.
            Quaternion r = t.rotation;
            ref var data = ref body.Data;
            data.Orientation = r;
            data.Position = t.position + Vector3.Transform(rb.centerOfMass, r);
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
}
