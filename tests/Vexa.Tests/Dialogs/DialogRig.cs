using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Rendering;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Scenes.Dialogs;
using Vexa.Tests.Menu;

namespace Vexa.Tests.Dialogs;

/// <summary>
/// The mission's dialogs and control object on the headless host, over a run whose state the test sets (its
/// object stays switched off, so nothing of the course runs). "Garage" and "Menu" are empty scenes here; the
/// rig counts how often each is loaded.
/// </summary>
sealed class DialogRig : IDisposable
{
    public readonly GameRun Game;
    public readonly ManageDialog Hub;
    public readonly MissionVexa Vexa;
    public readonly CheckpointVexa Target;
    public readonly Camera Camera;
    public readonly Dictionary<string, int> Loads = new();

    public DialogRig(int targetCP = 4, int totalCP = 15, bool ads = false, int width = 1280, int height = 720)
    {
        Game = new GameRun(width: width, height: height);
        if (ads) Game.StartAds();
        foreach (var name in new[] { "Garage", "Menu" }) Host.Runtime.Scenes.Register(name, () => new GameObject(name + "Marker"));
        Host.Runtime.Scenes.Loaded += s => Loads[s.name] = Loads.GetValueOrDefault(s.name) + 1;

        var run = new GameObject("Run");
        run.SetActive(false);
        Vexa = run.AddComponent(new MissionVexa { TotalNumberCP = totalCP });
        Target = run.AddComponent(new CheckpointVexa { CP = targetCP });
        Vexa.CurrentCheck = Target;
        Config.MyVexa = Vexa;

        Camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        new GameObject("ManageQuality").AddComponent<ManageQuality>();
        ControlsPrefab.Build();
        Hub = MissionDialogs.Build();
        Host.Frame();
        Config.Step = Config.stepInGame;
    }

    public HeadlessHost Host => Game.Host;
    public PauseGui Pause => Hub.pauseMenu!;
    public LostGui Lost => Hub.myLostGui!;
    public LoadingMissionGui Loading => Hub.myLoadingGui!;

    /// <summary>Which of the dialog canvas's panels show, and whether the in-game canvas does.</summary>
    public (bool canvas, bool pause, bool lost, bool loading, bool lowFps, bool inGame) Shown =>
        (Hub.Canvas!.activeSelf, Hub.PauseUI!.activeSelf, Hub.LostUI!.activeSelf, Hub.LoadingMission!.activeSelf, Hub.PauseLowFpsUI!.activeSelf, Hub.CanvasUI!.activeSelf);

    public void Dispose() => Game.Dispose();
}
