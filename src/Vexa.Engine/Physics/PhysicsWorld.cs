using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vexa.Engine.Physics;

/// <summary>
/// The runtime's physics world, stepped at the fixed step. It keeps Jitter bodies in line with the objects'
/// transforms, filters pairs by the layer matrix, and turns contacts and trigger overlaps into the scripts'
/// enter and exit calls after each step. This file holds the world, the layer matrix and the pair filters; the
/// other parts are bodies and their sync (<c>.Bodies</c>), stepping and interpolation (<c>.Stepping</c>), trigger
/// overlaps and sweeps (<c>.Triggers</c>), contacts and the delivery of every report (<c>.Contacts</c>), joints
/// (<c>.Joints</c>) and scene queries (<c>.Queries</c>).
/// </summary>
public sealed partial class PhysicsWorld : IDisposable, IBroadPhaseFilter, INarrowPhaseFilter
{
    World? created;
    /// <summary>
    /// The Jitter world, made when the first body or query needs it: a scene with no physics (the splash at start-up)
    /// opens without waiting for it.
    /// </summary>
    internal World world => created ??= CreateWorld();
    /// <summary>Bit b of row a set: layers a and b collide.</summary>
    internal readonly uint[] layerMatrix = new uint[32];
    readonly HashSet<(Collider, Collider)> ignoredPairs = new();
    readonly TriangleEdgeCollisionFilter edgeFilter = new();
    readonly List<(Collider, Collider)> scratchPairs = new();

    public PhysicsWorld()
    {
        for (int i = 0; i < 32; i++) layerMatrix[i] = uint.MaxValue;
    }

    World CreateWorld() => new()
    {
        SolveMode = SolveMode.Deterministic,
        SubstepCount = 2,
        BroadPhaseFilter = this,
        NarrowPhaseFilter = this,
    };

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
        if (ignore)
        {
            ignoredPairs.Add((a, b));
            ignoredPairs.Add((b, a));
            a.hasIgnoredPairs = b.hasIgnoredPairs = true;
            if ((BodyOf(a) ?? BodyOf(b)) is { } body) DropFilteredContacts(body);
        }
        else { ignoredPairs.Remove((a, b)); ignoredPairs.Remove((b, a)); }
    }

    internal bool IsPairIgnored(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains((a, b));

    /// <summary>A destroyed collider's ignored pairs go with it, or they would keep its objects alive.</summary>
    internal void ForgetIgnoredPairs(Collider c)
    {
        if (!c.hasIgnoredPairs) return;
        c.hasIgnoredPairs = false;
        scratchPairs.Clear();
        foreach (var pair in ignoredPairs)
            if (pair.Item1 == c || pair.Item2 == c) scratchPairs.Add(pair);
        foreach (var pair in scratchPairs) ignoredPairs.Remove(pair);
        scratchPairs.Clear();
    }

    // ---- filters ---------------------------------------------------------------------------------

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

    // ---- scenes ----------------------------------------------------------------------------------

    internal void OnSceneUnloaded()
    {
        // Objects of an unloaded scene are destroyed through the usual path; drop any reports about them.
        pendingTriggers.RemoveAll(p => p.trigger.destroyed || p.other.destroyed);
        pendingCollisions.RemoveAll(p => p.A.destroyed || p.B.destroyed);
        overlapsBefore.RemoveWhere(p => p.trigger.destroyed || p.other.destroyed);
    }

    public void Dispose() => created?.Dispose();
}
