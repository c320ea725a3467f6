using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Physics;
using Vexa.Game;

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
        if (!Layers.IsPlayer(other.gameObject.layer)) return;
        barrier?.SetBool("Open", true);
        blocker?.SetActive(false);
    }
}
