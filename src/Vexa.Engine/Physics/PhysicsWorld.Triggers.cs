using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vexa.Engine.Physics;

// Trigger overlaps: those the narrow phase saw this step (see the narrow-phase filter), the segment a fast body
// travelled, and the enter and exit reports made by comparing a step's overlaps with the last one's.
public sealed partial class PhysicsWorld
{
    HashSet<(Collider trigger, Collider other)> overlapsNow = new();
    HashSet<(Collider trigger, Collider other)> overlapsBefore = new();
    readonly List<IDynamicTreeProxy> queryScratch = new();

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
        // A sleeping body inside a trigger gets no more overlap tests: it is still inside. So is one that stood
        // still this step: the narrow phase skips a resting pair now and then (about once a second), and a
        // character standing at a car must not leave and re-enter its zone each time.
        foreach (var pair in overlapsBefore)
            if (!overlapsNow.Contains(pair) && AtRest(pair.other) && AtRest(pair.trigger) && pair.trigger.registered && pair.other.registered)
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

    /// <summary>Asleep, or awake but its centre did not move during this step.</summary>
    static bool AtRest(Collider c) =>
        IsAsleep(c) || (c.holder is { body: { } body } rb && Vector3.DistanceSquared(body.Position, rb.stepStartCom) < 1e-10f);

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
        ForgetContacts(c);
    }
}
