/*
 * Wires two named events of the LegacyAnimation on the same object to one shared AudioSource: each
 * event swaps in its clip and plays it once.
 */
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Audio;

namespace Vexa.Game;

/// <summary>The car door's open and close sounds, on its animation's events; a torn-off door makes none.</summary>
public sealed class CarDoor : Script
{
    public AudioClip? doorOpenSound;
    public AudioClip? doorCloseSound;
    public AudioSource? source;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>();
        if (GetComponent<LegacyAnimation>() is not { } anim) return;
        anim.AddEventHandler("PlayOpenDoorSound", PlayOpenDoorSound);
        anim.AddEventHandler("PlayCloseDoorSound", PlayCloseDoorSound);
    }

    public void PlayOpenDoorSound() => Play(doorOpenSound);
    public void PlayCloseDoorSound() => Play(doorCloseSound);

    void Play(AudioClip? clip)
    {
        // The door's state is asked at each event, so a door lost during the run falls silent;
        // with no player car it counts as intact.
        if (clip is null || source is null || (Config.MyPlayer?.isDoorLeftDestroyed() ?? false)) return;
        source.clip = clip;
        source.loop = false;
        source.Play();
    }
}
