/*
 * Turns a built character model into a jointed set of rigid bodies. Bodies are created from the
 * hips outwards, because a child's joint looks up the rigidbody already added to its parent bone.
 * Sizes come from the rig's scale and limb lengths, so the colliders follow the character's
 * proportions. A last pass over the finished colliders switches off collisions between neighbours.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Game;
using static Vexa.Scenes.CharacterRig;

namespace Vexa.Scenes;

/// <summary>
/// The dead body's bones: a body, a collider, a ball-and-cone joint to the parent bone and a blood reporter on
/// each of eleven bones. They start riding the animation (kinematic triggers) until the ragdoll is switched on.
/// </summary>
public static class CharacterRagdoll
{
    public static void Add(GameObject model, CharacterRig rig)
    {
        float k = rig.k;
        var t = model.transform;
        Rigidbody Body(string bone, float mass, Collider collider, string? parent, Vector3 axis, float swing, float twist)
        {
            var go = t.FindDeep(bone)!.gameObject;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = mass;
            rb.isKinematic = true;
            rb.drag = 0.05f;
            rb.angularDrag = 0.8f;
            collider.isTrigger = true;
            collider.friction = 0.8f;
            go.AddComponent(collider);
            go.AddComponent<BloodPart>();
            if (parent is not null)
            {
                // The hips pass a null parent and get no joint, so they are the free root and
                // their swing and twist of 0 go unused.
                var joint = go.AddComponent<CharacterJoint>();
                joint.connectedBody = t.FindDeep(parent)!.GetComponent<Rigidbody>();
                joint.anchor = Vector3.Zero;
                joint.axis = axis;
                joint.swingLimit = swing;
                joint.lowTwistLimit = -twist;
                joint.highTwistLimit = twist;
            }
            return rb;
        }
        // Puts the top cap's centre on the joint and lets the limb hang down -y. With k = 1 the
        // upper arm has r 0.05 and h 0.33, so it spans from 0.05 above the shoulder to 0.28 below,
        // exactly at the elbow.
        static CapsuleCollider Capsule(float r, float h) => new() { radius = r, height = h, center = new Vector3(0, -h * 0.5f + r, 0) };

        var down = -Vector3.UnitY;
        Body(Hips, 12f, new BoxCollider { size = new Vector3(0.3f * rig.look.hips, 0.2f, 0.2f) * k }, null, down, 0, 0);
        Body(Chest, 14f, new BoxCollider { size = new Vector3(0.34f * rig.look.shoulders, 0.3f, 0.2f) * k, center = new Vector3(0, 0.1f * k, 0) }, Hips, Vector3.UnitY, 25f, 15f);
        Body(Head, 5f, new SphereCollider { radius = 0.12f * k, center = new Vector3(0, 0.1f * k, 0) }, Chest, Vector3.UnitY, 35f, 30f);
        foreach (var s in new[] { ".L", ".R" })
        {
            Body("UpperArm" + s, 2f, Capsule(0.05f * k, rig.upperArm + 0.05f * k), Chest, down, 80f, 30f);
            Body("LowerArm" + s, 1.5f, Capsule(0.045f * k, rig.foreArm + 0.1f * k), "UpperArm" + s, down, 70f, 20f);
            Body("UpperLeg" + s, 7f, Capsule(0.075f * k, rig.thigh + 0.04f * k), Hips, down, 60f, 15f);
            Body("LowerLeg" + s, 4f, Capsule(0.06f * k, rig.shin + rig.ankle), "UpperLeg" + s, down, 65f, 10f);
        }

        // Neighbouring bones overlap at the joints; they must not push each other apart.
        var cols = model.GetComponentsInChildren<Collider>(true);
        foreach (var a in cols)
            foreach (var b in cols)
            {
                if (a == b) continue;
                // The search starts at the parent so it skips the bone's own body, and it climbs
                // past bones without one: from the chest through the spine to the hips. The thighs
                // are siblings, so they are matched by name.
                var pa = a.transform.parent?.GetComponentInParent<Rigidbody>();
                bool adjacent = (pa is not null && pa == b.GetComponent<Rigidbody>()) || (a.name.StartsWith("UpperLeg") && b.name.StartsWith("UpperLeg"));
                if (adjacent) Physics.IgnoreCollision(a, b);
            }
    }
}
