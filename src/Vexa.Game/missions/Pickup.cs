using Vexa.Engine;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>
/// A pickup on the course: taken once per scene load, however many of the player's colliders touch it in one step,
/// then removed. A reset or respawn of the run does not bring it back.
/// </summary>
public abstract class Pickup : Script
{
    /// <summary>The pickup has been taken.</summary>
    public bool once;

    protected abstract void Take(MissionVexa run);

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !PlayerTrigger.IsPlayer(other)) return;
        once = true;
        if (Config.MyVexa is { } run) Take(run);
        Destroy(gameObject);
    }
}
