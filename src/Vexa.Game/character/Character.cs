/*
 * Turns either the stick or a walk target into a heading and a speed, then applies them to the
 * model and the physics body every frame. Awake finds the character's parts under one root and
 * links them to this object, whose flags they share. Update picks the source: PlayerInput while
 * canControl is set, GuidedWalk while CharacterInteraction leads, and neither when both flags are
 * off. The heading goes through AnimatorMovement onto the body before the velocity is computed.
 * InputChangeControl switches the script on or off, and InputKill ends the run.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>
/// The on-foot character's body: turns the character stick into a heading and a walking speed relative to the
/// camera, walks itself to an interaction when told to, drives the model's animator, and dies on dead zones
/// and terrain. Sits on the physics body; the model follows it through <see cref="AnimatorMovement"/>.
/// </summary>
public sealed class Character : Script
{
    public Animator? animator;
    public float speedSpeedLerp = 0.2f;
    public float speedAngleLerp = 6f;
    public float CharacterSpeed = 1f;
    /// <summary>
    /// Read together with followPhysics: both set means the stick steers, canControl off alone
    /// means GuidedWalk leads to moveTarget, and both off means the body is parked while the
    /// animation's root motion moves the model.
    /// </summary>
    public bool canControl = true;
    public bool followPhysics = true;
    public CharacterSteer? myCharSteer;
    public float directionMagnitude;
    public Vector3 goalHorizontalForward;
    public Vector3 horizontalForward;
    public Vector3 moveTarget;
    public AnimatorEvents? animatorEvents;
    public AnimatorMovement? animatorMovement;
    public CharacterInteraction? interaction;
    public RagdollController? ragdoll;
    public Vector3 directionFromPad;
    public bool isMove;
    public float currentAngle;
    public float goalAngle;
    public Rigidbody? body;
    public CameraMove? myCam;
    public float inputAxeX;
    public float inputAxeY;
    public Transform? originalParent;

    /// <summary>Fastest turn of the heading offset, degrees per second.</summary>
    const float MaxTurnRate = 500f;
    const float MaxStickAngle = 160f;
    const float MaxSpeedFactor = 0.75f;
    const float GuidedWalkSpeed = 0.4f;

    protected override void Awake()
    {
        Config.MyCharacter = this;
        originalParent = transform.parent ?? transform;
        Config.MyCharacterGO = originalParent.gameObject;
        myCam = GameObject.FindObjectOfType<CameraMove>();
        var model = originalParent;
        animatorMovement = model.gameObject.GetComponentInChildren<AnimatorMovement>(true);
        animatorEvents = model.gameObject.GetComponentInChildren<AnimatorEvents>(true);
        ragdoll = model.gameObject.GetComponentInChildren<RagdollController>(true);
        animator ??= animatorMovement?.GetComponent<Animator>();
        body = GetComponent<Rigidbody>();
        myCharSteer = GetComponent<CharacterSteer>();
        interaction = GetComponent<CharacterInteraction>();
        if (animatorMovement is not null)
        {
            animatorMovement.character = this;
            animatorMovement.physicsRigidbody = body;
            animatorMovement.physicsTransform = transform;
            animatorMovement.animator = animator;
        }
        if (animatorEvents is not null) animatorEvents.character = this;
        if (ragdoll is not null) ragdoll.character = this;
        if (myCharSteer is not null) myCharSteer.animator = animator;
        if (interaction is not null) interaction.character = this;
        horizontalForward = transform.forward;
        goalHorizontalForward = horizontalForward;
    }

    // ---- input from the router and the buttons ------------------------------------------------

    public void InputPadX(float x)
    {
        // The curve sees only the size of the deflection and the sign is put back afterwards, so
        // left and right answer alike. Without settings the raw value passes through.
        float curve = Config.MyControlSetting?.TURN_ATTENUATION.Evaluate(MathF.Abs(x)) ?? MathF.Abs(x);
        inputAxeX = curve * Mathf.Sign(x);
    }

    public void InputPadY(float y) => inputAxeY = y;
    public float GetInputPadX() => inputAxeX;
    public void InputReset() { inputAxeX = 0f; inputAxeY = 0f; }
    public void StopCharacter() { directionMagnitude = 0f; isMove = false; }

    public void InputInteraction(bool go)
    {
        // Interrupting is not tied to canControl because a guided walk has already cleared it; the
        // same test here would make the walk impossible to cancel.
        if (!go) InterruptInteraction();
        else if (canControl) StartGoToInteraction();
    }

    public void StartGoToInteraction() => interaction?.StartGoToInteraction();
    public void InterruptInteraction() => interaction?.InterruptInteraction();

    /// <summary>Death: only during play. The character becomes a ragdoll and the run is lost.</summary>
    public void InputKill()
    {
        if (Config.Step != Config.stepInGame) return;
        ragdoll?.EnableRagdoll();
        Config.myMissionManager?.LostMission();
    }

    /// <summary>Control moved between car, character and ragdoll: the body only acts while it has control.</summary>
    public void InputChangeControl(bool active)
    {
        var collider = GetComponent<Collider>();
        if (active)
        {
            if (collider is not null) collider.enabled = true;
            if (interaction is not null) interaction.enabled = true;
            enabled = true;
            return;
        }
        if (collider is not null) collider.enabled = false;
        InputReset();
        if (interaction is not null) interaction.enabled = false;
        enabled = false;
        StopCharacter();
        // Pushed at once so the model stands still instead of walking on the spot.
        animator?.SetFloat("Vertical", 0f);
        animator?.SetBool("IsMove", false);
    }

    // ---- every frame --------------------------------------------------------------------------

    protected override void Update()
    {
        if (canControl) PlayerInput();
        else if (followPhysics) GuidedWalk();

        if (animator.Exists())
        {
            animator.SetFloat("Vertical", directionMagnitude, speedSpeedLerp, Time.fixedDeltaTime);
            animator.SetBool("IsMove", isMove);
        }
        // This turns the body to horizontalForward, so it stays ahead of the velocity step, which
        // reads transform.forward; the other way round the speed would point along the previous
        // frame's heading.
        if (animatorMovement.Exists()) animatorMovement.SetPositionRotation();

        if (followPhysics && body.Exists() && !body.isKinematic)
        {
            Vector3 v = transform.forward * (directionMagnitude * CharacterSpeed);
            // Only the horizontal part is replaced: keeping Y lets gravity and falls go on.
            body.velocity = new Vector3(v.X, body.velocity.Y, v.Z);
        }
    }

    void PlayerInput()
    {
        isMove = true;
        // The stick's Y goes into X and its X into Z, so UnitX means straight ahead and the angle
        // from it is the deflection. A stick fully right gives (0, 0, 1), an angle of 90 and a
        // positive sign.
        directionFromPad = new Vector3(inputAxeY, 0f, inputAxeX);
        if (directionFromPad.LengthSquared() > 0f)
        {
            goalAngle = Mathf.Clamp(VMath.Angle(Vector3.UnitX, directionFromPad) * Mathf.Sign(inputAxeX), -MaxStickAngle, MaxStickAngle);
            Vector3 camForward = myCam.Exists() ? myCam.transform.forward : Vector3.UnitZ;
            camForward.Y = 0f;
            // The offset uses 0.8 of currentAngle, which is still last frame's value here. A stick
            // held right settles at 90 degrees, so the heading ends 72 degrees off the camera; the
            // clamp at 160 limits it to 128. With the stick centred this goal stays as it was.
            goalHorizontalForward = Vector3.Transform(camForward, VMath.AngleAxis(0.8f * currentAngle, Vector3.UnitY));
        }
        else goalAngle = 0f;

        float dt = Time.deltaTime;
        currentAngle = Mathf.MoveTowards(currentAngle, goalAngle, MaxTurnRate * dt);
        horizontalForward = VMath.Lerp(horizontalForward, goalHorizontalForward, dt * speedAngleLerp);

        // Axes of 1 and 1 have length 1.41 but are held to 0.75; the curve below can lower that
        // further, never raise it.
        directionMagnitude = Mathf.Clamp(directionFromPad.Length(), 0f, MaxSpeedFactor);
        if (Config.MyControlSetting is { } settings)
        {
            float cap = settings.SPEED_ATTENUATION_TURN.Evaluate(MathF.Abs(currentAngle));
            if (cap < directionMagnitude) directionMagnitude = cap;
        }
    }

    void GuidedWalk()
    {
        directionMagnitude = GuidedWalkSpeed;
        isMove = true;
        Vector3 goal = moveTarget - (body.Exists() ? body.position : transform.position);
        // The target may sit higher or lower than the body: the character turns, it does not tip over.
        goal.Y = 0f;
        goalHorizontalForward = goal;
        // Smooth turning is for the waypoints round the car, where the target jumps from one to
        // the next; a direct walk faces its goal at once. Right above the target the goal is zero,
        // and SetPositionRotation then skips the turn.
        horizontalForward = interaction is { haveToSmoothRotate: true }
            ? VMath.Lerp(horizontalForward, goalHorizontalForward, Time.deltaTime * 4f)
            : goalHorizontalForward;
    }

    // ---- death by the course ------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.DeadZone)) InputKill();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag(Tags.Terrain)) InputKill();
    }
}
