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
        // The body is interpolated, so its transform already holds the smooth drawn pose.
        transform.SetPositionAndRotation(physicsTransform.position, physicsTransform.rotation);
    }

    void OnAnimatorMove()
    {
        if (animator is null || character is null || character.followPhysics) return;
        transform.position += animator.deltaPosition;
        transform.rotation *= animator.deltaRotation;
    }
}
