using Vexa.Engine;

namespace Vexa.Game;

// Placeholder until its subsystem lands: only what other code refers to.
public class ManageMission : Script
{
    public void OnClickGoMenu() { }
    public void LostMission() { }
    public void RetryMission(int cp) { }
    public void onClickLaunchMission() { }
}
