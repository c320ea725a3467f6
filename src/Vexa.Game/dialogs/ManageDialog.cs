using Vexa.Engine;

namespace Vexa.Game;

// Placeholder until its subsystem lands: only what other code refers to.
public class ManageDialog : Script
{
    public void OnClickGetInCar() { }
    public void OnClickGetOutCar() { }
    public void GetInOutCarUI(int state) { }
}
