using Vexa.Engine;

namespace Vexa.Game;

// Placeholder until its subsystem lands: only what other code refers to.
public class Character : Script
{
    public void InputPadX(float x) { }
    public void InputPadY(float y) { }
    public void InputKill() { }
    public void InputChangeControl(bool active) { }
}
