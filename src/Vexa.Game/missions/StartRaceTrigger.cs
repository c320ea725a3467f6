using Vexa.Engine;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>The start line: crossing it after a full restart starts the countdown and the clock.</summary>
public class StartRaceTrigger : Script
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (Config.MissionStep == Config.mstepNone && PlayerTrigger.IsPlayer(other)) Config.MyVexa?.StartRace();
    }
}
