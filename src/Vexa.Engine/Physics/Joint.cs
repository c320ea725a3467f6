using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vexa.Engine.Physics;

/// <summary>
/// Ties this object's rigidbody to <see cref="connectedBody"/> (or to the world when null) at <see cref="anchor"/>
/// in this object's local space. The joint is made when both bodies are in the world and removed when disabled.
/// </summary>
public abstract class Joint : Component
{
    public Rigidbody? connectedBody;
    public Vector3 anchor;
    /// <summary>Main axis in this object's local space.</summary>
    public Vector3 axis = Vector3.UnitX;

    internal readonly List<Constraint> constraints = new();
    internal Jitter2.Dynamics.Constraints.Joint? joint;
    internal bool Built => constraints.Count > 0 || joint is not null;

    internal Vector3 WorldAnchor => transform.TransformPoint(anchor);
    internal Vector3 WorldAxis => VMath.NormalizedOrZero(transform.TransformDirection(axis));

    /// <summary>Creates the Jitter constraints between the two bodies.</summary>
    internal abstract void Build(Jitter2.World world, JBody self, JBody other);

    internal override void OnEngineEnable() => Runtime.Current.Physics.AddJoint(this);
    internal override void OnEngineDisable() => Runtime.Current.Physics.RemoveJoint(this);
    internal override void OnEngineDestroy() => Runtime.Current.Physics.RemoveJoint(this);
}
