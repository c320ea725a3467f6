using Vexa.Engine;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Dialogs;

/// <summary>
/// The mission scene's dialogs: the frame-rate watch "Fps", the in-game canvas, the dialog canvas with its four
/// panels, the hub "GuiManager" (with the lost/win dialog and the loading screen), the pause panel's "PauseBox"
/// and the win controller. Build it after the control object, whose pads the pause panel switches.
/// </summary>
public static class MissionDialogs
{
    public const string HubName = "GuiManager";
    /// <summary>Set to pause, lost, win, loading or lowfps to open that dialog by itself.</summary>
    public const string OpenVariable = "VEXA_DIALOG_OPEN";

    public static ManageDialog Build()
    {
        var fps = new GameObject("Fps").AddComponent<Fps>();
        ManageDialog? hub = null;
        var inGame = InGameScreen.Build(() => hub, out var speed, out var getIn, out var getOut);

        var canvas = UiKit.Canvas("DialogCanvas", 100, keyboardNavigation: true, room: UiKit.CompactRoom);
        var pause = new PauseGui();
        var lost = new LostGui();
        var loading = new LoadingMissionGui();
        var pauseUI = PausePanel.Build(canvas, pause);
        var lostUI = LostPanel.Build(canvas, lost);
        var loadingUI = LoadingPanel.Build(canvas, loading,
            () => Config.myMissionManager?.onClickLaunchMission(), () => Config.myMissionManager?.OnClickGoMenu());
        var lowFpsUI = LowFpsPanel.Build(canvas, fps);
        canvas.gameObject.SetActive(false);

        var go = new GameObject(HubName);
        go.AddComponent(lost);
        go.AddComponent(loading);
        hub = go.AddComponent(new ManageDialog
        {
            Canvas = canvas.gameObject,
            CanvasUI = inGame.gameObject,
            PauseUI = pauseUI,
            LostUI = lostUI,
            LoadingMission = loadingUI,
            PauseLowFpsUI = lowFpsUI,
            myLostGui = lost,
            myLoadingGui = loading,
            SpeedText = speed,
            pauseMenu = pause,
            GetInCar = getIn,
            GetOutCar = getOut,
        });
        new GameObject("PauseBox").AddComponent(pause);
        new GameObject("ControllerUIWin").AddComponent(new ControllerUIWin
        {
            CanvasUI = inGame.gameObject,
            ControllerManager = GameObject.Find(ControlsPrefab.ObjectName),
        });
        if (Environment.GetEnvironmentVariable(OpenVariable) is { Length: > 0 } open)
            go.AddComponent<DialogPreview>().Open = open;
        return hub;
    }
}
