/*
 * Builds one Jitter hinge from the anchor and axis that Joint converts to world space.
 */
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vexa.Engine.Physics;

/// <summary>A door-like joint turning about <see cref="Joint.axis"/>, optionally within <see cref="limits"/>.</summary>
public sealed class HingeJoint : Joint
{
    public bool useLimits;
    public JointLimits limits = new(-45f, 45f);

    internal override void Build(Jitter2.World world, JBody self, JBody other)
    {
        // Limits are read only during Build, so later edits leave an existing joint unchanged.
        var limit = useLimits ? AngularLimit.FromDegree(limits.min, limits.max) : AngularLimit.Full;
        joint = new Jitter2.Dynamics.Constraints.HingeJoint(world, other, self, WorldAnchor, WorldAxis, limit, JointDrive.None);
    }
}
