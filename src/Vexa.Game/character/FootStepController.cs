/*
 * Samples the animator's "FootstepCurve" every frame, compares it with the previous frame's
 * sample, and plays a random clip through the AudioSource that Awake finds on this object.
 */
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Audio;

namespace Vexa.Game;

/// <summary>Plays a footstep each time the walk's footstep curve changes sign, while the character really walks.</summary>
public sealed class FootStepController : Script
{
    public List<AudioClip> dirtSounds = new();
    public AudioSource? legs;
    public Animator? animator;
    public float currentFootstepCurve;
    public float previousFootstepCurve;
    public Character? character;

    const float MinSpeedFactor = 0.1f;

    protected override void Awake() => legs = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (!animator.Exists()) return;
        currentFootstepCurve = animator.GetFloat("FootstepCurve");
        // Opposite signs give a negative product: 0.2 then -0.1 yields -0.02, one step.
        if (currentFootstepCurve * previousFootstepCurve < 0f && character.Exists()
            && character.directionMagnitude > MinSpeedFactor && dirtSounds.Count > 0 && legs is not null)
        {
            legs.clip = dirtSounds[Utils.nbRandom(dirtSounds.Count)];
            legs.loop = false;
            legs.Play();
        }
        // Stored even when no sound played, so a crossing made while standing cannot trigger a
        // late step.
        previousFootstepCurve = currentFootstepCurve;
    }
}
