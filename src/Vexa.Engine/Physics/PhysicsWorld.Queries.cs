/*
 * Each query stores its mask, trigger choice and ignored body in fields, then searches Jitter's
 * dynamic tree with Accepts reading them back. That state and the scratch list are shared, so one
 * query must finish before the next begins. Ray and sweep results become a RaycastHit, with
 * FillTriangle adding mesh data, while the overlap query gathers candidates by box and tests each
 * shape exactly.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vexa.Engine.Physics;

// Scene queries of the physics world: rays, sphere sweeps and sphere overlaps with layer masks.
public sealed partial class PhysicsWorld
{
    internal readonly List<Collider> overlapScratch = new();
    int queryMask;
    bool queryTriggers;
    Rigidbody? queryIgnore;
    /// <summary>
    /// Built on first use and kept, so a query allocates no delegate; this works because Accepts
    /// reads fields, not captured locals.
    /// </summary>
    DynamicTree.RayCastFilterPre? rayPre;
    DynamicTree.RayCastFilterPost? rayPost;
    DynamicTree.SweepCastFilterPre? sweepPre;

    bool Accepts(IDynamicTreeProxy proxy)
    {
        // Shapes without a collider are refused here, which is why callers may use Owner(shape)!
        // on a hit.
        if (proxy is not RigidBodyShape s || Owner(s) is not { } c) return false;
        if (c.isTrigger && !queryTriggers) return false;
        // Layer 3 tests bit value 8: a mask of 8 passes it, a mask of 4 does not.
        if ((queryMask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        return queryIgnore is null || c.holder != queryIgnore;
    }

    /// <summary>Nearest hit along a ray; <paramref name="ignore"/> skips one body's own colliders (a car's wheel rays).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore)
    {
        hit = default;
        Vector3 dir = VMath.NormalizedOrZero(direction);
        // The negated comparison also turns away NaN.
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return false;
        queryMask = layerMask; queryTriggers = hitTriggers; queryIgnore = ignore;
        rayPre ??= Accepts;
        // A shape containing the origin reports a hit at distance zero with no normal: skip it.
        rayPost ??= r => r.Lambda > 0f;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!world.DynamicTree.RayCast(origin, dir, max, rayPre, rayPost, out var proxy, out var normal, out float lambda)) return false;
        var shape = (RigidBodyShape)proxy!;
        hit.collider = Owner(shape)!;
        // Lambda is a true distance because dir has unit length.
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = normal;
        FillTriangle(ref hit, shape);
        return true;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore)
    {
        hit = default;
        Vector3 dir = VMath.NormalizedOrZero(direction);
        if (dir == Vector3.Zero || !(radius > 0f) || !(maxDistance > 0f)) return false;
        queryMask = layerMask; queryTriggers = hitTriggers; queryIgnore = ignore;
        sweepPre ??= Accepts;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        JVector pos = origin, jdir = dir;
        // No post filter is passed, so unlike in Raycast nothing here drops a hit at distance
        // zero.
        if (!world.DynamicTree.SweepCastSphere(radius, pos, jdir, max, sweepPre, null, out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        var shape = (RigidBodyShape)proxy!;
        hit.collider = Owner(shape)!;
        hit.distance = lambda;
        hit.point = pointB;
        hit.normal = -(Vector3)normal;
        FillTriangle(ref hit, shape);
        return true;
    }

    static void FillTriangle(ref RaycastHit hit, RigidBodyShape shape)
    {
        // Set before the early return, since the default of 0 would name a real triangle.
        hit.triangleIndex = -1;
        if (shape is not TriangleShape ts || hit.collider is not MeshCollider mc || shape.RigidBody is not { } body) return;
        hit.triangleIndex = ts.Index;
        // Undo the body's translation, then its rotation: with the body at (10,0,0) turned 90
        // degrees about Y, a hit at (10,0,-1) becomes (1,0,0).
        Vector3 local = Vector3.Transform(hit.point - (Vector3)body.Position, Quaternion.Inverse(body.Orientation));
        hit.textureCoord = mc.TextureCoordAt(ts.Index, local);
    }

    /// <summary>
    /// Appends to output without clearing it; a collider already listed is not added again.
    /// </summary>
    internal void OverlapSphere(Vector3 position, float radius, int layerMask, bool hitTriggers, List<Collider> output)
    {
        if (!(radius > 0f)) return;
        // Clearing queryIgnore matters: a body left by an earlier cast would be skipped.
        queryMask = layerMask; queryTriggers = hitTriggers; queryIgnore = null;
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        queryScratch.Clear();
        world.DynamicTree.Query(queryScratch, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        for (int i = 0; i < queryScratch.Count; i++)
        {
            var proxy = queryScratch[i];
            // The box query takes no filter, so it is applied by hand, before the casts below rely
            // on it.
            if (!Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var c = Owner(shape)!;
            if (output.Contains(c)) continue;
            var body = shape.RigidBody!;
            // The shape's support is in its body's frame: bring the sphere there.
            Quaternion inv = Quaternion.Inverse(body.Orientation);
            JVector local = Vector3.Transform(position - (Vector3)body.Position, inv);
            JQuaternion identity = JQuaternion.Identity;
            if (NarrowPhase.Overlap(shape, sphere, identity, local)) output.Add(c);
        }
    }
}
