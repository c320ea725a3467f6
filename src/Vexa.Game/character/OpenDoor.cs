using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Audio;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>
/// The trigger in front of a lever door: the car or the character reaching it pulls the lever and opens the door,
/// once. The trigger's own object switches itself off afterwards.
/// </summary>
public sealed class OpenDoor : Script
{
    public Animator? animLever;
    public Animator? animDoor;
    public AudioSource? audioLever;
    public AudioSource? audioDoor;
    public bool isOpen;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isOpen || !Layers.IsPlayer(other.gameObject.layer)) return;
        isOpen = true;
        SetOpenDoor();
    }

    public void SetOpenDoor()
    {
        animDoor?.SetTrigger("Active");
        animLever?.SetTrigger("Active");
        audioLever?.Play();
        audioDoor?.Play();
        gameObject.SetActive(false);
    }
}
