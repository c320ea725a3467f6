using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Physics;

namespace Vexa.Scenes.Course;

/// <summary>
/// Stand-in until the mission run with its start countdown is in: opens the start barrier (bool "Open") and removes
/// the blocker the moment the player crosses the start line, so free driving is not stuck at the closed barrier.
/// The mission run replaces it, opening the barrier at the end of its countdown instead.
/// </summary>
public sealed class StartBarrierOpener : Script
{
    public Animator? barrier;
    public GameObject? blocker;

    protected override void OnTriggerEnter(Collider other)
    {
        // The player: the car (layer 8) or the driver on foot (layer 12).
        int layer = other.gameObject.layer;
        if (layer != 8 && layer != 12) return;
        barrier?.SetBool("Open", true);
        blocker?.SetActive(false);
    }
}
