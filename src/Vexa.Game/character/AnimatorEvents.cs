/*
 * Subscribes at wake to three named events of the Animator on the same object and relays each to
 * the character's interaction. Character.Awake fills in the character field; an event that arrives
 * while it or its interaction is null is dropped.
 */
using Vexa.Engine;
using Vexa.Engine.Animation;

namespace Vexa.Game;

/// <summary>Passes the model's animation events on to the character's interaction.</summary>
public sealed class AnimatorEvents : Script
{
    public Character? character;

    protected override void Awake()
    {
        if (GetComponent<Animator>() is not { } animator) return;
        animator.AddEventHandler("StartInteraction", StartInteraction);
        animator.AddEventHandler("RetrieveControlToCharacter", RetrieveControlToCharacter);
        animator.AddEventHandler("PlayInteractionAudio", PlayInteractionAudio);
    }

    public void StartInteraction() => character?.interaction?.StartInteraction();
    public void RetrieveControlToCharacter() => character?.interaction?.RetrieveControlToCharacter();
    public void PlayInteractionAudio() => character?.interaction?.PlayInteractionAudio();
}
