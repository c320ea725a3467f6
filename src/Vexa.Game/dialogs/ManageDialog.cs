using Vexa.Engine;

namespace Vexa.Game;

// Placeholder until its subsystem lands: only what other code refers to, and the car buttons.
public class ManageDialog : Script
{
    /// <summary>The low-frame-rate offer (its buttons call the scene's <see cref="Fps"/>).</summary>
    public GameObject? pauseLowFps;
    public GameObject? GetInCar;
    public GameObject? GetOutCar;
    public int currentStatusInterrractCar = -1;
    public GameObject? CanvasUI;
    public LostGui? myLostGui;
    public LoadingMissionGui? myLoadingGui;

    protected override void Awake()
    {
        Config.MyManageDialog = this;
        GetInOutCarUI(0);
    }

    public void showPauseLowFps(bool show) => pauseLowFps?.SetActive(show);
    public void ResetStatusInterractCar() => currentStatusInterrractCar = -1;

    public void OnClickGetInCar()
    {
        var character = Config.MyCharacter;
        character?.InputInteraction(true);
        GetInOutCarUI(0);
        // The get-in key also works with nothing in reach: the controls only go away when the character sets off.
        if (character?.interaction is { } i && i.state != CharacterInteraction.State.Move) Config.AllControl?.SetActive(false);
    }

    public void OnClickGetOutCar()
    {
        Config.AllControl?.SetActive(Config.PlayerControl != PlayerControlEnum.Car);
        Config.MyCharacter?.InputInteraction(false);
        GetInOutCarUI(0);
    }

    /// <summary>Shows the get-in (1), the get-out (2) or no (0) car button.</summary>
    public void GetInOutCarUI(int state)
    {
        if (state == currentStatusInterrractCar) return;
        currentStatusInterrractCar = state;
        GetInCar?.SetActive(state == 1);
        GetOutCar?.SetActive(state == 2);
    }
}
