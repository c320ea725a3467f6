using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vexa.Engine.Physics;

// Contacts: collider pairs that begin touching during a step, kept with their points until the step is over, then
// delivered with the trigger reports to the scripts. Nothing here allocates once the lists have grown: the points
// go into one list per step, and every collision call gets the same Collision and a kept contact array.
public sealed partial class PhysicsWorld
{
    /// <summary>Shape contacts per collider pair (a pair of a terrain and a car has one per triangle).</summary>
    readonly Dictionary<(Collider, Collider), int> contactCounts = new();
    // Reports made during a step and those being delivered: a script may add some while others are delivered
    // (a collider switched off leaves its triggers), and those wait for the next step.
    List<PendingCollision> pendingCollisions = new(), deliveringCollisions = new();
    List<ContactPoint> pendingPoints = new(), deliveringPoints = new();
    List<(Collider trigger, Collider other, bool enter)> pendingTriggers = new(), deliveringTriggers = new();
    readonly List<Script> scriptScratch = new();
    readonly List<Arbiter> doomedScratch = new();
    /// <summary>Handed to every collision call; the contacts array is one of <see cref="contactArrays"/>.</summary>
    readonly Collision collision = new();
    /// <summary>A contact array for each number of points an arbiter holds (0 to 4).</summary>
    readonly ContactPoint[][] contactArrays = { Array.Empty<ContactPoint>(), new ContactPoint[1], new ContactPoint[2], new ContactPoint[3], new ContactPoint[4] };

    // ---- switched-off pairs ------------------------------------------------------------------------------------

    /// <summary>
    /// A switched-off pair must let go at once, even between sleeping bodies that get no new filter calls.
    /// </summary>
    void DropFilteredContacts()
    {
        doomedScratch.Clear();
        foreach (var rb in bodies)
            if (rb.body is not null) CollectFiltered(rb.body, skipShared: true);
        RemoveDoomed();
    }

    /// <summary>Lets go of the forbidden contacts of one body (a collider pair switched off).</summary>
    void DropFilteredContacts(JBody body)
    {
        doomedScratch.Clear();
        CollectFiltered(body, skipShared: false);
        RemoveDoomed();
    }

    void CollectFiltered(JBody body, bool skipShared)
    {
        foreach (var arb in body.Contacts)
        {
            // A contact between two rigidbodies is in both bodies' lists: when every body is walked, take it from its
            // first body's only. Removed twice, Jitter would have cleared its bodies after the first removal and
            // pooled it twice.
            if (skipShared && arb.Body2 == body && arb.Body1.Tag is Rigidbody) continue;
            if (!PairAllowed(ShapeOwner(arb, true), ShapeOwner(arb, false))) doomedScratch.Add(arb);
        }
    }

    void RemoveDoomed()
    {
        foreach (var arb in doomedScratch)
        {
            arb.Body1.SetActivationState(true);
            arb.Body2.SetActivationState(true);
            world.Remove(arb);
        }
        doomedScratch.Clear();
    }

    static JBody? BodyOf(Collider c) => c.holder?.body ?? c.staticBody;

    static Collider? ShapeOwner(Arbiter arb, bool first)
    {
        // An arbiter's key holds the two shapes' ids; the bodies' own collider or the body tag name the owners.
        var body = first ? arb.Body1 : arb.Body2;
        ulong id = first ? arb.Handle.Data.Key.Key1 : arb.Handle.Data.Key.Key2;
        foreach (var s in body.Shapes) if (s.ShapeId == id) return Owner(s);
        return body.Tag as Collider;
    }

    // ---- contacts ----------------------------------------------------------------------------------------------

    /// <summary>
    /// Jitter tells both bodies of a pair; only the first body's call counts. One handler pair per body, made when
    /// the body is.
    /// </summary>
    void ListenToContacts(JBody body)
    {
        body.BeginCollide += arb => { if (arb.Body1 == body) OnBeginCollide(arb); };
        body.EndCollide += arb => { if (arb.Body1 == body) OnEndCollide(arb); };
    }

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
        int first = pendingPoints.Count;
        AddContact(ref cd, ContactData.MaskContact0, cd.Contact0, arb);
        AddContact(ref cd, ContactData.MaskContact1, cd.Contact1, arb);
        AddContact(ref cd, ContactData.MaskContact2, cd.Contact2, arb);
        AddContact(ref cd, ContactData.MaskContact3, cd.Contact3, arb);
        Vector3 va = arb.Body1.Velocity, vb = arb.Body2.Velocity;
        pendingCollisions.Add(new PendingCollision(a, b, va - vb, first, pendingPoints.Count - first));
    }

    void AddContact(ref ContactData cd, uint mask, in ContactData.Contact c, Arbiter arb)
    {
        if ((cd.UsageMask & mask) == 0) return;
        // Normal from the other body towards this one (the first collider's side), as a hit normal reads.
        pendingPoints.Add(new ContactPoint { point = (Vector3)arb.Body1.Position + (Vector3)c.RelativePosition1, normal = -(Vector3)c.Normal });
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

    /// <summary>A collider leaving the world ends its contacts.</summary>
    void ForgetContacts(Collider c)
    {
        scratchPairs.Clear();
        foreach (var key in contactCounts.Keys)
            if (key.Item1 == c || key.Item2 == c) scratchPairs.Add(key);
        foreach (var key in scratchPairs) contactCounts.Remove(key);
        scratchPairs.Clear();
    }

    static (Collider, Collider) Order(Collider a, Collider b) => a.serial <= b.serial ? (a, b) : (b, a);

    // ---- delivery ----------------------------------------------------------------------------------------------

    void Deliver()
    {
        if (pendingTriggers.Count == 0 && pendingCollisions.Count == 0) return;
        (deliveringTriggers, pendingTriggers) = (pendingTriggers, deliveringTriggers);
        (deliveringCollisions, pendingCollisions) = (pendingCollisions, deliveringCollisions);
        (deliveringPoints, pendingPoints) = (pendingPoints, deliveringPoints);
        for (int i = 0; i < deliveringTriggers.Count; i++)
        {
            var (trigger, other, enter) = deliveringTriggers[i];
            // The trigger's object learns who came in; the visitor learns which trigger it touched.
            SendTrigger(trigger, other, enter);
            SendTrigger(other, trigger, enter);
        }
        for (int i = 0; i < deliveringCollisions.Count; i++)
        {
            var p = deliveringCollisions[i];
            SendCollision(p, toFirst: true);
            SendCollision(p, toFirst: false);
        }
        deliveringTriggers.Clear();
        deliveringCollisions.Clear();
        deliveringPoints.Clear();
    }

    void SendTrigger(Collider receiver, Collider other, bool enter)
    {
        if (receiver.destroyed || other.destroyed) return;
        int n = CollectScripts(receiver);
        for (int i = 0; i < n; i++)
        {
            var s = scriptScratch[i];
            if (s.destroyed || !s.isActiveAndEnabled) continue;
            if (enter) s.CallOnTriggerEnter(other);
            else s.CallOnTriggerExit(other);
        }
    }

    /// <summary>One side of a pair that began touching; the second collider's side sees the normals turned round.</summary>
    void SendCollision(in PendingCollision p, bool toFirst)
    {
        var self = toFirst ? p.A : p.B;
        if (self.destroyed) return;
        int n = CollectScripts(self);
        if (n == 0) return;
        var points = contactArrays[p.PointCount];
        for (int i = 0; i < points.Length; i++)
        {
            var c = deliveringPoints[p.FirstPoint + i];
            points[i] = toFirst ? c : new ContactPoint { point = c.point, normal = -c.normal };
        }
        collision.collider = toFirst ? p.B : p.A;
        collision.relativeVelocity = toFirst ? p.RelativeVelocity : -p.RelativeVelocity;
        collision.contacts = points;
        for (int i = 0; i < n; i++)
        {
            var s = scriptScratch[i];
            if (!s.destroyed && s.isActiveAndEnabled) s.CallOnCollisionEnter(collision);
        }
    }

    /// <summary>
    /// The scripts on the collider's object and, when different, on its rigidbody's object, taken before any is
    /// called (a call may add or remove components); returns how many.
    /// </summary>
    int CollectScripts(Collider c)
    {
        scriptScratch.Clear();
        Collect(c.gameObject);
        var rbObject = c.holder?.gameObject;
        if (rbObject is not null && rbObject != c.gameObject) Collect(rbObject);
        return scriptScratch.Count;
    }

    void Collect(GameObject go)
    {
        foreach (var comp in go.components)
            if (comp is Script s && !s.destroyed) scriptScratch.Add(s);
    }
}
