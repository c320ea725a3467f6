using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Input;

namespace Vexa.Game;

/// <summary>
/// The mission scene's input owner: prepares the sources and the router, runs one source each frame while the
/// controls are on, shows only the steering pads of the chosen mode, and handles the back key (Escape) and the
/// game being sent to the background. While a replay is watched (<see cref="watching"/>) it does none of that.
/// </summary>
public sealed class ControlManager : Script
{
    public InputClavier? inClavier;
    public InputTactil? inTactil;
    public PlayerMove? playerMove;
    public PauseGui? pauseMenu;
    public InputSourceChoice inputSource = InputSourceChoice.Auto;
    /// <summary>The touch source is the one running (it takes over when a pad is pressed; a key hands back to the keyboard).</summary>
    public bool usingTouch;
    /// <summary>
    /// A replay is being watched: nobody drives (the replay makes every call), the back key is the watcher's, and the
    /// game does not pause in the background (a paused frame would not be the replay's).
    /// </summary>
    public bool watching;

    protected override void Awake()
    {
        if (!Config.muteAll) AudioListener.pause = false;
        GameObject.Find("CanvasMenu")?.SetActive(false);
    }

    protected override void Start()
    {
        inTactil = GetComponent<InputTactil>();
        inClavier = GetComponent<InputClavier>();
        inTactil?.StartMe();
        inClavier?.StartMe();
        playerMove = GetComponent<PlayerMove>();
        playerMove?.StartMe();
        pauseMenu = GameObject.Find("PauseBox")?.GetComponent<PauseGui>();
        usingTouch = inputSource == InputSourceChoice.Touch;

        var gui = Config.MyGUI;
        if (gui is null) return;
        if (Config.PadMode != 1) gui.guiRightPad?.gameObject.SetActive(false);
        if (Config.PadMode != 2) gui.guiSteerPad?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (watching) return;
        if (playerMove is not null && Config.AllControl is { activeInHierarchy: true })
        {
            ChooseSource();
            if (usingTouch) inTactil?.UpdateMe(playerMove);
            else inClavier?.UpdateMe(playerMove);
        }

        // Escape or pad B is the back key; the bound pause keys (the pad's Start unless rebound) pause too.
        if (Input.GetButtonDown("Cancel") || Config.Bindings.Pressed(ControlAction.Pause)) Back();
    }

    void ChooseSource()
    {
        if (inputSource != InputSourceChoice.Auto || inTactil is null) return;
        usingTouch = PickTouch(usingTouch, inTactil, playerMove!);
    }

    /// <summary>
    /// Whether the touch source drives from this frame on: a press on a pad hands over to it, a key (or the
    /// stick) hands back to the keyboard and lets the pads go.
    /// </summary>
    public static bool PickTouch(bool usingTouch, InputTactil touch, PlayerMove playerMove)
    {
        if (!usingTouch) return touch.LandsOnPad();
        if (!KeyboardUsed()) return true;
        touch.ReleasePads(playerMove);
        return false;
    }

    static bool KeyboardUsed()
    {
        bool mouse = Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.GetMouseButtonDown(2);
        return (Input.anyKeyDown && !mouse) || MathF.Abs(Input.GetAxisRaw("Horizontal")) > 0.5f || MathF.Abs(Input.GetAxisRaw("Vertical")) > 0.5f;
    }

    void Back()
    {
        switch (Config.Step)
        {
            case Config.stepFin:
            case Config.stepFinFailed:
            case Config.stepWinMission:
                break;
            case Config.stepLoadingMission:
                Config.myMissionManager?.OnClickGoMenu();
                break;
            case Config.stepPauseLowFps:
                GameObject.Find("Fps")?.GetComponent<Fps>()?.HideCheckFpsDialog();
                break;
            default:
                pauseMenu?.OnBack();
                break;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (watching || (paused && !Config.pauseInBackground)) return;
        if (paused && Config.Step != Config.stepPause && pauseMenu is not null && Config.Step != Config.stepPauseLowFps)
            pauseMenu.askForPause();
        else if (Config.Step == Config.stepPause)
            AudioListener.pause = true;
    }
}
