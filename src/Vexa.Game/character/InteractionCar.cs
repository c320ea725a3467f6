using Vexa.Engine;
using Vexa.Engine.Animation;

namespace Vexa.Game;

/// <summary>
/// A seat of a car. Getting in opens the door and seats the character on the start point, so it rides with
/// the car; the driver's seat then starts the engine and hands control to the car. Getting out plays it back.
/// </summary>
public sealed class InteractionCar : InteractiveObject
{
    public LegacyAnimation? frontLeftDoor;
    public string animatorTriggerInterrupt = "";
    public bool isPassenger;

    CarPhysics? Car => GetComponentInParent<CarPhysics>() ?? Config.MyPlayer;
    bool DoorGone => Car?.isDoorLeftDestroyed() ?? false;

    public override void ReachInteraction(Character character)
    {
        if (!DoorGone && frontLeftDoor.Exists()) frontLeftDoor.Play("DoorIn");
        if (character.originalParent is { } root && interactionStartCollider is not null)
            root.SetParent(interactionStartCollider.transform, true);
    }

    public override void StartInteraction(Character character)
    {
        if (isPassenger) return;
        Car?.InputStartEngine(true);
        character.myCam?.ChangeControlFocus(PlayerControlEnum.Car, false);
    }

    public override void InterruptInteraction(Character character)
    {
        base.InterruptInteraction(character);
        if (character.animator.Exists() && !string.IsNullOrEmpty(animatorTriggerInterrupt))
            character.animator.SetTrigger(animatorTriggerInterrupt);
        if (!isPassenger)
        {
            Car?.InputStartEngine(false);
            character.myCam?.ChangeControlFocus(PlayerControlEnum.Character, false);
        }
        if (!DoorGone && frontLeftDoor.Exists()) frontLeftDoor.Play("DoorOut");
        character.interaction?.SetState(CharacterInteraction.State.InterruptInteraction);
    }
}
