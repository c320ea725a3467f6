/*
 * Checks two ways of controlling how bodies touch or hold each other: a character joint and a
 * collider pair told to ignore each other. Each test builds a small scene in code on its own host,
 * lets gravity act for a while, and compares the resulting positions and angles with the geometry
 * it set up.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Physics;
using Xunit;

namespace Vexa.Tests.PhysicsLayer;

public class JointAndPairTests
{
    [Fact]
    public void Ragdoll_joint_keeps_a_limb_attached_and_inside_its_cone()
    {
        using var host = new HeadlessHost();
        var torso = new GameObject("torso");
        torso.transform.position = new Vector3(0f, 50f, 0f);
        var torsoBody = torso.AddComponent<Rigidbody>();
        // A kinematic torso does not fall, so all movement measured below belongs to the arm.
        torsoBody.isKinematic = true;
        torso.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.6f, 0.3f);
        var arm = new GameObject("arm");
        arm.transform.position = new Vector3(0.5f, 50f, 0f);
        var armBody = arm.AddComponent<Rigidbody>();
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.direction = 0; capsule.radius = 0.06f; capsule.height = 0.6f;
        var joint = arm.AddComponent<CharacterJoint>();
        joint.connectedBody = torsoBody;
        // In the arm's own space: the arm's centre is at x = 0.5, so the shoulder lies at 0.5 -
        // 0.3 = 0.2, on the torso's side face.
        joint.anchor = new Vector3(-0.3f, 0f, 0f);
        joint.axis = Vector3.UnitX;
        joint.swingLimit = 30f;
        host.Frame();
        float widest = 0f;
        for (int i = 0; i < 150; i++)
        {
            host.Frame();
            widest = MathF.Max(widest, VMath.Angle(Vector3.UnitX, arm.transform.right));
        }
        Vector3 shoulder = arm.transform.TransformPoint(new Vector3(-0.3f, 0f, 0f));
        Assert.True(Vector3.Distance(new Vector3(0.2f, 50f, 0f), shoulder) < 0.05f, $"shoulder drifted to {shoulder}");
        // The lower bound shows that the arm really sagged towards its limit; the upper one allows
        // the joint to give 6 degrees beyond the 30.
        Assert.InRange(widest, 20f, 36f);
    }

    [Fact]
    public void Ignoring_one_collider_pair_lets_just_that_pair_pass()
    {
        using var host = new HeadlessHost();
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.size = new Vector3(20f, 1f, 20f);
        Rigidbody Crate(float x)
        {
            var go = new GameObject("crate");
            go.transform.position = new Vector3(x, 2f, 0f);
            var rb = go.AddComponent<Rigidbody>();
            go.AddComponent<BoxCollider>();
            return rb;
        }
        var ghost = Crate(-3f);
        var solid = Crate(3f);
        Physics.IgnoreCollision(ghost.GetComponent<BoxCollider>()!, floorBox);
        host.RunSeconds(2f);
        // A free fall of 2 s from a height of 2 ends far below the floor, while the other crate
        // rests with its centre half its height above it.
        Assert.True(ghost.position.Y < -3f, $"ghost crate at {ghost.position.Y}");
        Assert.InRange(solid.position.Y, 0.45f, 0.55f);
        var hits = new Collider[4];
        // The sphere sits around the crate's top face at about y = 1 with radius 0.2, so it cannot
        // reach the floor at 0 and only the crate is found.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(solid.position + new Vector3(0f, 0.5f, 0f), 0.2f, hits));
        Assert.Same(solid.GetComponent<BoxCollider>(), hits[0]);
    }
}
