using Vexa.Engine;

namespace Vexa.Game;

// Placeholder until its subsystem lands: only what other code refers to.
public class LostGui : Script
{
    public bool isRespawn;
    public void showLost(bool yes, int type) { }
}
