using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;

namespace Vexa.Engine.Vehicles;

/// <summary>
/// One wheel of a <see cref="VehicleController"/>. The <see cref="model"/> is the visible wheel: it follows the
/// suspension, steers and spins; its first child is the tire model. Its local position at wake is the wheel
/// centre at ride height.
/// </summary>
public sealed class VehicleWheel
{
    public Transform model = null!;
    public float radius = 0.34f;
    public bool steers;
    public bool driven = true;
    /// <summary>The handbrake locks this wheel (the rear ones).</summary>
    public bool handbrake;
    /// <summary>Smoke puffed while this wheel slides (optional).</summary>
    public ParticleSystem? smoke;

    /// <summary>The wheel touches the ground this step.</summary>
    public bool isGrounded { get; internal set; }
    /// <summary>Index of the wheel's last skid mark; -1 starts a fresh chain at the next mark.</summary>
    public int lastSkid = -1;
    /// <summary>The ground under the wheel this step (valid while grounded).</summary>
    public RaycastHit groundHit;
    /// <summary>0 = fully extended, 1 = fully compressed.</summary>
    public float compression { get; internal set; }
    /// <summary>How hard the wheel slides (m/s of slip beyond what the tire holds); 0 when gripping.</summary>
    public float skid { get; internal set; }

    internal Vector3 restLocal;
    internal Quaternion restRotation = Quaternion.Identity;
    internal float travel;       // suspension compression in metres
    internal float load;         // suspension force this step, N
    internal float spinAngle;    // degrees, for the model
    internal float spinSpeed;    // rad/s
    internal Vector3 contactPoint, contactNormal, groundVelocity;
    internal bool wasGrounded;
    /// <summary>Sign of the wheel's side (+1 right, -1 left) for the anti-roll bar.</summary>
    internal float side;
}
