using Vexa.Engine;

namespace Vexa.Game;

// Placeholder until its subsystem lands: only what other code refers to.
public class LoadingMissionGui : Script
{
    public void showLoadingMission(bool yes) { }
}
