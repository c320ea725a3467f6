using Vexa.Engine;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>
/// Something the character can walk to and use. Sits on a trigger tagged "Interractiv"; supplies the start
/// point, four waypoints around it and the animator trigger of the character's start animation.
/// </summary>
public class InteractiveObject : Script
{
    public Collider? interactionStartCollider;
    public Collider? checkColliderFL;
    public Collider? checkColliderFR;
    public Collider? checkColliderBL;
    public Collider? checkColliderBR;
    public string animatorTriggerStart = "";
    public float SteerAltitude;
    public bool isInterruptable;
    public bool isAvailable = true;

    public virtual bool InteractionConditionsCheck(Character character) => true;
    public virtual void PlayInteractionAudio(Character character) { }
    public virtual void MoveColliders(Character character) { }
    public virtual void StartGoToInteraction(Character character) => isAvailable = false;
    public virtual void ReachInteraction(Character character) { }
    public virtual void StartInteraction(Character character) { }
    public virtual void InterruptInteraction(Character character) => isAvailable = true;
    public virtual void RetrieveControlToCharacter(Character character) => isAvailable = true;

    public bool GetAvailability() => isAvailable;
    public void SetAvailability(bool available) => isAvailable = available;
}
