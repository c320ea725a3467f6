using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The pause panel: pauses and resumes the game by its current step, and while paused changes the control mode,
/// opens the options page (the hand layout, the graphics level and every other option are there), or gives up the
/// run (retry), or leaves for the garage or the main menu.
/// </summary>
public class PauseGui : Script
{
    public ManageGUI? myGui;
    public Text? textControl;
    public Image? imgCtrlButton;
    public Image? imgCtrlWheel;
    public Image? imgCtrlGyro;
    // 1: the mode is selected, 2: it is not.
    public Texture? ctrlButton1, ctrlButton2;
    public Texture? ctrlWheel1, ctrlWheel2;
    public Texture? ctrlGyro1, ctrlGyro2;
    /// <summary>The options page, shown in the panel's place while open.</summary>
    public OptionsGui? options;

    ManageDialog? Hub => Config.MyManageDialog;

    protected override void Start()
    {
        myGui ??= GameObject.Find("ControlManager")?.GetComponent<ManageGUI>();
    }

    /// <summary>Pauses or resumes, by the game step.</summary>
    public void askForPause()
    {
        switch (Config.Step)
        {
            case Config.stepFin:
            case Config.stepFinFailed:
                // The end-of-run dialog stays usable: only the sound stops.
                AudioListener.pause = true;
                break;
            case Config.stepPause:
                Config.AllControl?.SetActive(true);
                Time.timeScale = 1f;
                AudioListener.pause = Config.muteAll;
                // The intro's own timer brings it on to the waiting step; resuming into the intro would stall it.
                Config.Step = Config.LastStep == Config.stepIntroCam ? Config.stepRotation : Config.LastStep;
                Hub?.showPause(false);
                break;
            case Config.stepLoadingMission:
            case Config.stepWinMission:
            case Config.stepRefuel:
                break;
            default:
                Config.LastStep = Config.Step;
                Config.Step = Config.stepPause;
                Config.AllControl?.SetActive(false);
                Time.timeScale = 0f;
                AudioListener.pause = true;
                InitPauseDiag();
                Hub?.showPause(true);
                break;
        }
    }

    /// <summary>Sets the panel from the current settings; the control mode is applied and stored again.</summary>
    public void InitPauseDiag()
    {
        switch (Config.PadMode)
        {
            case 0: onClick_ControlGyro(); break;
            case 1: onClick_ControlButton(); break;
            case 2: onClick_ControlWheel(); break;
        }
        // A pause always opens on the panel itself, whatever was open when the last one ended.
        options?.gameObject.SetActive(false);
    }

    /// <summary>The back key: steps back out of the options (or controls) page when it is open, else pauses or resumes.</summary>
    public void OnBack()
    {
        // The controls page hides the options page while it is open over it: the back key still goes through the options.
        if (Config.Step == Config.stepPause && options is { } o && (o.gameObject.activeInHierarchy || o.controlsPage is { activeInHierarchy: true })) o.Back();
        else askForPause();
    }

    /// <summary>The options page in the panel's place; its BACK brings the panel back.</summary>
    public void onClick_Options()
    {
        if (options is null) return;
        Hub?.PauseUI?.SetActive(false);
        options.Show();
    }

    /// <summary>Back from the options page to the panel.</summary>
    public void CloseOptions() => Hub?.PauseUI?.SetActive(true);

    public void onClick_ControlGyro() => SetControlMode(0, "Control : Gyro");
    public void onClick_ControlButton() => SetControlMode(1, "Control : Buttons");
    public void onClick_ControlWheel() => SetControlMode(2, "Control : Wheel");

    void SetControlMode(int mode, string text)
    {
        SetSprite(imgCtrlGyro, mode == 0 ? ctrlGyro1 : ctrlGyro2);
        SetSprite(imgCtrlButton, mode == 1 ? ctrlButton1 : ctrlButton2);
        SetSprite(imgCtrlWheel, mode == 2 ? ctrlWheel1 : ctrlWheel2);
        if (textControl is not null) textControl.text = text;
        Config.PadMode = mode;
        myGui?.guiSteerPad?.gameObject.SetActive(mode == 2);
        myGui?.guiRightPad?.gameObject.SetActive(mode == 1);
        StoredSettings.Pad.Write(mode);
        Prefs.Save();
    }

    static void SetSprite(Image? image, Texture? sprite)
    {
        if (image is not null) image.sprite = sprite;
    }

    public void onClick_Resume()
    {
        askForPause();
        AdPoint.ShowBanner();
    }

    /// <summary>Gives up the run: the lost dialog then opens at once.</summary>
    public void onClick_Retry() => AdPoint.Interstitial(() =>
    {
        askForPause();
        Config.LostDirectShow = true;
        Config.myMissionManager?.LostMission();
        AdPoint.HideBanner();
    }, "Retry");

    public void onClick_Garage() => AdPoint.Interstitial(() =>
    {
        LeavePause();
        SceneManager.LoadScene("Garage");
        AdPoint.ShowBanner();
    }, "Garage");

    public void onClick_Home()
    {
        LeavePause();
        SceneManager.LoadScene("Menu");
    }

    /// <summary>Leaving the scene from the pause panel: time and sound as the next scene expects them.</summary>
    static void LeavePause()
    {
        AudioListener.pause = Config.muteAll;
        Time.timeScale = 1f;
    }
}
