using Vexa.Engine;

namespace Vexa.Game;

// Placeholder until its subsystem lands: only what other code refers to.
public class ControllerUIWin : Script
{
    public static ControllerUIWin? instance;
    public void CheckWin() { }
}
