using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>
/// Ties the animated model to the physics body: while walking the model stands where the body is; during an
/// interaction the body waits and the model moves by its animation's root motion.
/// </summary>
public sealed class AnimatorMovement : Script
{
    public Character? character;
    public Rigidbody? physicsRigidbody;
    public Transform? physicsTransform;
    public Animator? animator;

    /// <summary>The body's position before the last physics step: the model is drawn between the last two.</summary>
    Vector3 previousStep;
    bool hasStep;
    /// <summary>A jump longer than this between two steps is a teleport, not movement to smooth over.</summary>
    const float TeleportDistance = 1f;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        if (animator is not null) animator.onAnimatorMove = OnAnimatorMove;
    }

    /// <summary>Turns the body to the character's heading (only during play), then puts the model on the body.</summary>
    public void SetPositionRotation()
    {
        if (character is null || physicsTransform is null) return;
        if (character.isMove && character.horizontalForward != Vector3.Zero && Config.Step == Config.stepInGame)
            physicsTransform.forward = character.horizontalForward;
        if (!character.followPhysics) return;
        // Physics moves the body at its fixed step; drawn frames come more often, so the model stands between
        // the body's last two positions and walks smoothly at any frame rate.
        Vector3 now = physicsTransform.position;
        Vector3 at = hasStep && Vector3.Distance(previousStep, now) < TeleportDistance
            ? Vector3.Lerp(previousStep, now, Time.interpolationFactor)
            : now;
        transform.SetPositionAndRotation(at, physicsTransform.rotation);
    }

    protected override void FixedUpdate()
    {
        if (physicsTransform is null) return;
        previousStep = physicsTransform.position;
        hasStep = true;
    }

    void OnAnimatorMove()
    {
        if (animator is null || character is null || character.followPhysics) return;
        transform.position += animator.deltaPosition;
        transform.rotation *= animator.deltaRotation;
    }
}
