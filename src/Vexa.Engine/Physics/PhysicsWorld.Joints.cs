using JBody = Jitter2.Dynamics.RigidBody;

namespace Vexa.Engine.Physics;

// Joints: built once both of their bodies are in the world, removed with either.
public sealed partial class PhysicsWorld
{
    readonly List<Joint> pendingJoints = new();
    readonly List<Joint> builtJoints = new();

    internal void AddJoint(Joint j)
    {
        if (j.Built || pendingJoints.Contains(j)) return;
        // Built at the next step, once the scene code has set anchor, axis and limits.
        pendingJoints.Add(j);
    }

    internal void RemoveJoint(Joint j)
    {
        pendingJoints.Remove(j);
        if (!j.Built) return;
        builtJoints.Remove(j);
        // A body leaving the world takes its constraints with it; remove only those still registered.
        foreach (var c in j.constraints) TryRemove(c);
        j.constraints.Clear();
        if (j.joint is not null) { foreach (var c in j.joint.Constraints) TryRemove(c); j.joint = null; }
    }

    void TryRemove(Jitter2.Dynamics.Constraints.Constraint c)
    {
        c.Body1.SetActivationState(true);
        c.Body2.SetActivationState(true);
        world.Remove(c);
    }

    /// <summary>Joints wait until both of their bodies are in the world.</summary>
    void BuildPendingJoints()
    {
        for (int i = pendingJoints.Count - 1; i >= 0; i--)
        {
            var j = pendingJoints[i];
            var self = j.GetComponent<Rigidbody>()?.body;
            if (self is null) continue;
            JBody? other = j.connectedBody is null ? world.NullBody : j.connectedBody.body;
            if (other is null) continue;
            pendingJoints.RemoveAt(i);
            j.Build(world, self, other);
            builtJoints.Add(j);
        }
    }
}
