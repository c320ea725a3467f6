using Vexa.Engine;

namespace Vexa.Game;

// Placeholder until its subsystem lands: only what other code refers to.
public class PauseGui : Script
{
    public void askForPause() { }
}
