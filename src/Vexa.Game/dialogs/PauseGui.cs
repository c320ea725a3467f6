using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The pause panel: pauses and resumes the game by its current step, and while paused changes the control mode,
/// the hand layout, the graphics level and whether the game pauses itself in the background, or gives up the run
/// (retry), or leaves for the garage or the main menu.
/// </summary>
public class PauseGui : Script
{
    /// <summary>Slider values below this give the low level; above <see cref="HighFrom"/> the high one.</summary>
    public const float LowBelow = 0.33333334f;
    public const float HighFrom = 0.6666667f;

    public ManageGUI? myGui;
    public ManageQuality? myQuality;
    public Text? textQuality;
    public Text? textControl;
    public Image? imgCtrlButton;
    public Image? imgCtrlWheel;
    public Image? imgCtrlGyro;
    // 1: the mode is selected, 2: it is not.
    public Texture? ctrlButton1, ctrlButton2;
    public Texture? ctrlWheel1, ctrlWheel2;
    public Texture? ctrlGyro1, ctrlGyro2;
    public Toggle? optLefthand;
    /// <summary>0..1: low, normal, high.</summary>
    public Slider? sliderQuality;
    public Toggle? optPauseInBackground;

    ManageDialog? Hub => Config.MyManageDialog;

    protected override void Start()
    {
        // Normally beside the frame-rate watch; a scene may keep its graphics level on an object of its own.
        myQuality ??= GameObject.Find("Fps")?.GetComponent<ManageQuality>() ?? GameObject.FindObjectOfType<ManageQuality>();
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
        float v = Config.Quality switch { -1 => 0f, 0 => 0.5f, _ => 1f };
        sliderQuality?.SetValueWithoutNotify(v);
        SetQualityText(Config.Quality);
        optLefthand?.SetIsOnWithoutNotify(Config.leftHand);
        optPauseInBackground?.SetIsOnWithoutNotify(Config.pauseInBackground);
    }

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

    public void onClickOptionLefthand()
    {
        if (optLefthand is null) return;
        Config.leftHand = optLefthand.isOn;
        // Saved by the next writer that saves.
        StoredSettings.LeftHand.Write(Config.leftHand);
        myGui?.UpdateLeftMode();
    }

    public void onClickOptionPauseInBackground()
    {
        if (optPauseInBackground is null) return;
        Config.pauseInBackground = optPauseInBackground.isOn;
        StoredSettings.PauseInBackground.Write(Config.pauseInBackground);
        Prefs.Save();
    }

    public void onClick_Quality()
    {
        float v = sliderQuality?.value ?? 0.5f;
        float level;
        if (v < LowBelow) { Config.Quality = -1; level = 0f; }
        else if (v > HighFrom) { Config.Quality = 1; level = 1f; }
        else { Config.Quality = 0; level = 0.5f; }
        myQuality?.SetQuality(level);
        StoredSettings.Quality.Write(Config.Quality);
        Prefs.Save();
        SetQualityText(Config.Quality);
    }

    void SetQualityText(int quality)
    {
        if (textQuality is null) return;
        textQuality.text = quality switch { -1 => "Quality : Low", 0 => "Quality : Normal", _ => "Quality : High" };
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
