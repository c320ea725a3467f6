using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vexa.Engine.Physics;

/// <summary>
/// A simulated body. Its colliders are the enabled colliders below it that have no nearer rigidbody.
/// Drag and angular drag are in 1/s: velocity falls by the factor exp(-drag * dt) each step.
/// A kinematic body is moved by its transform (or <see cref="MovePosition"/>) and carries what rests on it.
/// </summary>
public sealed class Rigidbody : Component
{
    float bodyMass = 1f;
    bool gravity = true;
    bool kinematic;
    bool ccd;
    bool frozenRotation;
    Vector3 com;
    bool comSet;

    public float drag;
    public float angularDrag = 0.05f;
    /// <summary>Draw the body between its last two physics states (smooth motion at any frame rate).</summary>
    public bool interpolate;

    internal JBody? body;
    internal Vector3 prevPosition, currPosition;
    internal Quaternion prevRotation = Quaternion.Identity, currRotation = Quaternion.Identity;
    internal Vector3 syncedLocalPos;
    internal Quaternion syncedLocalRot;
    internal int syncedVersion = -1;
    /// <summary>The world pose and parent the body last wrote or took: a re-parent that keeps the world pose is not a move.</summary>
    internal Vector3 syncedWorldPos;
    internal Quaternion syncedWorldRot = Quaternion.Identity;
    internal Transform? syncedParent;
    internal int depth;
    /// <summary>The engine changed the velocities since Jitter's broad phase last saw them (see <see cref="SetVelocity"/>).</summary>
    internal bool motionChanged;
    internal readonly List<Collider> colliders = new();
    /// <summary>Where the centre of mass was at the start of the step, for the swept trigger test.</summary>
    internal Vector3 stepStartCom;

    public float mass
    {
        get => bodyMass;
        set { bodyMass = MathF.Max(value, 1e-4f); if (body is not null) Runtime.Current.Physics.UpdateMass(this); }
    }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (body is not null) { body.AffectedByGravity = value; body.SetActivationState(true); } }
    }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (body is not null) Runtime.Current.Physics.RefreshMotionType(this);
        }
    }

    /// <summary>Continuous collision for fast bodies (thin walls, terrain at speed).</summary>
    public bool continuousCollision
    {
        get => ccd;
        set { ccd = value; if (body is not null) body.EnableCcd = value; }
    }

    public bool freezeRotation
    {
        get => frozenRotation;
        set { frozenRotation = value; if (body is not null) Runtime.Current.Physics.UpdateMass(this); }
    }

    /// <summary>Centre of mass in the object's local space; by default the centre of the colliders' volume.</summary>
    public Vector3 centerOfMass
    {
        get => com;
        set
        {
            // Keep the object where it is: only the point the body turns about moves.
            Vector3 origin = position;
            com = value; comSet = true;
            if (body is not null) Runtime.Current.Physics.RebuildBody(this, origin);
        }
    }
    internal bool centerOfMassSet => comSet;
    internal void SetComputedCenterOfMass(Vector3 c) => com = c;

    public Vector3 worldCenterOfMass => body is not null ? (Vector3)body.Position : transform.TransformPoint(com);

    /// <summary>Pose of the object's origin as the physics sees it.</summary>
    public Vector3 position
    {
        get => body is null ? transform.position : (Vector3)body.Position - Vector3.Transform(com, rotation);
        set { transform.position = value; Runtime.Current.Physics.PushPose(this, moved: true, turned: false); }
    }

    public Quaternion rotation
    {
        get => body is null ? transform.rotation : Quaternion.Normalize(body.Orientation);
        set { transform.rotation = value; Runtime.Current.Physics.PushPose(this, moved: false, turned: true); }
    }

    public Vector3 velocity
    {
        get => body is null || kinematic ? Vector3.Zero : body.Velocity;
        set { if (body is not null && !kinematic) { SetVelocity(value); Wake(); } }
    }

    public Vector3 angularVelocity
    {
        get => body is null || kinematic ? Vector3.Zero : body.AngularVelocity;
        set { if (body is not null && !kinematic) { SetAngularVelocity(value); Wake(); } }
    }

    public bool IsSleeping() => body is null || !body.IsActive;
    public void WakeUp() => Wake();
    void Wake() { if (body is not null && !body.IsActive) body.SetActivationState(true); }

    bool Dynamic => body is not null && !kinematic;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic || force == Vector3.Zero) return;
        // Forces act at once as impulses: Jitter applies AddForce one step late.
        SetVelocity(body!.Velocity + LinearDelta(force, mode));
        Wake();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic || force == Vector3.Zero) return;
        Vector3 dv = LinearDelta(force, mode);
        Vector3 impulse = dv * bodyMass;
        SetVelocity(body!.Velocity + dv);
        Vector3 r = point - (Vector3)body.Position;
        ApplyAngularImpulse(Vector3.Cross(r, impulse));
        Wake();
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic || torque == Vector3.Zero) return;
        float dt = Time.fixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: ApplyAngularImpulse(torque * dt); break;
            case ForceMode.Impulse: ApplyAngularImpulse(torque); break;
            case ForceMode.Acceleration: SetAngularVelocity(body!.AngularVelocity + (JVector)(torque * dt)); break;
            case ForceMode.VelocityChange: SetAngularVelocity(body!.AngularVelocity + (JVector)torque); break;
        }
        Wake();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/> that falls off linearly to nothing at
    /// <paramref name="explosionRadius"/>, applied at the body's centre raised by <paramref name="upwardsModifier"/>.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic) return;
        Vector3 centre = worldCenterOfMass;
        Vector3 from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        Vector3 d = centre - from;
        float dist = d.Length();
        if (explosionRadius > 0f && dist > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        Vector3 dir = dist > 1e-5f ? d / dist : Vector3.UnitY;
        AddForce(dir * explosionForce * falloff, mode);
    }

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (!Dynamic) return Vector3.Zero;
        return (Vector3)body!.Velocity + Vector3.Cross(body.AngularVelocity, worldPoint - (Vector3)body.Position);
    }

    /// <summary>Moves a kinematic body to <paramref name="p"/> during the next step, carrying what rides on it.</summary>
    public void MovePosition(Vector3 p)
    {
        if (kinematic) transform.position = p;
        else position = p;
    }

    public void MoveRotation(Quaternion q)
    {
        if (kinematic) transform.rotation = q;
        else rotation = q;
    }

    Vector3 LinearDelta(Vector3 f, ForceMode mode) => mode switch
    {
        ForceMode.Force => f * (Time.fixedDeltaTime / bodyMass),
        ForceMode.Acceleration => f * Time.fixedDeltaTime,
        ForceMode.Impulse => f / bodyMass,
        _ => f,
    };

    internal void ApplyAngularImpulse(Vector3 angularImpulse)
    {
        if (body is null || frozenRotation) return;
        SetAngularVelocity(body.AngularVelocity + JVector.Transform(angularImpulse, body.Data.InverseInertiaWorld));
    }

    // Jitter's velocity setters re-insert every shape of a continuous-collision body in the broad phase on each
    // write, and a car's step writes its velocities several times (controller, bridge forces, drag). The engine
    // writes the body's data and the step refreshes the broad phase once (PhysicsWorld.PreStep).

    internal void SetVelocity(JVector v)
    {
        body!.Data.Velocity = v;
        AfterMotionWrite(v);
    }

    internal void SetAngularVelocity(JVector w)
    {
        body!.Data.AngularVelocity = w;
        AfterMotionWrite(w);
    }

    void AfterMotionWrite(in JVector v)
    {
        motionChanged = true;
        // As Jitter's own setters do: a real velocity restarts the body's sleep countdown.
        if (!MathHelper.CloseToZero(v, 1e-16f)) body!.SetActivationState(true);
    }

    internal override void OnEngineEnable() => Runtime.Current.Physics.AddBody(this);
    internal override void OnEngineDisable() => Runtime.Current.Physics.RemoveBody(this);
    internal override void OnEngineDestroy() { if (body is not null) Runtime.Current.Physics.RemoveBody(this); }
}
