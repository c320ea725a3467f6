using Vexa.Engine;

namespace Vexa.Game;

// Placeholder until its subsystem lands: only what other code refers to.
public class ManageDialog : Script
{
    /// <summary>The low-frame-rate offer (its buttons call the scene's <see cref="Fps"/>).</summary>
    public GameObject? pauseLowFps;

    public void showPauseLowFps(bool show) => pauseLowFps?.SetActive(show);

    public void OnClickGetInCar() { }
    public void OnClickGetOutCar() { }
    public void GetInOutCarUI(int state) { }
}
