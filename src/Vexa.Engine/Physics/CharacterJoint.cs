using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vexa.Engine.Physics;

/// <summary>
/// A ragdoll limb joint: a ball socket whose limb axis (<see cref="Joint.axis"/>) may swing up to
/// <see cref="swingLimit"/> degrees away from where it started and twist about itself within the twist limits.
/// </summary>
public sealed class CharacterJoint : Joint
{
    public float swingLimit = 40f;
    public float lowTwistLimit = -20f;
    public float highTwistLimit = 20f;

    internal override void Build(Jitter2.World world, JBody self, JBody other)
    {
        var socket = world.CreateConstraint<BallSocket>(other, self);
        socket.Initialize(WorldAnchor);
        constraints.Add(socket);
        Vector3 ax = WorldAxis;
        if (ax == Vector3.Zero) return;
        var cone = world.CreateConstraint<ConeLimit>(other, self);
        cone.Initialize(ax, AngularLimit.FromDegree(0f, swingLimit));
        constraints.Add(cone);
        var twist = world.CreateConstraint<TwistAngle>(other, self);
        twist.Initialize(ax, ax, AngularLimit.FromDegree(lowTwistLimit, highTwistLimit));
        constraints.Add(twist);
    }
}
