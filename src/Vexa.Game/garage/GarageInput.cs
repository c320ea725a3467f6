using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// The garage's input owner, on the control object: starts the input sources and the router, waits a second
/// with the controls hidden, then feeds the character the same controls as in a mission (the keyboard, or the
/// on-screen stick once a press lands on it).
/// </summary>
public class GarageInput : Script
{
    public InputClavier? inClavier;
    public InputTactil? inTactil;
    public PlayerMove? playerMove;
    public float wait2sec;
    bool usingTouch;

    protected override void Start()
    {
        inTactil = GetComponent<InputTactil>();
        inTactil?.StartMe();
        inClavier = GetComponent<InputClavier>();
        inClavier?.StartMe();
        playerMove = GetComponent<PlayerMove>();
        playerMove?.StartMe();
        Config.Step = Config.stepIntroCam;
        Config.AllControl?.SetActive(false);
        wait2sec = 1f;
    }

    protected override void Update()
    {
        if (wait2sec > 0f)
        {
            wait2sec -= Time.deltaTime;
            if (wait2sec > 0f) return;
            wait2sec = 0f;
            if (Config.MyGarage.Exists()) Config.MyGarage.ShowWalkingControls();
            else Config.AllControl?.SetActive(true);
            Config.Step = Config.stepInGameButNotReady;
            return;
        }
        if (playerMove is null || Config.AllControl is not { activeInHierarchy: true }) return;
        if (inTactil is not null) usingTouch = ControlManager.PickTouch(usingTouch, inTactil, playerMove);
        if (usingTouch) inTactil?.UpdateMe(playerMove);
        else inClavier?.UpdateMe(playerMove);
    }
}
